/*
 * Compares the exact shape tests in ShapeMath with simpler reference calculations on thousands of
 * random inputs. Box against box is checked by a full separating-axis search, and the two segment
 * distances by a ternary search along one segment. The random generators have fixed seeds, so a
 * case number in a failure message points to the same shapes on each run. Adding, removing or
 * reordering random draws changes the cases that follow.
 */
using System.Numerics;
using LanternIsle.Engine.Physics;

namespace LanternIsle.Engine.Tests.Physics;

/// <summary>The hand-optimised shape tests against slow, obvious versions on seeded random shapes.</summary>
public class ShapeMathReferenceTests
{
    private static Quaternion RandomRotation(Random rng) => Quaternion.Normalize(new Quaternion(
        (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1));

    private static Vector3 RandomVector(Random rng, float scale) =>
        new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1) * scale;

    /// <summary>
    /// Half extents start at 0.1, so a box is never flat, and stay below about 1.1. With centres
    /// within ±2 on each axis, the pairs include both overlapping and separate boxes.
    /// </summary>
    private static WorldShape RandomBox(Random rng) =>
        WorldShape.Box(RandomVector(rng, 2), new Vector3(0.1f) + Vector3.Abs(RandomVector(rng, 1)), RandomRotation(rng));

    /// <summary>Smallest gap over all 15 candidate axes (negative: overlap depth along the best axis).</summary>
    private static float ReferenceGap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> ua = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> ub = [b.AxisX, b.AxisY, b.AxisZ];
        var axes = new List<Vector3>();
        axes.AddRange(ua.ToArray());
        axes.AddRange(ub.ToArray());
        foreach (var x in ua.ToArray())
        foreach (var y in ub.ToArray())
        {
            // Near-parallel edges give a cross product close to zero, which cannot be normalised
            // reliably. Dropping it loses nothing, since the face axes already cover that
            // arrangement.
            var c = Vector3.Cross(x, y);
            if (c.LengthSquared() > 1e-6f) axes.Add(Vector3.Normalize(c));
        }
        // The largest value over the axes is kept, because one axis with a positive gap is enough
        // to prove the boxes apart. Two boxes of half extent 1 with centres 3 apart along x give 3
        // - 1 - 1 = 1 on that axis; at 1.5 apart they give -0.5.
        var gap = float.NegativeInfinity;
        foreach (var axis in axes)
        {
            float Radius(in WorldShape s) =>
                s.HalfExtents.X * MathF.Abs(Vector3.Dot(s.AxisX, axis)) +
                s.HalfExtents.Y * MathF.Abs(Vector3.Dot(s.AxisY, axis)) +
                s.HalfExtents.Z * MathF.Abs(Vector3.Dot(s.AxisZ, axis));
            gap = MathF.Max(gap, MathF.Abs(Vector3.Dot(b.Center - a.Center, axis)) - Radius(a) - Radius(b));
        }
        return gap;
    }

    [Fact]
    public void Box_box_agrees_with_a_plain_search_over_all_fifteen_axes()
    {
        var rng = new Random(1234);
        var checkedCases = 0;
        for (var i = 0; i < 5000; i++)
        {
            var a = RandomBox(rng);
            var b = RandomBox(rng);
            var gap = ReferenceGap(a, b);
            if (MathF.Abs(gap) < 1e-3f) continue; // too close to call in float
            checkedCases++;
            Assert.True(ShapeMath.BoxBox(a, b) == gap < 0, $"case {i}: reference gap {gap}");
        }
        // Keeps the test meaningful: if too many pairs were skipped as near contacts, it would
        // fail instead of passing on few comparisons.
        Assert.True(checkedCases > 4000);
    }

    [Fact]
    public void Segment_box_distance_agrees_with_a_fine_search_along_the_segment()
    {
        var rng = new Random(99);
        for (var i = 0; i < 2000; i++)
        {
            var half = new Vector3(0.1f) + Vector3.Abs(RandomVector(rng, 1));
            var p0 = RandomVector(rng, 3);
            var p1 = i % 10 == 0 ? p0 : RandomVector(rng, 3); // include points
            // The box is centred on the origin with its sides along the axes, so half alone
            // describes it.
            var exact = MathF.Sqrt(ShapeMath.SegmentAabbDistanceSq(p0, p1, half, out var t));

            // Ternary search on the convex distance along the segment.
            float lo = 0, hi = 1;
            float Dist(float s) => MathF.Sqrt(ShapeMath.PointAabbDistanceSq(p0 + (p1 - p0) * s, half));
            // Each round keeps two thirds of the interval, so after 100 rounds it is narrower than
            // float can resolve.
            for (var k = 0; k < 100; k++)
            {
                var m1 = lo + (hi - lo) / 3;
                var m2 = hi - (hi - lo) / 3;
                if (Dist(m1) < Dist(m2)) hi = m2; else lo = m1;
            }
            // The ends are measured as well, because the search only closes in on a minimum that
            // lies at 0 or 1.
            var reference = MathF.Min(Dist(lo), MathF.Min(Dist(0), Dist(1)));
            Assert.True(MathF.Abs(exact - reference) < 1e-4f, $"case {i}: exact {exact}, reference {reference}");
            // The returned parameter is checked by its distance, not its value, since a segment
            // parallel to a face or passing through the box has many equally close points.
            Assert.True(MathF.Abs(Dist(t) - exact) < 1e-4f, $"case {i}: reported parameter does not give the distance");
        }
    }

    [Fact]
    public void Segment_segment_distance_agrees_with_a_fine_search()
    {
        var rng = new Random(5);
        for (var i = 0; i < 2000; i++)
        {
            var p1 = RandomVector(rng, 2);
            var q1 = RandomVector(rng, 2);
            var p2 = RandomVector(rng, 2);
            // Each seventh case makes the second segment parallel to the first and half as long.
            // Closest points are then not unique, so only distances are compared.
            var q2 = i % 7 == 0 ? p2 + (q1 - p1) * 0.5f : RandomVector(rng, 2); // include parallel segments
            var exact = MathF.Sqrt(ShapeMath.SegmentSegmentDistanceSq(p1, q1, p2, q2, out var c1, out var c2));
            // The two reported points must really be as far apart as the returned distance.
            Assert.Equal(exact, Vector3.Distance(c1, c2), 4);

            // Distance from a point on the first segment to the second is convex in the parameter.
            float Dist(float s) => Vector3.Distance(p1 + (q1 - p1) * s, ShapeMath.ClosestPointOnSegment(p1 + (q1 - p1) * s, p2, q2));
            float lo = 0, hi = 1;
            for (var k = 0; k < 100; k++)
            {
                var m1 = lo + (hi - lo) / 3;
                var m2 = hi - (hi - lo) / 3;
                if (Dist(m1) < Dist(m2)) hi = m2; else lo = m1;
            }
            var reference = MathF.Min(Dist(lo), MathF.Min(Dist(0), Dist(1)));
            Assert.True(MathF.Abs(exact - reference) < 1e-4f, $"case {i}: exact {exact}, reference {reference}");
        }
    }
}
