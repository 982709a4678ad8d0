using System.Numerics;

namespace LanternIsle.Engine.Navigation;

/// <summary>
/// A flat outline on the ground (XZ plane; the Y of every input point is ignored) used to mark walkable land
/// or blockers on a <see cref="NavGrid"/>. Shapes answer one question, the distance from a point to their
/// outline, which makes inflating a blocker by the agent radius the same test for every kind.
/// </summary>
public readonly struct NavShape
{
    private readonly Vector2 center;
    private readonly Vector2 half;      // rect and box half size, circle radius in X
    private readonly float cos, sin;    // box yaw
    private readonly Vector2[]? points; // polygon outline

    private NavShape(NavShapeKind kind, Vector2 center, Vector2 half, float yawRadians, Vector2[]? points, Vector2 min, Vector2 max)
    {
        Kind = kind;
        this.center = center;
        this.half = half;
        cos = MathF.Cos(yawRadians);
        sin = MathF.Sin(yawRadians);
        this.points = points;
        Min = min;
        Max = max;
    }

    public NavShapeKind Kind { get; }

    /// <summary>Lower corner (x, z) of the axis-aligned bounds.</summary>
    public Vector2 Min { get; }

    /// <summary>Upper corner (x, z) of the axis-aligned bounds.</summary>
    public Vector2 Max { get; }

    /// <summary>An axis-aligned rectangle between two corners (in any order).</summary>
    public static NavShape Rect(Vector3 cornerA, Vector3 cornerB)
    {
        var min = new Vector2(MathF.Min(cornerA.X, cornerB.X), MathF.Min(cornerA.Z, cornerB.Z));
        var max = new Vector2(MathF.Max(cornerA.X, cornerB.X), MathF.Max(cornerA.Z, cornerB.Z));
        return new NavShape(NavShapeKind.Rect, (min + max) * 0.5f, (max - min) * 0.5f, 0, null, min, max);
    }

    /// <summary>
    /// A rectangle of <paramref name="size"/> (x, z) centred on <paramref name="center"/> and turned by
    /// <paramref name="yawDegrees"/> about +Y, the same turn as a transform rotated about the up axis.
    /// </summary>
    public static NavShape Box(Vector3 center, Vector2 size, float yawDegrees)
    {
        var c = new Vector2(center.X, center.Z);
        var h = Vector2.Abs(size) * 0.5f;
        var yaw = yawDegrees * (MathF.PI / 180f);
        var ac = MathF.Abs(MathF.Cos(yaw));
        var asn = MathF.Abs(MathF.Sin(yaw));
        var extent = new Vector2(ac * h.X + asn * h.Y, asn * h.X + ac * h.Y);
        return new NavShape(NavShapeKind.Box, c, h, yaw, null, c - extent, c + extent);
    }

    public static NavShape Circle(Vector3 center, float radius)
    {
        if (!(radius >= 0)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be zero or more.");
        var c = new Vector2(center.X, center.Z);
        var r = new Vector2(radius);
        return new NavShape(NavShapeKind.Circle, c, r, 0, null, c - r, c + r);
    }

    /// <summary>A simple polygon (either winding) from its corners; the outline closes itself.</summary>
    public static NavShape Polygon(ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length < 3) throw new ArgumentException("A polygon needs at least three corners.", nameof(corners));
        var pts = new Vector2[corners.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < corners.Length; i++)
        {
            pts[i] = new Vector2(corners[i].X, corners[i].Z);
            min = Vector2.Min(min, pts[i]);
            max = Vector2.Max(max, pts[i]);
        }
        return new NavShape(NavShapeKind.Polygon, (min + max) * 0.5f, (max - min) * 0.5f, 0, pts, min, max);
    }

    /// <summary>Distance from a ground point (x, z) to the outline: zero or less inside, positive outside.</summary>
    public float Distance(Vector2 p)
    {
        switch (Kind)
        {
            case NavShapeKind.Rect:
                return BoxDistance(p - center, half);
            case NavShapeKind.Box:
            {
                var d = p - center;
                // World to local: undo the yaw (local +x maps to (cos, -sin) in x, z).
                var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                return BoxDistance(local, half);
            }
            case NavShapeKind.Circle:
                return Vector2.Distance(p, center) - half.X;
            case NavShapeKind.Polygon:
                return PolygonDistance(points!, p);
            default:
                return float.PositiveInfinity;
        }
    }

    public bool Contains(Vector3 point) => Distance(new Vector2(point.X, point.Z)) <= 0f;

    private static float BoxDistance(Vector2 local, Vector2 half)
    {
        var q = Vector2.Abs(local) - half;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float PolygonDistance(Vector2[] pts, Vector2 p)
    {
        var inside = false;
        var best = float.MaxValue;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
            var ab = b - a;
            var lenSq = ab.LengthSquared();
            var t = lenSq > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0f, 1f) : 0f;
            var dSq = Vector2.DistanceSquared(p, a + ab * t);
            if (dSq < best) best = dSq;
        }
        var dist = MathF.Sqrt(best);
        return inside ? -dist : dist;
    }
}
