/*
 * Spawns particle effects through ParticlesController and checks that each looks different, shows
 * where asked and goes back to the ObjectPool after 3 seconds. Boot gives each test its own host,
 * controller and pool; a test spawns, steps the host to just before or after 3 seconds and reads
 * IdleCount by the key of the effect kind. Effects in use are active objects, those in the pool
 * inactive ones, and a later spawn may hand out the same instance again.
 */
using System.Numerics;
using LanternIsle.Engine.Effects;
using LanternIsle.Engine.Pooling;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Player;

public class ParticlesControllerTests
{
    private static (GameHost Host, ParticlesController Vfx, ObjectPool Pool) Boot()
    {
        var host = TestHost.BootToBareLevel();
        ParticlesController.AddTo(host.World);
        return (host, ParticlesController.InstanceIn(host.World)!, host.World.System<ObjectPool>());
    }

    /// <summary>
    /// Each entry takes the controller as an argument, so one static table serves whatever world a
    /// test boots. A new operation has to be added here by hand to be covered.
    /// </summary>
    private static readonly (string Name, Func<ParticlesController, Vector3, ParticleEffect> Spawn)[] Operations =
    {
        ("SpawnYelowFireflies", (c, p) => c.SpawnYelowFireflies(p)),
        ("SpawnAcidSplash", (c, p) => c.SpawnAcidSplash(p, 1f)),
        ("SpawnFrogMuzzleFlash", (c, p) => c.SpawnFrogMuzzleFlash(p, Vector3.UnitX, 1f)),
        ("SpawnFinishBuildVfx", (c, p) => c.SpawnFinishBuildVfx(p)),
        ("SpawnPlaneBuildVfx", (c, p) => c.SpawnPlaneBuildVfx(p)),
        ("SpawnSearchlightBuildVfx", (c, p) => c.SpawnSearchlightBuildVfx(p)),
        ("SpawnArowHitVfx", (c, p) => c.SpawnArowHitVfx(p)),
        ("SpawnHandDownResVfx", (c, p) => c.SpawnHandDownResVfx(p)),
        ("SpawnEnemyRespawnVfx", (c, p) => c.SpawnEnemyRespawnVfx(p)),
        ("SpawnEnemyTurnScaryVfx", (c, p) => c.SpawnEnemyTurnScaryVfx(p)),
        ("SpawnEnemyTurnNormalVfx", (c, p) => c.SpawnEnemyTurnNormalVfx(p)),
        ("SpawnDeathVfx", (c, p) => c.SpawnDeathVfx(p)),
        ("SpawnWolfBite", (c, p) => c.SpawnWolfBite(p)),
        ("SpawnWolfStep", (c, p) => c.SpawnWolfStep(p)),
        ("SpawnWerewolfStep", (c, p) => c.SpawnWerewolfStep(p)),
        ("SpawnWWAttack", (c, p) => c.SpawnWWAttack(p)),
        ("SpawnAxeHit", (c, p) => c.SpawnAxeHit(p)),
        ("SpawnPickaxeHit", (c, p) => c.SpawnPickaxeHit(p)),
        ("SpawnSickleHit", (c, p) => c.SpawnSickleHit(p)),
        ("SpawnBoulderHit", (c, p) => c.SpawnBoulderHit(p)),
        ("SpawnOreChangeState", (c, p) => c.SpawnOreChangeState(p)),
        ("SpawnHitSparks", (c, p) => c.SpawnHitSparks(p)),
        ("SpawnPuffVfx", (c, p) => c.SpawnPuffVfx(p)),
        ("SpawnPlayerStep", (c, p) => c.SpawnPlayerStep(p)),
    };

