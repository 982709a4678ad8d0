using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Pooling;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// A glob of acid on an arc to a fixed point of the ground: a warning marker grows there as it flies, and the
/// landing hurts the survivor only if he is still within <see cref="FrogSpitDesign.radius"/> of that point.
/// Spit and marker come from the object pool and go back to it on landing.
/// </summary>
public sealed class FrogSpit : EnemyProjectile, IPoolable
{
    public const string PoolKey = "Enemy.FrogSpit";
    public const string MarkerPoolKey = "Enemy.DangerZone";
    public const float MarkerStartScale = 0.2f;
    public const float MarkerGrowTime = 0.2f;

    public FrogSpitDesign design = new();

    private SceneObject? dangerArea;
    private Tween flight;
    private Action? landed;

    /// <summary>Where the marker of the shot in flight (or the last one) stood.</summary>
    public Vector3 MarkerPosition { get; private set; }

    /// <summary>The point the shot in flight aims at.</summary>
    public Vector3 Target { get; private set; }

    public bool InFlight { get; private set; }

    public static FrogSpit Spawn(World world, Vector3 at, FrogSpitDesign design)
    {
        var pool = world.System<ObjectPool>();
        EnsurePools(world, pool);
        var spit = pool.Spawn<FrogSpit>(PoolKey, at, Quaternion.Identity);
        spit.design = design;
        return spit;
    }

    public override void Shoot(Vector3 target, float relatedDistance, float damage)
    {
        this.damage = damage;
        if (playerLayer == 0) playerLayer = GameLayers.Mask(World, GameLayers.Player);
        Target = target;
        InFlight = true;
        var pool = World.System<ObjectPool>();
        dangerArea = pool.Spawn(MarkerPoolKey, target, Quaternion.Identity);
        MarkerPosition = target;
        dangerArea.Transform.LocalScale = new Vector3(MarkerStartScale);
        dangerArea.Transform.TweenScale(design.dangerZoneScale, MarkerGrowTime);

        landed ??= Land;
        var duration = design.maxTimeToReach * relatedDistance;
        if (!(duration > 0f)) { Transform.Position = target; Land(); return; }
        flight = Transform.TweenJump(target, design.maxHeight * relatedDistance, 1, duration).SetEase(Ease.Linear).OnComplete(landed);
    }

    public void OnSpawned() { }

    public void OnReturned()
    {
        flight.Kill();
        InFlight = false;
    }

    private void Land()
    {
        InFlight = false;
        var point = Target;
        var hurt = false;
        var queries = EnemyHitQueries.Of(World);
        if (queries.PlayerDurabilityWithin(point, design.radius) is { } survivor)
        {
            survivor.TakeDamage(damage);
            hurt = true;
        }
        ParticlesController.InstanceIn(World)?.SpawnAcidSplash(point, design.acidSplashScale);
        Shell.Audio.GameAudio.Of(World).PlayAt(Shell.Audio.SoundCues.AcidSplash, point);
        queries.ReportLanding(MarkerPosition, Transform.Position, hurt);
        var pool = World.System<ObjectPool>();
        if (dangerArea is { IsAlive: true } marker) pool.Return(marker);
        dangerArea = null;
        pool.Return(SceneObject);
    }

    private static void EnsurePools(World world, ObjectPool pool)
    {
        if (pool.IsRegistered(PoolKey)) return;
        var scene = world.Scenes.BaseScene ?? world.Scenes.ActiveScene!;
        pool.Register(PoolKey, w =>
        {
            var obj = w.CreateIn(scene, "FrogSpit");
            EnemyModels.Spit(new ModelBuilder(w, obj.Transform));
            obj.AddComponent<FrogSpit>();
            return obj;
        });
        pool.Register(MarkerPoolKey, w =>
        {
            var obj = w.CreateIn(scene, "DangerZone");
            EnemyModels.DangerZone(new ModelBuilder(w, obj.Transform));
            return obj;
        });
    }
}
