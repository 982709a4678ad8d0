/*
 * Turns a primitive shape into a fresh float array ready for a vertex buffer. Build picks a
 * generator for the shape, the generators place corners with Ring or a local P function, and all
 * of them pass triangles through Builder.Tri, which derives the face normal from the corner order.
 * That order therefore decides both the culling side and the lighting. Each call has its own
 * Builder, so calls share no state. WorldRenderer builds every shape once while loading and
 * divides the array length by FloatsPerVertex to get its vertex count.
 */
using System.Numerics;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// Low-poly unit meshes for the primitive pieces: unindexed triangles, counter-clockwise seen from outside,
/// with one normal per face so every facet reads flat. Vertex layout: position xyz, normal xyz.
/// Sizes follow <see cref="PrimitiveShapes"/>.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>
    /// WorldRenderer derives its stride and vertex counts from this, so it must match what
    /// Builder.Add writes: three position floats, then three normal floats.
    /// </summary>
    public const int FloatsPerVertex = 6;
    private const int Segments = 10;

    /// <summary>
    /// A shape without a case throws, which also stops WorldRenderer.Load, since that builds every
    /// index below PrimitiveShapes.Count.
    /// </summary>
    public static float[] Build(PrimitiveShape shape)
    {
        var b = new Builder();
        switch (shape)
        {
            case PrimitiveShape.Box: Box(b); break;
            case PrimitiveShape.Sphere: Sphere(b, Segments, 6, 0.5f, 0f, 0f, MathF.PI); break;
            case PrimitiveShape.Cylinder: Cylinder(b, Segments, 0.5f, -0.5f, 0.5f, caps: true); break;
            case PrimitiveShape.Cone: Cone(b, Segments); break;
            case PrimitiveShape.Capsule: Capsule(b, Segments); break;
            case PrimitiveShape.Plane:
                // Single-sided: this corner order gives the normal +y, so the plane faces up.
                b.Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f));
                break;
            case PrimitiveShape.Quad:
                // Also single-sided, with its normal along −z.
                b.Quad(new(0.5f, -0.5f, 0), new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0));
                break;
            case PrimitiveShape.Torus: Torus(b, 14, 8, 0.375f, 0.125f); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
        return b.ToArray();
    }

    private static void Box(Builder b)
    {
        const float h = 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));      // +x
        b.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));  // −x
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));      // +y
        b.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1));  // −y
        b.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));      // +z
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));  // −z
    }

    /// <summary>
    /// Walks from +x towards +z; with 10 segments, i = 1 lies at 36°. Callers pass i + 1 up to
    /// segments, which comes back round to the start and closes the ring.
    /// </summary>
    private static Vector3 Ring(float radius, float y, int i, int segments)
    {
        var a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static void Cylinder(Builder b, int segments, float radius, float y0, float y1, bool caps)
    {
        for (var i = 0; i < segments; i++)
        {
            var b0 = Ring(radius, y0, i, segments);
            var b1 = Ring(radius, y0, i + 1, segments);
            var t0 = Ring(radius, y1, i, segments);
            var t1 = Ring(radius, y1, i + 1, segments);
            // Bottom, top, next top, next bottom: this order points the normal away from the axis.
            b.Quad(b0, t0, t1, b1);
            if (!caps) continue;
            // The two caps list their rim points in opposite orders so that one faces up and the
            // other down.
            b.Tri(new Vector3(0, y1, 0), t1, t0);
            b.Tri(new Vector3(0, y0, 0), b0, b1);
        }
    }

    private static void Cone(Builder b, int segments)
    {
        var apex = new Vector3(0, 0.5f, 0);
        var centre = new Vector3(0, -0.5f, 0);
        for (var i = 0; i < segments; i++)
        {
            var r0 = Ring(0.5f, -0.5f, i, segments);
            var r1 = Ring(0.5f, -0.5f, i + 1, segments);
            b.Tri(apex, r1, r0);
            b.Tri(centre, r0, r1);
        }
    }

    /// <summary>A band of a sphere between polar angles (0 = +y), centred at <paramref name="yOffset"/>.</summary>
    private static void Sphere(Builder b, int segments, int rings, float radius, float yOffset, float fromAngle, float toAngle)
    {
        for (var r = 0; r < rings; r++)
        {
            // For the full sphere's 6 rings each band spans 30°; a capsule's 3-ring half covers
            // 90° in the same steps.
            var a0 = fromAngle + (toAngle - fromAngle) * r / rings;
            var a1 = fromAngle + (toAngle - fromAngle) * (r + 1) / rings;
            float y0 = yOffset + MathF.Cos(a0) * radius, y1 = yOffset + MathF.Cos(a1) * radius;
            float s0 = MathF.Sin(a0) * radius, s1 = MathF.Sin(a1) * radius;
            for (var i = 0; i < segments; i++)
            {
                var p00 = Ring(s0, y0, i, segments);
                var p01 = Ring(s0, y0, i + 1, segments);
                var p10 = Ring(s1, y1, i, segments);
                var p11 = Ring(s1, y1, i + 1, segments);
                // p0x is the upper ring; skip the triangle that collapses at a pole.
                if (s0 > 1e-5f) b.Tri(p00, p01, p11);
                // At the bottom pole sin(π) is only nearly zero in floats, hence a threshold
                // instead of a comparison with 0.
                if (s1 > 1e-5f) b.Tri(p00, p11, p10);
            }
        }
    }

    /// <summary>
    /// Two half spheres centred at y = ±0.5 around an open tube, so the whole runs from y = −1 to
    /// 1. The tube's caps would be hidden inside.
    /// </summary>
    private static void Capsule(Builder b, int segments)
    {
        Sphere(b, segments, 3, 0.5f, 0.5f, 0f, MathF.PI / 2);
        Cylinder(b, segments, 0.5f, -0.5f, 0.5f, caps: false);
        Sphere(b, segments, 3, 0.5f, -0.5f, MathF.PI / 2, MathF.PI);
    }

    /// <summary>
    /// Lies flat around the y axis; 0.375 ± 0.125 gives an outer radius of 0.5 and a hole of radius
    /// 0.25.
    /// </summary>
    private static void Torus(Builder b, int segments, int sides, float major, float minor)
    {
        Vector3 P(int i, int j)
        {
            var a = MathF.Tau * i / segments;
            var t = MathF.Tau * j / sides;
            var r = major + MathF.Cos(t) * minor;
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(t) * minor, MathF.Sin(a) * r);
        }
        for (var i = 0; i < segments; i++)
            for (var j = 0; j < sides; j++)
                b.Quad(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j));
    }

    private sealed class Builder
    {
        private readonly List<float> data = new(1024);

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Cross(b - a, c - a);
            // Normalizing a zero-length cross product would give NaN normals, so slivers are
            // dropped before any vertex is added.
            if (n.LengthSquared() < 1e-14f) return;
            n = Vector3.Normalize(n);
            Add(a, n); Add(b, n); Add(c, n);
        }

        private void Add(Vector3 p, Vector3 n)
        {
            data.Add(p.X); data.Add(p.Y); data.Add(p.Z);
            data.Add(n.X); data.Add(n.Y); data.Add(n.Z);
        }

        public float[] ToArray() => data.ToArray();
    }
}
