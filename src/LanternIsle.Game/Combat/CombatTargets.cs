using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Combat;

/// <summary>
/// The level's enemy bodies the survivor can fight. Enemies add themselves when they are built and remove
/// themselves when destroyed; the search skips the ones that cannot be hit right now. No allocation per query.
/// </summary>
public sealed class CombatTargets
{
    private readonly List<ICombatTarget> targets = new();

    public static CombatTargets Of(World world)
    {
        var registry = world.GetService<CombatTargets>();
        if (registry is null) world.SetService(registry = new CombatTargets());
        return registry;
    }

    public int Count => targets.Count;

    public ICombatTarget this[int index] => targets[index];

    public void Add(ICombatTarget target)
    {
        if (!targets.Contains(target)) targets.Add(target);
    }

    public void Remove(ICombatTarget target) => targets.Remove(target);

    /// <summary>
    /// The nearest hittable target whose aim point lies within <paramref name="range"/> of <paramref name="from"/>
    /// on the ground plane, or null. Ties keep the earlier-added target, so the choice is stable.
    /// </summary>
    public ICombatTarget? Nearest(Vector3 from, float range)
    {
        if (!(range > 0)) return null;
        ICombatTarget? best = null;
        var bestDistance = range * range;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target.IsTargetable) continue;
            var offset = target.AimPoint - from;
            var distance = offset.X * offset.X + offset.Z * offset.Z;
            if (distance > bestDistance || (best is not null && distance == bestDistance)) continue;
            best = target;
            bestDistance = distance;
        }
        return best;
    }
}
