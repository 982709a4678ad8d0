using System.Numerics;
using LanternIsle.Engine.Navigation;

namespace LanternIsle.Engine.Tests.Navigation;

/// <summary>Small grids shared by the navigation tests: 20 x 20 m of land at 0.5 m cells unless said otherwise.</summary>
internal static class NavFixtures
{
    public static Vector3 P(float x, float z) => new(x, 0, z);

    public static NavGrid OpenField(float size = 20f, float cell = 0.5f, float agentRadius = 0.5f)
    {
        var grid = NavGrid.FromBounds(Vector3.Zero, P(size, size), cell, agentRadius);
        grid.AddWalkableRect(Vector3.Zero, P(size, size));
        return grid;
    }

    /// <summary>A wall at x 10..10.5 from z 2 to 18 (open at both ends).</summary>
    public static NavGrid FieldWithWall()
    {
        var grid = OpenField();
        grid.AddBlocker("wall", NavShape.Rect(P(10f, 2f), P(10.5f, 18f)));
        return grid;
    }

    /// <summary>A wall at x 10..10.5 right across the field.</summary>
    public static NavGrid FieldCutInTwo()
    {
        var grid = OpenField();
        grid.AddBlocker("wall", NavShape.Rect(P(10f, -1f), P(10.5f, 21f)));
        return grid;
    }

    public static float PathLength(IReadOnlyList<Vector3> path)
    {
        var sum = 0f;
        for (var i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    public static void AssertEverySegmentClear(NavGrid grid, IReadOnlyList<Vector3> path)
    {
        for (var i = 1; i < path.Count; i++)
            Assert.True(grid.HasLineOfSight(path[i - 1], path[i]), $"segment {i - 1}->{i} ({path[i - 1]} to {path[i]}) is blocked");
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
