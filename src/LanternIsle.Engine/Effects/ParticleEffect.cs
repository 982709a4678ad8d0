/*
 * Emits, ages and retires particles in a fixed buffer whose first count slots are the live ones.
 * Play only arms the emitter; the next Simulate ages the existing particles, fires the pending
 * burst, then emits by rate across the frame, cycle by cycle. Burst, rate and Emit all go through
 * Spawn, which samples shape, speed and lifetime from one random stream. Enabling registers with
 * EffectsSystem, which supplies a seed and the frame steps, while disabling or returning to the
 * pool stops emission and clears the particles.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Pooling;

namespace LanternIsle.Engine.Effects;

/// <summary>
/// A particle emitter the renderer draws from <see cref="Particles"/> (oldest first). Particles live in a buffer
/// sized once from the settings; emission beyond it is dropped, never grown mid-game. Simulated by
/// <see cref="EffectsSystem"/> every frame with its own seeded randomness, so a run replays identically.
/// Bursts are emitted at the first simulated frame after <see cref="Play"/>, from wherever the object is by then
/// (a pooled effect is placed after it is enabled).
/// </summary>
public sealed class ParticleEffect : Component, IEnabled, IDisabled, IPoolable
{
    private EffectSettings settings = new();
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private EffectRandom random;
    private uint seed;
    /// <summary>
    /// Whether random has been started from the current seed; cleared when Seed is set, so the
    /// stream restarts at the next use.
    /// </summary>
    private bool seeded;
    private bool burstPending;
    private float cycleTime;
    /// <summary>
    /// Fraction of a particle still owed by the rate, carried between steps.
    /// </summary>
    private float rateCarry;
    internal bool registered;

    public EffectSettings Settings
    {
        get => settings;
        set
        {
            settings = value ?? throw new ArgumentNullException(nameof(value));
            // An empty buffer makes EnsureReady allocate one to the new settings' capacity.
            // Editing the same settings object in place does not resize a buffer already
            // allocated.
            particles = Array.Empty<Particle>();
            count = 0;
        }
    }

    /// <summary>Seed of this effect's randomness; 0 lets the world's effects system pick one.</summary>
    public uint Seed
    {
        get => seed;
        set { seed = value; seeded = false; }
    }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Emitting (bursts and rate); particles already out keep flying after a stop.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Neither emitting nor showing particles: a one-shot effect is over (time to return it to its pool).</summary>
    public bool IsFinished => !IsPlaying && !burstPending && count == 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>(Re)starts emission from the beginning of a cycle, keeping particles already out.</summary>
    public void Play()
    {
        IsPlaying = true;
        burstPending = true;
        cycleTime = 0;
        rateCarry = 0;
    }

    public void Stop(bool clearParticles = false)
    {
        IsPlaying = false;
        burstPending = false;
        if (clearParticles) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles at once, playing or not.</summary>
    public void Emit(int amount)
    {
        EnsureReady();
        for (var i = 0; i < amount; i++) Spawn();
    }

    public void OnEnabled()
    {
        // Registered before Play so that the seed is in place before the first particle is
        // sampled.
        World.System<EffectsSystem>().Add(this);
        if (settings.PlayOnEnable) Play();
    }

    public void OnDisabled()
    {
        World.GetService<EffectsSystem>()?.Remove(this);
        Stop(clearParticles: true);
    }

    public void OnSpawned() { }

    public void OnReturned() => Stop(clearParticles: true);

    internal void AssignSeed(uint seed)
    {
        // A seed once given is kept, so an effect enabled again carries on its random stream
        // instead of restarting it.
        if (this.seed == 0) Seed = seed;
    }

    internal void Simulate(float dt)
    {
        // Written as a negation so that NaN is rejected along with negative steps.
        if (!(dt >= 0)) return;
        if (count == 0 && !IsPlaying && !burstPending) return;
        EnsureReady();
        // Ageing comes before spawning, so dead particles free their slots first and newborn ones
        // are shown at age 0.
        Age(dt);
        if (!IsPlaying) { burstPending = false; return; }

        if (burstPending)
        {
            // This runs even when dt is 0, so a paused clock does not hold back the burst.
            burstPending = false;
            for (var i = 0; i < settings.BurstCount; i++) Spawn();
        }

        var duration = Math.Max(settings.Duration, 0.0001f);
        var remaining = dt;
        // Splits the frame at cycle ends. With Duration 1, looping, cycleTime 0.9 and dt 0.3, it
        // emits for 0.1, restarts with a burst, then emits for 0.2 and leaves cycleTime at 0.2.
        while (remaining > 0 && IsPlaying)
        {
            var step = Math.Min(remaining, duration - cycleTime);
            EmitByRate(step);
            cycleTime += step;
            remaining -= step;
            if (cycleTime < duration) break;
            if (settings.Looping)
            {
                cycleTime = 0;
                for (var i = 0; i < settings.BurstCount; i++) Spawn();
            }
            else
            {
                // Ends the loop too, so the rest of the frame emits nothing.
                IsPlaying = false;
            }
        }
    }

    private void EnsureReady()
    {
        if (!seeded)
        {
            seeded = true;
            random = new EffectRandom(seed);
        }
        if (particles.Length == 0) particles = new Particle[settings.Capacity()];
    }

    private void EmitByRate(float seconds)
    {
        if (settings.RatePerSecond <= 0) return;
        rateCarry += settings.RatePerSecond * seconds;
        // At 50 per second and a step of 0.03, 1.5 are owed: one spawns and 0.5 carries over, so
        // the next such step spawns two.
        var whole = (int)rateCarry;
        rateCarry -= whole;
        for (var i = 0; i < whole; i++) Spawn();
    }

    /// <summary>Moves every particle on and drops the dead ones, keeping the rest in birth order.</summary>
    private void Age(float dt)
    {
        var gravity = settings.Gravity;
        // Gravity is given in world space, so it is turned into the emitter's frame to keep
        // pulling the same way however the emitter is rotated.
        if (settings.Space == SimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var life = p.Age / p.Lifetime;
            p.Size = (settings.StartSize + (settings.EndSize - settings.StartSize) * life) * p.Scale;
            p.Color = EffectColor.Lerp(settings.StartColor, settings.EndColor, life);
            // Survivors slide down over the dead; write never passes i, so no unread particle is
            // overwritten.
            if (write != i) particles[write] = p;
            write++;
        }
        count = write;
    }

    private void Spawn()
    {
        // Tested before any sampling, so a dropped particle uses up no random numbers.
        if (count >= particles.Length) return;
        // Shape, speed and lifetime are drawn in this order; changing it, or the number of draws,
        // changes what a given seed produces.
        var (offset, direction) = SampleShape();
        var speed = random.Range(settings.SpeedMin, settings.SpeedMax);
        var lifetime = Math.Max(0.0001f, random.Range(settings.LifetimeMin, settings.LifetimeMax));
        Vector3 position, velocity;
        float scale;
        if (settings.Space == SimulationSpace.World)
        {
            var t = Transform;
            var s = t.LossyScale;
            // Averages the axes into one factor, so (1, 2, 3) gives 2. The particle stores it, and
            // its later sizes ignore changes to the emitter's scale.
            scale = (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
            var rotation = t.Rotation;
            position = t.Position + Vector3.Transform(offset * scale, rotation);
            velocity = Vector3.Transform(direction, rotation) * speed * scale;
        }
        else
        {
            scale = 1f;
            position = offset;
            velocity = direction * speed;
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0,
            Lifetime = lifetime,
            Size = settings.StartSize * scale,
            Color = settings.StartColor,
            Scale = scale,
        };
    }

    private (Vector3 offset, Vector3 direction) SampleShape()
    {
        var radius = Math.Max(0, settings.ShapeRadius);
        switch (settings.Shape)
        {
            case EmitterShape.Cone:
            {
                var axis = Normalized(settings.ShapeDirection);
                var (u, v) = Basis(axis);
                var cosMax = MathF.Cos(Math.Clamp(settings.ConeAngle, 0f, 180f) * (MathF.PI / 180f));
                // An even spread in cosine covers the cap of directions evenly, where an even
                // spread in angle would crowd the axis. An angle of 0 leaves only cosine 1,
                // straight along the axis.
                var cos = random.Range(cosMax, 1f);
                var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
                var angle = random.Next01() * MathF.Tau;
                var direction = axis * cos + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * sin;
                return (Disc(u, v, radius), direction);
            }
            case EmitterShape.Circle:
            {
                var (u, v) = Basis(Normalized(settings.ShapeDirection));
                var angle = random.Next01() * MathF.Tau;
                var outward = u * MathF.Cos(angle) + v * MathF.Sin(angle);
                // The square root spreads births evenly over the area: a draw of 0.25 lands at
                // half the radius, which encloses a quarter of the disc.
                return (outward * radius * MathF.Sqrt(random.Next01()), outward);
            }
            default:
            {
                var direction = random.UnitVector();
                // The cube root does the same for volume: a draw of 0.125 lands at half the
                // radius, which encloses an eighth of the sphere.
                return (direction * radius * MathF.Cbrt(random.Next01()), direction);
            }
        }
    }

    private Vector3 Disc(Vector3 u, Vector3 v, float radius)
    {
        if (radius <= 0) return Vector3.Zero;
        var angle = random.Next01() * MathF.Tau;
        return (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * radius * MathF.Sqrt(random.Next01());
    }

    /// <summary>
    /// Falls back to straight up for a near-zero vector, which has no direction to normalize.
    /// </summary>
    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;

    private static (Vector3 u, Vector3 v) Basis(Vector3 axis)
    {
        // The helper must not be parallel to the axis, or the cross product vanishes and cannot be
        // normalized. For axis (0, 1, 0) it is X, giving u = (0, 0, 1) and v = (1, 0, 0).
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        return (u, Vector3.Cross(axis, u));
    }
}
