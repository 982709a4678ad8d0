using LanternIsle.Engine.Core;
using LanternIsle.Engine.Pooling;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Combat;

/// <summary>
/// A weapon in the survivor's hand: its asset, the target it is used on, and its shots, which come from the object
/// pool at <see cref="shootPoint"/> and fly to the target. The three weapons differ only by their data (asset, shot
/// model, shoot point) and their sounds.
/// </summary>
public abstract class BaseWeapon : BehaviourBase
{
    public const string PoolKeyPrefix = "Projectile.";

    public WeaponAsset weaponData = null!;
    public ICombatTarget? target;
    public Transform? shootPoint;

    /// <summary>The shot model (one of <see cref="WeaponModels.ProjectileNames"/>); the asset's unless set.</summary>
    public string? projectile;

    public WeaponAsset GetWeaponData() => weaponData;

    public WeaponType Type => weaponData.type;

    /// <summary>Played when the survivor begins to draw this weapon for a shot; none for a weapon that is not drawn.</summary>
    protected virtual string? DrawCue => null;

    /// <summary>Played as a shot leaves.</summary>
    protected abstract string ReleaseCue { get; }

    /// <summary>Shots fired since the weapon was built.</summary>
    public int ShotsFired { get; private set; }

    public virtual void StartUsingWeapon(ICombatTarget newTarget) => target = newTarget;

    public virtual void StopUsingWeapon() => target = null;

    /// <summary>
    /// Fires one shot at the target. A weapon without a live target fires nothing: a shot needs somewhere to go.
    /// </summary>
    public virtual bool Shoot()
    {
        if (target is not { IsTargetable: true } aimed) return false;
        var from = shootPoint ?? Transform;
        var key = PoolKey(projectile ?? weaponData.projectile);
        var pool = World.System<ObjectPool>();
        if (!pool.IsRegistered(key)) pool.Register(key, world => BuildProjectile(world, projectile ?? weaponData.projectile));
        var shot = pool.Spawn<Projectile>(key, from.Position, System.Numerics.Quaternion.Identity);
        shot.SetProjectile(weaponData.ProjectileSpeed, aimed, this);
        ShotsFired++;
        GameAudio.Of(World).PlayAt(ReleaseCue, from.Position);
        return true;
    }

    /// <summary>The draw for the next shot begins (the aim clip starts over).</summary>
    public void OnDraw()
    {
        if (DrawCue is { } cue && target is { IsTargetable: true }) GameAudio.Of(World).PlayAt(cue, Transform.Position);
    }

    /// <summary>A shot of this weapon landed on <paramref name="hit"/>: the asset's damage and the stored bonus.</summary>
    public void ApplyDmage(ICombatTarget hit) => hit.TakeDamage(WeaponProgress.Of(World).DamageOf(weaponData));

    public static string PoolKey(string projectileKind) => PoolKeyPrefix + projectileKind;

    private static SceneObject BuildProjectile(World world, string kind)
    {
        var shot = WeaponModels.BuildProjectile(world, kind, kind);
        shot.AddComponent<Projectile>();
        return shot;
    }
}
