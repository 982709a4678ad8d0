namespace LanternIsle.Game.Combat.Enemies;

/// <summary>A snake's walk: patrols and walks home at 30 % of its speed, chases at full speed.</summary>
public sealed class SnakeNavigation : BaseEnemyNavigation { }
