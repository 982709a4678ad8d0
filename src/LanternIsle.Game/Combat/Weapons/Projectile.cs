using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Pooling;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Combat;

/// <summary>
/// One shot in flight: it closes on its target's aim point (following it as it moves) so that it is exactly there
/// after <see cref="speed"/> seconds, then lands. Landing hurts the target through its weapon, unless the target
/// died or left the fight meanwhile; the hit effect and sound play either way, and the shot goes back to its pool.
/// </summary>
public sealed class Projectile : BehaviourBase, IFrame, IPoolable
{
    /// <summary>Seconds of flight.</summary>
    public float speed;

    public ICombatTarget? target;

    private BaseWeapon? weapon;
    private float elapsed;
    private bool flying;

    public bool IsFlying => flying;

    /// <summary>Starts the flight at once from where the shot stands.</summary>
    public void SetProjectile(float flightTime, ICombatTarget aimedAt, BaseWeapon firedBy)
    {
        speed = flightTime;
        target = aimedAt;
        weapon = firedBy;
        elapsed = 0f;
        flying = true;
        Face(aimedAt.AimPoint - Transform.Position);
    }

    public void OnFrame()
    {
        if (!flying) return;
        elapsed += World.Clock.DeltaTime;
        var t = speed > 0 ? Math.Clamp(elapsed / speed, 0f, 1f) : 1f;
        var position = Transform.Position;
        var aim = target!.AimPoint;
        var offset = aim - position;
        Face(offset);
        Transform.Position = position + offset * t;
        if (t >= 1f) Land();
    }

    private void Land()
    {
        flying = false;
        var hit = target!;
        var at = Transform.Position;
        // A target that died (or was banished) while the shot flew is past hurting.
        if (hit.IsTargetable && hit is not Component { IsAlive: false }) weapon?.ApplyDmage(hit);
        ParticlesController.InstanceIn(World)?.SpawnArowHitVfx(at);
        GameAudio.Of(World).PlayAt(SoundCues.ArrowHit, at);
        target = null;
        weapon = null;
        World.System<ObjectPool>().Return(SceneObject);
    }

    private void Face(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        Transform.Rotation = Transform.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    public void OnSpawned() { }

    public void OnReturned()
    {
        flying = false;
        target = null;
        weapon = null;
    }
}
