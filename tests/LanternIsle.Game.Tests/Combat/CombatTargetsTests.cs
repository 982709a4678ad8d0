/*
 * Checks the nearest-target search of CombatTargets with stub targets at fixed points, registered
 * in a bare world and searched from the origin. The cases cover range limits, height, targets that
 * can't be hit, ties, duplicates and removal.
 */
using System.Numerics;
using LanternIsle.Game.Combat;

namespace LanternIsle.Game.Tests.Combat;

/// <summary>The search the survivor's weapons lock on with.</summary>
public class CombatTargetsTests
{
    private sealed class Target(string id, Vector3 at, bool targetable = true) : ICombatTarget
    {
        public string TargetId => id;
        public Vector3 AimPoint => at;
        public bool IsTargetable { get; set; } = targetable;
        public void TakeDamage(float damage) { }
    }

    /// <summary>
    /// Adds the targets in argument order, which the tie test relies on.
    /// </summary>
    private static CombatTargets With(params Target[] targets)
    {
        var registry = CombatTargets.Of(BareWorld.Create());
        foreach (var target in targets) registry.Add(target);
        return registry;
    }

    [Theory]
    [InlineData(10f, "near")]
    [InlineData(3f, "near")]       // exactly at the range's edge still counts
    [InlineData(2.9f, null)]
    [InlineData(0f, null)]
    [InlineData(-1f, null)]
    [InlineData(float.NaN, null)]
    public void The_nearest_hittable_target_within_range_is_found(float range, string? expected)
    {
        // "near" is about 5.8 away in a straight line but 3 along the ground, so finding it at
        // range 3 shows that height is ignored. "dead" is closer, at 1, and must be passed over.
        var registry = With(new Target("far", new Vector3(8, 0, 0)), new Target("near", new Vector3(0, 5, 3)),
            new Target("dead", new Vector3(1, 0, 0), targetable: false));

        Assert.Equal(expected, registry.Nearest(Vector3.Zero, range)?.TargetId);
    }

    [Fact]
    public void A_tie_keeps_the_target_added_first_and_a_removed_one_is_never_found()
    {
        var first = new Target("first", new Vector3(2, 0, 0));
        var second = new Target("second", new Vector3(-2, 0, 0));
        // Both stand 2 from the origin, and the first is added twice: the count of 2 shows the
        // repeat was ignored, so one Remove is enough to clear it.
        var registry = With(first, second, first);

        Assert.Equal(2, registry.Count);
        Assert.Same(first, registry.Nearest(Vector3.Zero, 5));
        registry.Remove(first);
        Assert.Same(second, registry.Nearest(Vector3.Zero, 5));
    }
}
