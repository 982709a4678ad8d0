/*
 * Keeps the lists of enabled effects and trails and steps them from Frame, effects first and then
 * trails. Components join through Add when enabled and leave through Remove when disabled, and
 * their registered flag makes a repeated call harmless. Both can happen while Frame is walking the
 * lists, so a removal then only blanks its slot, and the blanks are swept out once the walk ends.
 * Attach must have supplied a world before Frame does anything.
 */
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Effects;

/// <summary>
/// Simulates every active particle effect and trail once per frame, in the order they became active. Each new
/// effect gets a seed from the world's sequence (unless it has one), so the same run gives the same particles.
/// </summary>
public sealed class EffectsSystem : IWorldSystem
{
    private readonly List<ParticleEffect?> effects = new();
    private readonly List<TrailEffect?> trails = new();
    private World? world;
    private uint seeds = 0x1234567u;
    /// <summary>
    /// Depth of Frame calls in progress; above zero, list positions must not shift.
    /// </summary>
    private int walking;
    private bool holes;

    public int EffectCount { get; private set; }
    public int TrailCount { get; private set; }

    public void Attach(World world) => this.world = world;

    /// <summary>Restarts the seed sequence handed to new effects (for reproducible runs).</summary>
    public void SetRandomSeed(uint seed) => seeds = seed == 0 ? 0x1234567u : seed;

    public void Frame()
    {
        if (world is null) return;
        float scaled = world.Clock.DeltaTime, real = world.Clock.UnscaledDeltaTime;
        walking++;
        try
        {
            // Taken before the walk, so an effect added during it waits until the next frame.
            var count = effects.Count;
            for (var i = 0; i < count; i++)
            {
                var effect = effects[i];
                if (effect is null || !effect.IsActiveAndEnabled) continue;
                // Caught per effect, so one that throws is reported and the others still advance.
                try { effect.Simulate(effect.UseUnscaledTime ? real : scaled); }
                catch (Exception ex) { world.ReportError(effect, "ParticleEffect", ex); }
            }
            count = trails.Count;
            for (var i = 0; i < count; i++)
            {
                var trail = trails[i];
                if (trail is null || !trail.IsActiveAndEnabled) continue;
                try { trail.Simulate(trail.UseUnscaledTime ? real : scaled); }
                catch (Exception ex) { world.ReportError(trail, "TrailEffect", ex); }
            }
        }
        finally { walking--; }
        if (walking == 0 && holes)
        {
            effects.RemoveAll(static e => e is null);
            trails.RemoveAll(static t => t is null);
            holes = false;
        }
    }

    internal void Add(ParticleEffect effect)
    {
        if (effect.registered) return;
        effect.registered = true;
        // A seed is drawn on every registration, even when the effect keeps its own, so the
        // sequence depends only on the order of registrations.
        effect.AssignSeed(NextSeed());
        effects.Add(effect);
        EffectCount++;
    }

    internal void Remove(ParticleEffect effect)
    {
        if (!effect.registered) return;
        effect.registered = false;
        EffectCount--;
        Drop(effects, effect);
    }

    internal void Add(TrailEffect trail)
    {
        if (trail.registered) return;
        trail.registered = true;
        trails.Add(trail);
        TrailCount++;
    }

    internal void Remove(TrailEffect trail)
    {
        if (!trail.registered) return;
        trail.registered = false;
        TrailCount--;
        Drop(trails, trail);
    }

    private void Drop<T>(List<T?> list, T item) where T : class
    {
        var index = list.IndexOf(item);
        if (index < 0) return;
        // Removing the slot during a walk would move later items down and make the loop skip one.
        if (walking > 0) { list[index] = null; holes = true; }
        else list.RemoveAt(index);
    }

    /// <summary>
    /// Never returns 0, which effects read as "no seed": xorshift keeps a non-zero state non-zero,
    /// and the state never starts at zero.
    /// </summary>
    private uint NextSeed()
    {
        seeds ^= seeds << 13;
        seeds ^= seeds >> 17;
        seeds ^= seeds << 5;
        return seeds;
    }
}
