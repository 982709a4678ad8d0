namespace LanternIsle.Game.Combat.Enemies;

/// <summary>What an enemy's behaviours ask its animators to show.</summary>
public enum AnimationTriggerTypes
{
    Walk = 0,
    Run = 1,
    Attack = 2,
}
