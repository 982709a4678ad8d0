/*
 * Checks the vertex arrays that PrimitiveGeometry.Build makes for each shape against the sizes
 * PrimitiveShapes states for them. The Triangles helper cuts the flat float array into corners and
 * a normal, and both tests walk its result. One compares extents and bounding radius, which
 * culling relies on; the other checks that winding and normals agree and face outwards.
 */
using System.Numerics;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// The cases come from the enum itself, so a newly added shape is tested without any change
    /// here.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes()
    {
        var data = new TheoryData<PrimitiveShape>();
        foreach (var shape in Enum.GetValues<PrimitiveShape>()) data.Add(shape);
        return data;
    }

    /// <summary>
    /// Each vertex starts with three floats of position and three of normal, and three vertices in
    /// a row make a triangle. Only the first vertex's normal is returned, so it speaks for the
    /// whole face.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Vector3 N)> Triangles(float[] v)
    {
        const int f = PrimitiveGeometry.FloatsPerVertex;
        for (var i = 0; i < v.Length; i += 3 * f)
        {
            Vector3 P(int k) => new(v[i + k * f], v[i + k * f + 1], v[i + k * f + 2]);
            yield return (P(0), P(1), P(2), new Vector3(v[i + 3], v[i + 4], v[i + 5]));
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Pieces_fill_their_unit_extents_and_stay_inside_the_culling_radius(PrimitiveShape shape)
    {
        var vertices = PrimitiveGeometry.Build(shape);
        Assert.True(vertices.Length > 0);
        // An array that is not a whole number of triangles would make the helper read past its
        // end.
        Assert.Equal(0, vertices.Length % (3 * PrimitiveGeometry.FloatsPerVertex));

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (a, b, c, _) in Triangles(vertices))
            foreach (var p in new[] { a, b, c })
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                // A corner beyond the radius could still be on screen when the piece is culled,
                // and the piece would vanish at the edge of the view.
                Assert.True(p.Length() <= PrimitiveShapes.BoundingRadius(shape) + 1e-4f, $"{p} is outside the bounding radius");
            }

        var half = PrimitiveShapes.HalfExtents(shape);
        // Faceted round pieces touch their box along the axes only at some vertices; 5 % slack covers the facets.
        Assert.InRange(max.X, half.X * 0.95f, half.X + 1e-4f);
        // The extra tolerance below lets flat shapes pass, whose half extent is 0 on one axis.
        Assert.InRange(max.Y, half.Y * 0.95f - 1e-4f, half.Y + 1e-4f);
        Assert.InRange(-min.Y, half.Y * 0.95f - 1e-4f, half.Y + 1e-4f);
        Assert.InRange(max.Z, half.Z * 0.95f - 1e-4f, half.Z + 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Front_faces_wind_counter_clockwise_from_outside(PrimitiveShape shape)
    {
        foreach (var (a, b, c, n) in Triangles(PrimitiveGeometry.Build(shape)))
        {
            // The stored normal is the winding's normal (what face culling uses) and has unit length...
            var winding = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Swapping two corners flips the cross product and gives about -1. As the winding is
            // normalised, a stored normal that is too short also fails.
            Assert.True(Vector3.Dot(winding, n) > 0.999f);
            // ...and it points away from the inside of the piece.
            var centroid = (a + b + c) / 3f;
            // For most shapes the direction from the origin to the face is outward. On a torus it
            // is not: a face at x = 0.25 on the inner side must look towards the axis, and
            // subtracting the ring's 0.375 gives -0.125. The capsule measures from the nearest
            // point of its middle segment. Plane and quad pass through the origin, so they need a
            // fixed direction.
            var outward = shape switch
            {
                PrimitiveShape.Plane => Vector3.UnitY,
                PrimitiveShape.Quad => -Vector3.UnitZ,
                PrimitiveShape.Torus => centroid - 0.375f * Vector3.Normalize(centroid with { Y = 0 }),
                PrimitiveShape.Capsule => centroid - new Vector3(0, Math.Clamp(centroid.Y, -0.5f, 0.5f), 0),
                _ => centroid,
            };
            Assert.True(Vector3.Dot(n, outward) > 0f, $"{shape}: face at {centroid} faces inwards");
        }
    }
}
