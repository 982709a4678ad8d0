/*
 * Checks particle emission, ageing, shapes, seeding and pooling by stepping a world by hand and
 * reading the live particles. Setup attaches an effect that starts playing at once but emits only
 * when the world ticks. Steps of 0.125 s are exact in binary, so ages and cycle times land exactly
 * on limits such as 0.25 and 0.5 s. An effect stops playing when emission is over, but is finished
 * only once its last particle has died as well.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Effects;
using LanternIsle.Engine.Pooling;
using LanternIsle.Engine.Tests.Core;

namespace LanternIsle.Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// A fresh object on each call, so a test can change its settings without touching another's.
    /// Equal lifetime bounds make all sparks of one burst die in the same frame.
    /// </summary>
    private static EffectSettings Sparks() => new()
    {
        BurstCount = 12,
        LifetimeMin = 0.5f,
        LifetimeMax = 0.5f,
        SpeedMin = 2f,
        SpeedMax = 3f,
        ShapeRadius = 0.5f,
        Duration = 0.25f,
    };

    /// <summary>
    /// The emitter is placed and given its settings before the component is attached, because
    /// attaching starts playback.
    /// </summary>
    private static (World world, ParticleEffect effect) Setup(EffectSettings settings, Vector3 at = default)
    {
        var world = TestWorld.Create();
        var obj = world.Create("vfx");
        obj.Transform.Position = at;
        var effect = new ParticleEffect { Settings = settings };
        obj.AddComponent(effect);
        return (world, effect);
    }

    [Fact]
    public void A_burst_emits_its_count_around_the_emitter_on_the_next_frame()
    {
        var (world, effect) = Setup(Sparks(), new Vector3(5, 1, 0));
        Assert.True(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
        world.Step(1, 0.125);
        Assert.Equal(12, effect.ParticleCount);
        foreach (var p in effect.Particles)
        {
            // Start points lie within ShapeRadius of the emitter. The small margin absorbs float
            // rounding.
            Assert.InRange(Vector3.Distance(p.Position, new Vector3(5, 1, 0)), 0f, 0.5f + 1e-4f);
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 3f + 1e-4f);
            // Particles are not aged or moved on in the frame that emits them, so a burst is seen
            // at age 0 after the first step.
            Assert.Equal(0f, p.Age);
        }
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_the_effect_ends()
    {
        var (world, effect) = Setup(Sparks());
        world.Step(1, 0.125);
        world.Step(3, 0.125);                         // 0.375 s old
        Assert.Equal(12, effect.ParticleCount);
        Assert.False(effect.IsPlaying);               // the 0.25 s cycle is over, no loop
        Assert.False(effect.IsFinished);
        // Reaching the lifetime exactly is enough to die: 0.5 is not below 0.5.
        world.Step(1, 0.125);                         // 0.5 s: every spark is gone
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsFinished);
    }

    [Fact]
    public void Rate_emits_over_the_cycle_and_stops_with_it()
    {
        var settings = new EffectSettings { RatePerSecond = 20, Duration = 1f, LifetimeMin = 5, LifetimeMax = 5 };
        var (world, effect) = Setup(settings);
        // Four steps make 0.5 s, and 20 per second gives 10. The next eight reach 1.5 s, but
        // emission ends with the 1 s cycle at 20. The 5 s lifetime keeps deaths out of the count.
        world.Step(4, 0.125);
        Assert.Equal(10, effect.ParticleCount);
        world.Step(8, 0.125);
        Assert.Equal(20, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_looping_effect_bursts_every_cycle()
    {
        var settings = Sparks();
        settings.Looping = true;
        // Long lives keep the earlier bursts in the count, so three bursts of 12 add up to 36.
        settings.LifetimeMin = settings.LifetimeMax = 10f;
        var (world, effect) = Setup(settings);
        world.Step(1, 0.125);
        world.Step(4, 0.125);                         // two more cycle starts at 0.25 and 0.5 s
        Assert.Equal(36, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
    }

    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 0)]
    public void Stop_ends_emission_and_clears_only_when_asked(bool clear, int left)
    {
        var settings = Sparks();
        // Looping would bring more bursts after the Stop, so the counts below show that it really
        // ended emission.
        settings.Looping = true;
        var (world, effect) = Setup(settings);
        world.Step(1, 0.125);
        effect.Stop(clear);
        Assert.Equal(left, effect.ParticleCount);
        world.Step(1, 0.125);
        Assert.Equal(left, effect.ParticleCount);     // no new burst
        // Sparks left alive are 0.625 s old by now, past their 0.5 s, so both cases end up
        // finished.
        world.Step(4, 0.125);
        Assert.True(effect.IsFinished);
    }

    [Fact]
    public void The_buffer_is_fixed_and_extra_particles_are_dropped()
    {
        var settings = Sparks();
        settings.BurstCount = 50;
        // Of the 50 particles in the burst, 20 fit and the other 30 are lost.
        settings.MaxParticles = 20;
        var (world, effect) = Setup(settings);
        world.Step(1, 0.125);
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void Size_colour_and_gravity_follow_the_particle_age()
    {
        var settings = new EffectSettings
        {
            BurstCount = 1, LifetimeMin = 1, LifetimeMax = 1, SpeedMin = 0, SpeedMax = 0,
            StartSize = 1, EndSize = 0, StartColor = EffectColor.White, EndColor = EffectColor.Clear,
            Gravity = new Vector3(0, -10, 0),
        };
        var (world, effect) = Setup(settings);
        world.Step(1, 0.125);
        // The particle was emitted at age 0 in the step before, so four more steps bring it to 0.5
        // s, half of its 1 s life. Size and alpha are then halfway from 1 to 0, and gravity has
        // given -10 * 0.5 = -5.
        world.Step(4, 0.125);
        var p = effect.Particles[0];
        Assert.Equal(0.5f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
        Assert.Equal(-5f, p.Velocity.Y, 4);
        Assert.True(p.Position.Y < 0);
        Assert.Equal(0.5f, p.Life01, 4);
    }

    [Fact]
    public void Cone_and_circle_shapes_aim_their_particles()
    {
        var cone = new EffectSettings { BurstCount = 200, Shape = EmitterShape.Cone, ConeAngle = 20, SpeedMin = 1, SpeedMax = 1 };
        var (world, coneEffect) = Setup(cone);
        var circle = new EffectSettings { BurstCount = 200, Shape = EmitterShape.Circle, ShapeRadius = 2, SpeedMin = 1, SpeedMax = 1 };
        var circleEffect = world.Create("ring").AddComponent(new ParticleEffect { Settings = circle });
        world.Step(1, 0.0625);
        var cos20 = MathF.Cos(20 * MathF.PI / 180);
        // ConeAngle is measured from the +Y axis to the side of the cone, so the dot product with
        // +Y may not fall below cos 20°, about 0.94.
        foreach (var p in coneEffect.Particles) Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= cos20 - 1e-4f);
        foreach (var p in circleEffect.Particles)
        {
            // The circle lies flat in the XZ plane, so its particles have no vertical speed, and
            // their radius is measured from X and Z.
            Assert.Equal(0f, p.Velocity.Y, 5);
            Assert.InRange(new Vector2(p.Position.X, p.Position.Z).Length(), 0f, 2f + 1e-4f);
        }
    }

    [Fact]
    public void Local_space_particles_are_relative_to_the_emitter()
    {
        var settings = Sparks();
        settings.Space = SimulationSpace.Local;
        var (world, effect) = Setup(settings, new Vector3(100, 0, 0));
        world.Step(1, 0.125);
        // Distances are taken from the origin, although the emitter stands at X = 100: local
        // positions leave out the emitter's own.
        foreach (var p in effect.Particles) Assert.InRange(p.Position.Length(), 0f, 0.5f + 1e-4f);
    }

    [Fact]
    public void The_same_run_gives_the_same_particles()
    {
        // Builds a new world for each run, so equal results cannot come from shared state. A seed
        // of 0 leaves the effect's own default in place, which must be repeatable too. The seed is
        // set before the first step because that step emits the burst.
        static Vector3[] Run(uint seed)
        {
            var (world, effect) = Setup(Sparks());
            if (seed != 0) effect.Seed = seed;
            world.Step(3, 0.125);
            return effect.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(0), Run(0));
        Assert.Equal(Run(42), Run(42));
        Assert.NotEqual(Run(42), Run(43));
    }

    [Fact]
    public void A_pooled_effect_plays_again_where_it_is_spawned()
    {
        var world = TestWorld.Create();
        var pool = world.System<ObjectPool>();
        // The factory hands the pool the scene object, while Spawn returns the component asked
        // for.
        pool.Register("puff", w => w.Create("puff").AddComponent(new ParticleEffect { Settings = Sparks() }).SceneObject);
        var first = pool.Spawn<ParticleEffect>("puff", new Vector3(10, 0, 0), Quaternion.Identity);
        world.Step(1, 0.125);
        Assert.Equal(12, first.ParticleCount);
        // Returning the object clears its particles at once, without a Step.
        pool.Return(first.SceneObject);
        Assert.Equal(0, first.ParticleCount);

        var again = pool.Spawn<ParticleEffect>("puff", new Vector3(-10, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        world.Step(1, 0.125);
        Assert.Equal(12, again.ParticleCount);
        // New sparks lie within 0.5 of X = -10, so any left over from the first spawn near +10
        // would fail.
        foreach (var p in again.Particles) Assert.True(p.Position.X < -9f);
    }
}