    [Fact]
    public void Two_effects_spawned_in_the_same_frame_both_go_back_to_the_pool_after_3_seconds()
    {
        var (host, vfx, pool) = Boot();
        var key = ParticlesController.KeyOf(ParticleEffectKind.PlayerStep);

        var first = vfx.SpawnPlayerStep(new Vector3(1, 0, 1));
        var second = vfx.SpawnPlayerStep(new Vector3(2, 0, 2));
        Assert.NotSame(first, second);

        // 2.9 s is short of the 3 s lifetime and the further 0.15 s passes it. Both must return,
        // so the second spawn may not replace the timer of the first.
        host.Step(2.9);
        Assert.Equal(0, pool.IdleCount(key));
        Assert.True(first.SceneObject.ActiveSelf && second.SceneObject.ActiveSelf);

        host.Step(0.15);
        Assert.Equal(2, pool.IdleCount(key));
        Assert.False(first.SceneObject.ActiveSelf || second.SceneObject.ActiveSelf);
        Assert.Equal(0, vfx.LiveEffects);
    }

    [Fact]
    public void Every_operation_spawns_its_own_design_where_asked_and_all_go_back()
    {
        var (host, vfx, pool) = Boot();
        var at = new Vector3(3, 0.1f, -2);

        // ToList matters: a lazy query would spawn a fresh set of effects on each pass over it
        // below.
        var effects = Operations.Select(o => (o.Name, Effect: o.Spawn(vfx, at))).ToList();
        host.Frame(GameHost.DefaultStep);

        Assert.Equal(Operations.Length, effects.Select(e => e.Effect.SceneObject.GetComponent<PooledInstance>()!.Key).Distinct().Count());
        Assert.Equal(Operations.Length, effects.Select(e => e.Effect.Settings).Distinct().Count());
        // Different settings objects could still look alike, so colour, burst count and shape are
        // compared as well.
        var looks = effects.Select(e => (e.Effect.Settings.StartColor, e.Effect.Settings.BurstCount, e.Effect.Settings.Shape)).ToList();
        Assert.Equal(Operations.Length, looks.Distinct().Count());
        foreach (var (name, effect) in effects)
        {
            Assert.True(effect.ParticleCount > 0, $"{name} showed nothing");
            Assert.Equal(at, effect.Transform.Position);
        }

        host.Step(3.05);
        Assert.All(effects, e => Assert.False(e.Effect.SceneObject.ActiveSelf, $"{e.Name} is still out"));
        // Summed over the kinds, the idle count equals the number of operations only if each
        // effect came back and nothing else was in the pool.
        Assert.Equal(Operations.Length, Enum.GetValues<ParticleEffectKind>().Sum(k => pool.IdleCount(ParticlesController.KeyOf(k))));
    }

    [Fact]
    public void Acid_and_muzzle_flash_are_scaled_and_the_flash_faces_forward_while_a_reuse_starts_plain()
    {
        var (host, vfx, _) = Boot();

        var splash = vfx.SpawnAcidSplash(Vector3.Zero, 2.5f);
        // A direction of length 3: the flash must face the unit vector -Z, so the length has no
        // influence on the facing or the scale.
        var flash = vfx.SpawnFrogMuzzleFlash(Vector3.Zero, new Vector3(0, 0, -3), 0.5f);

        Assert.Equal(new Vector3(2.5f), splash.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, splash.Transform.Rotation);
        Assert.Equal(new Vector3(0.5f), flash.Transform.LocalScale);
        var forward = flash.Transform.Forward;
        Assert.True(Vector3.Distance(forward, -Vector3.UnitZ) < 1e-4f, $"flash faces {forward}");

        host.Step(3.05);
        var again = vfx.SpawnAcidSplash(Vector3.One, 1f);
        // The same instance comes out of the pool, so the scale of 2.5 from its first use must not
        // linger.
        Assert.Same(splash, again);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }

    [Fact]
    public void Effects_live_in_the_base_scene_so_a_level_reload_keeps_those_that_are_out()
    {
        var (host, vfx, pool) = Boot();
        var effect = vfx.SpawnDeathVfx(Vector3.Zero);

        Game.Core.GameController.InstanceIn(host.World)!.RestartLevel();
        host.Step(1);
        Assert.True(effect.IsAlive);

        // 1 s and 2.1 s make 3.1 s, so the lifetime ran out across the reload and the effect still
        // found its pool.
        host.Step(2.1);
        Assert.Equal(1, pool.IdleCount(ParticlesController.KeyOf(ParticleEffectKind.Death)));
    }
}
