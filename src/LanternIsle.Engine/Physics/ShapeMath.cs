using System.Numerics;

namespace LanternIsle.Engine.Physics;

/// <summary>
/// Exact distance, overlap and ray tests between <see cref="WorldShape"/>s. Touching counts as overlapping.
/// A ray that starts inside a shape does not hit it (so a probe cast from inside a volume sees what is beyond).
/// </summary>
internal static class ShapeMath
{
    private const float Tiny = 1e-12f;

    // ---- distances ---------------------------------------------------------------------------

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSq = ab.LengthSquared();
        if (lengthSq < Tiny) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSq, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1–q1 and p2–q2, with the closest point on each.</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0;
        }
        else if (a <= Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments: any s works, the clamping of t below picks a consistent pair.
                s = denom > 1e-9f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    public static Vector3 ClampToAabb(Vector3 p, Vector3 half) => Vector3.Clamp(p, -half, half);

    public static float PointAabbDistanceSq(Vector3 p, Vector3 half) => Vector3.DistanceSquared(p, ClampToAabb(p, half));

    /// <summary>
    /// Squared distance from segment p0–p1 to the box [-half, half], with the segment parameter of the closest
    /// point. Exact: the squared distance is a convex piecewise quadratic in t whose pieces change where a
    /// coordinate crosses a face plane, so each piece is minimised in closed form.
    /// </summary>
    public static float SegmentAabbDistanceSq(Vector3 p0, Vector3 p1, Vector3 half, out float bestT)
    {
        var d = p1 - p0;
        Span<float> ts = stackalloc float[8];
        var n = 0;
        ts[n++] = 0;
        for (var i = 0; i < 3; i++)
        {
            var di = d[i];
            if (MathF.Abs(di) < Tiny) continue;
            var lo = (-half[i] - p0[i]) / di;
            var hi = (half[i] - p0[i]) / di;
            if (lo > 0 && lo < 1) ts[n++] = lo;
            if (hi > 0 && hi < 1) ts[n++] = hi;
        }
        ts[n++] = 1;
        for (var i = 1; i < n; i++)
        {
            var v = ts[i];
            var j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }

        var best = float.MaxValue;
        bestT = 0;
        for (var k = 0; k + 1 < n; k++)
        {
            var t0 = ts[k];
            var t1 = ts[k + 1];
            var tm = 0.5f * (t0 + t1);
            var pm = p0 + d * tm;
            float num = 0, den = 0;
            for (var i = 0; i < 3; i++)
            {
                float plane;
                if (pm[i] > half[i]) plane = half[i];
                else if (pm[i] < -half[i]) plane = -half[i];
                else continue;
                num += d[i] * (p0[i] - plane);
                den += d[i] * d[i];
            }
            var t = den > Tiny ? Math.Clamp(-num / den, t0, t1) : tm;
            var distSq = PointAabbDistanceSq(p0 + d * t, half);
            if (distSq < best)
            {
                best = distSq;
                bestT = t;
                if (best <= 0) return 0;
            }
        }
        return best;
    }

    public static float SegmentBoxDistanceSq(Vector3 a, Vector3 b, in WorldShape box) =>
        SegmentAabbDistanceSq(box.ToBoxLocal(a), box.ToBoxLocal(b), box.HalfExtents, out _);

    // ---- overlaps ----------------------------------------------------------------------------

    public static bool Overlap(in WorldShape s, in WorldShape o)
    {
        if (s.IsBox)
        {
            if (o.IsBox) return BoxBox(s, o);
            return SegmentBoxDistanceSq(o.A, o.B, s) <= o.Radius * o.Radius;
        }
        if (o.IsBox) return SegmentBoxDistanceSq(s.A, s.B, o) <= s.Radius * s.Radius;
        var reach = s.Radius + o.Radius;
        return SegmentSegmentDistanceSq(s.A, s.B, o.A, o.B, out _, out _) <= reach * reach;
    }

    /// <summary>Separating-axis test of two oriented boxes (3 + 3 face axes, 9 edge cross products).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        const float parallelSlack = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        var au0 = a.AxisX; var au1 = a.AxisY; var au2 = a.AxisZ;
        var bu0 = b.AxisX; var bu1 = b.AxisY; var bu2 = b.AxisZ;
        r[0] = Vector3.Dot(au0, bu0); r[1] = Vector3.Dot(au0, bu1); r[2] = Vector3.Dot(au0, bu2);
        r[3] = Vector3.Dot(au1, bu0); r[4] = Vector3.Dot(au1, bu1); r[5] = Vector3.Dot(au1, bu2);
        r[6] = Vector3.Dot(au2, bu0); r[7] = Vector3.Dot(au2, bu1); r[8] = Vector3.Dot(au2, bu2);
        for (var i = 0; i < 9; i++) ar[i] = MathF.Abs(r[i]) + parallelSlack;
        var tw = b.Center - a.Center;
        var t0 = Vector3.Dot(tw, au0); var t1 = Vector3.Dot(tw, au1); var t2 = Vector3.Dot(tw, au2);
        var ae0 = a.HalfExtents.X; var ae1 = a.HalfExtents.Y; var ae2 = a.HalfExtents.Z;
        var be0 = b.HalfExtents.X; var be1 = b.HalfExtents.Y; var be2 = b.HalfExtents.Z;

        if (MathF.Abs(t0) > ae0 + be0 * ar[0] + be1 * ar[1] + be2 * ar[2]) return false;
        if (MathF.Abs(t1) > ae1 + be0 * ar[3] + be1 * ar[4] + be2 * ar[5]) return false;
        if (MathF.Abs(t2) > ae2 + be0 * ar[6] + be1 * ar[7] + be2 * ar[8]) return false;

        if (MathF.Abs(t0 * r[0] + t1 * r[3] + t2 * r[6]) > ae0 * ar[0] + ae1 * ar[3] + ae2 * ar[6] + be0) return false;
        if (MathF.Abs(t0 * r[1] + t1 * r[4] + t2 * r[7]) > ae0 * ar[1] + ae1 * ar[4] + ae2 * ar[7] + be1) return false;
        if (MathF.Abs(t0 * r[2] + t1 * r[5] + t2 * r[8]) > ae0 * ar[2] + ae1 * ar[5] + ae2 * ar[8] + be2) return false;

        // r[i*3+j] = dot(a_i, b_j)
        if (MathF.Abs(t2 * r[3] - t1 * r[6]) > ae1 * ar[6] + ae2 * ar[3] + be1 * ar[2] + be2 * ar[1]) return false;
        if (MathF.Abs(t2 * r[4] - t1 * r[7]) > ae1 * ar[7] + ae2 * ar[4] + be0 * ar[2] + be2 * ar[0]) return false;
        if (MathF.Abs(t2 * r[5] - t1 * r[8]) > ae1 * ar[8] + ae2 * ar[5] + be0 * ar[1] + be1 * ar[0]) return false;
        if (MathF.Abs(t0 * r[6] - t2 * r[0]) > ae0 * ar[6] + ae2 * ar[0] + be1 * ar[5] + be2 * ar[4]) return false;
        if (MathF.Abs(t0 * r[7] - t2 * r[1]) > ae0 * ar[7] + ae2 * ar[1] + be0 * ar[5] + be2 * ar[3]) return false;
        if (MathF.Abs(t0 * r[8] - t2 * r[2]) > ae0 * ar[8] + ae2 * ar[2] + be0 * ar[4] + be1 * ar[3]) return false;
        if (MathF.Abs(t1 * r[0] - t0 * r[3]) > ae0 * ar[3] + ae1 * ar[0] + be1 * ar[8] + be2 * ar[7]) return false;
        if (MathF.Abs(t1 * r[1] - t0 * r[4]) > ae0 * ar[4] + ae1 * ar[1] + be0 * ar[8] + be2 * ar[6]) return false;
        if (MathF.Abs(t1 * r[2] - t0 * r[5]) > ae0 * ar[5] + ae1 * ar[2] + be0 * ar[7] + be1 * ar[6]) return false;
        return true;
    }

    // ---- contacts for the character body -----------------------------------------------------

    /// <summary>
    /// Distance from the core segment a–b to the surface of <paramref name="other"/>, negative when the segment
    /// is inside it, and the unit direction that moves the segment away from it.
    /// </summary>
    public static float SegmentSeparation(Vector3 a, Vector3 b, in WorldShape other, out Vector3 normal)
    {
        if (!other.IsBox)
        {
            var distSq = SegmentSegmentDistanceSq(a, b, other.A, other.B, out var mine, out var theirs);
            var dist = MathF.Sqrt(distSq);
            normal = dist > 1e-6f ? (mine - theirs) / dist : Vector3.UnitY;
            return dist - other.Radius;
        }

        var h = other.HalfExtents;
        var p0 = other.ToBoxLocal(a);
        var p1 = other.ToBoxLocal(b);
        var boxDistSq = SegmentAabbDistanceSq(p0, p1, h, out var t);
        if (boxDistSq > Tiny)
        {
            var p = p0 + (p1 - p0) * t;
            var offset = p - ClampToAabb(p, h);
            var dist = offset.Length();
            normal = other.BoxDirectionToWorld(offset / dist);
            return dist;
        }

        // The core is inside the box: leave through the face that needs the least travel for the whole segment.
        var bestSeparation = float.NegativeInfinity;
        var bestAxis = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var separation = MathF.Min(sign * p0[i], sign * p1[i]) - h[i];
                if (separation <= bestSeparation) continue;
                bestSeparation = separation;
                bestAxis = AxisVector(i, sign);
            }
        }
        normal = other.BoxDirectionToWorld(bestAxis);
        return bestSeparation;
    }

    // ---- rays --------------------------------------------------------------------------------

    /// <summary>Ray (unit <paramref name="dir"/>) against a shape; the entry distance and outward normal.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal) =>
        s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, out distance, out normal),
            _ => RayCapsule(origin, dir, s.A, s.B, s.Radius, out distance, out normal),
        };

    public static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c < 0 || b > 0) return false; // inside, or outside and facing away
        var disc = b * b - c;
        if (disc < 0) return false;
        distance = MathF.Max(0, -b - MathF.Sqrt(disc));
        normal = radius > 0 ? (origin + dir * distance - center) / radius : -dir;
        return true;
    }

    public static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        var ab = b - a;
        var length = ab.Length();
        if (length < 1e-6f) return RaySphere(origin, dir, a, radius, out distance, out normal);
        distance = 0;
        normal = default;
        if (Vector3.DistanceSquared(origin, ClosestPointOnSegment(origin, a, b)) < radius * radius) return false;

        // The first point of the ray in a union of shapes is the nearest first point in any one of them.
        var found = false;
        var best = float.MaxValue;
        if (RaySphere(origin, dir, a, radius, out var t, out var n) && t < best) { best = t; normal = n; found = true; }
        if (RaySphere(origin, dir, b, radius, out t, out n) && t < best) { best = t; normal = n; found = true; }

        var u = ab / length;
        var m = origin - a;
        var dPerp = dir - u * Vector3.Dot(dir, u);
        var mPerp = m - u * Vector3.Dot(m, u);
        var qa = Vector3.Dot(dPerp, dPerp);
        if (qa > Tiny)
        {
            var qb = Vector3.Dot(mPerp, dPerp);
            var qc = Vector3.Dot(mPerp, mPerp) - radius * radius;
            var disc = qb * qb - qa * qc;
            if (disc >= 0)
            {
                t = (-qb - MathF.Sqrt(disc)) / qa;
                var along = Vector3.Dot(m + dir * t, u);
                if (t >= 0 && along >= 0 && along <= length && t < best)
                {
                    best = t;
                    var radial = mPerp + dPerp * t;
                    var radialLength = radial.Length();
                    normal = radialLength > 1e-9f ? radial / radialLength : -dir;
                    found = true;
                }
            }
        }
        distance = best;
        return found;
    }

    public static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var o = box.ToBoxLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        var h = box.HalfExtents;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < Tiny)
            {
                if (o[i] < -h[i] || o[i] > h[i]) return false;
                continue;
            }
            var inv = 1f / d[i];
            var t1 = (-h[i] - o[i]) * inv;
            var t2 = (h[i] - o[i]) * inv;
            var near = MathF.Min(t1, t2);
            var far = MathF.Max(t1, t2);
            if (near > tMin) { tMin = near; axis = i; sign = d[i] > 0 ? -1 : 1; }
            if (far < tMax) tMax = far;
            if (tMin > tMax) return false;
        }
        if (axis < 0 || tMin < 0) return false; // inside, or the box is behind
        normal = box.BoxDirectionToWorld(AxisVector(axis, sign));
        distance = tMin;
        return true;
    }

    /// <summary>
    /// <paramref name="length"/> along local axis <paramref name="axis"/> (0 x, 1 y, 2 z). Built component by
    /// component: the optimised code of .NET 10 for <c>v[i] = value</c> on a zeroed vector can write the wrong lane
    /// (a y-capsule came out lying along x once its method was fully compiled).
    /// </summary>
    internal static Vector3 AxisVector(int axis, float length) => axis switch
    {
        0 => new Vector3(length, 0, 0),
        1 => new Vector3(0, length, 0),
        _ => new Vector3(0, 0, length),
    };
}
