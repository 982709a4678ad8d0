namespace LanternIsle.Game.Combat.Enemies;

/// <summary>The states of an enemy form's animator (each plays the clip of its name) and their lengths.</summary>
public static class EnemyClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Hit = "Hit";

    public const string IsHit = "IsHit";

    public const float IdleLength = 2f;
    public const float HitLength = 0.3f;

    /// <summary>Time after the hit frame before the attack clip ends.</summary>
    public const float FollowThrough = 0.4f;

    public static float WalkLength(EnemyModelKind kind) => kind switch
    {
        EnemyModelKind.Frog => 0.7f,
        EnemyModelKind.Snake => 1.2f,
        _ => 0.9f,
    };

    public static float RunLength(EnemyModelKind kind) => kind switch
    {
        EnemyModelKind.Frog => 0.45f,
        EnemyModelKind.Snake => 0.6f,
        _ => 0.5f,
    };
}
