using System.Numerics;

namespace LanternIsle.Game.Combat;

/// <summary>
/// Something the survivor's weapons can lock on to and hurt: an enemy's hit body. The survivor's combat only knows
/// targets through <see cref="CombatTargets"/>, so it never depends on how an enemy decides what to do.
/// </summary>
public interface ICombatTarget
{
    /// <summary>The enemy's level id (what the dump's "target" shows).</summary>
    string TargetId { get; }

    /// <summary>Where a shot aims and lands: the body's centre in world space.</summary>
    Vector3 AimPoint { get; }

    /// <summary>False while dead, inactive or banished: such a target is never found and never hit.</summary>
    bool IsTargetable { get; }

    /// <summary>A weapon's hit of <paramref name="damage"/> points (the target applies its own light bonus).</summary>
    void TakeDamage(float damage);
}
