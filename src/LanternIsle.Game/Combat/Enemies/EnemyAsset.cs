namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// One enemy kind, shared read-only by every enemy of that kind: its numbers, its body, its navigation settings and
/// the templates of its three behaviours (each enemy runs its own copies of them).
/// </summary>
public sealed class EnemyAsset
{
    /// <summary>The key level objects name the kind by ("Wolf", "MarshSnake", …).</summary>
    public string Kind = "";
    public string Name = "";
    public float Health;
    /// <summary>Damage of a ranged shot.</summary>
    public float PrimaryAttackDamage;
    /// <summary>Kept for the designer's table; no behaviour reads it.</summary>
    public float SecondaryAttackDamage;
    public float MoveSpeed;
    public float AgroRadius;
    /// <summary>Reference distance of a ranged shot: its flight scales by distance ÷ this.</summary>
    public float AttackRange;

    public EnemyModelKind Model;
    public float ReachDistance = 2f;
    public float TurnTime = 0.5f;
    /// <summary>The frog's spitting distance (0 for kinds that never report it).</summary>
    public float AttackDistance;
    /// <summary>Seconds from the attack trigger to the clip's hit frame.</summary>
    public float WindUp = 0.5f;

    public EnemyIdleSo Idle = null!;
    public EnemyChaseSo Chase = null!;
    public EnemyAttackSo Attack = null!;
}
