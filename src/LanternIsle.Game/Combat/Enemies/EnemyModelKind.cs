namespace LanternIsle.Game.Combat.Enemies;

/// <summary>The body an enemy kind is built with (its models, animators, navigation and feedback).</summary>
public enum EnemyModelKind
{
    Wolf = 0,
    Snake = 1,
    Frog = 2,
}
