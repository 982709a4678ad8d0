/*
 * Checks that world positions follow the parent chain and that activity is inherited without being
 * overwritten. The tests build parent and child pairs in a TestWorld and read the results back
 * with no Step in between.
 */
using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_position_composes_parent_rotation_scale_and_survives_reparenting()
    {
        var world = TestWorld.Create();
        var parent = world.Create("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.LocalScale = new Vector3(2);
        var child = world.Create("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale makes the local (0, 0, 1) into (0, 0, 2), rotation turns it into (2, 0, 0), and
        // the parent's position adds 10.
        AssertNear(new Vector3(12, 0, 0), child.Position); // +Z turned a quarter about Y is +X
        child.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(12, 0, 0), child.Position);
        // The child is detached by now, so moving its former parent must leave it alone.
        parent.Position = Vector3.Zero;
        AssertNear(new Vector3(12, 0, 0), child.Position);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_children_in_hierarchy_only()
    {
        var world = TestWorld.Create();
        var parent = world.Create("p");
        var child = world.Create("c", parent.Transform);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
