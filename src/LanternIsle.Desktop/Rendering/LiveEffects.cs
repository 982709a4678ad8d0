using LanternIsle.Engine.Core;
using LanternIsle.Engine.Effects;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// The particle effects and trails a world is simulating, for the renderer to draw. The effects system keeps
/// exactly the active and enabled ones and publishes only their counts, so this keeps its own copy and walks
/// the world's objects again only when that copy can be stale: a count changed, or an effect in the copy stopped
/// running (a pooled effect swapped for another in the same frame leaves the count alone). In steady state a
/// refresh is one check per effect and allocates nothing. Order is the world's object order.
/// </summary>
public sealed class LiveEffects
{
    private readonly List<ParticleEffect> particles = new(64);
    private readonly List<TrailEffect> trails = new(16);
    private World? world;
    private int seenEffectCount = -1;
    private int seenTrailCount = -1;

    public IReadOnlyList<ParticleEffect> Particles => particles;

    public IReadOnlyList<TrailEffect> Trails => trails;

    public void Refresh(World target)
    {
        var system = target.GetService<EffectsSystem>();
        if (system is null)
        {
            particles.Clear();
            trails.Clear();
            world = target;
            seenEffectCount = seenTrailCount = -1;
            return;
        }
        // Compared with the counts at the last walk rather than with the copy's size, so a copy that can never
        // match (an effect enabled without registering) does not cost a walk every frame.
        if (ReferenceEquals(world, target) && seenEffectCount == system.EffectCount && seenTrailCount == system.TrailCount
            && AllRunning(particles) && AllRunning(trails))
            return;
        world = target;
        seenEffectCount = system.EffectCount;
        seenTrailCount = system.TrailCount;
        Rescan(target);
    }

    private static bool AllRunning<T>(List<T> list) where T : Component
    {
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsActiveAndEnabled) return false;
        return true;
    }

    private void Rescan(World target)
    {
        particles.Clear();
        trails.Clear();
        var objects = target.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (!component.IsActiveAndEnabled) continue;
                if (component is ParticleEffect effect) particles.Add(effect);
                else if (component is TrailEffect trail) trails.Add(trail);
            }
        }
    }
}
