using System.Numerics;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Game.Tests.Location;

/// <summary>
/// Finds pairs of box pieces with a face lying on the other's face (same plane, overlapping): those flicker as the
/// depth buffer picks one or the other from frame to frame.
/// </summary>
internal static class CoplanarFaces
{
    private const float PlaneTolerance = 0.004f;
    private const float OverlapTolerance = 0.01f;

    public static List<string> Between(IReadOnlyList<MeshRenderer> pieces)
    {
        var found = new List<string>();
        for (var i = 0; i < pieces.Count; i++)
        for (var j = i + 1; j < pieces.Count; j++)
        {
            if (pieces[i].Shape != PrimitiveShape.Box || pieces[j].Shape != PrimitiveShape.Box) continue;
            foreach (var a in Faces(pieces[i]))
            foreach (var b in Faces(pieces[j]))
                if (MathF.Abs(Vector3.Dot(a.Normal, b.Normal)) > 0.9999f
                    && MathF.Abs(Vector3.Dot(b.Centre - a.Centre, a.Normal)) < PlaneTolerance
                    && Overlap(a, b))
                    found.Add($"{pieces[i].SceneObject.Name} and {pieces[j].SceneObject.Name} share the plane of their faces at {a.Centre}");
        }
        return found;
    }

    private readonly record struct Face(Vector3 Centre, Vector3 Normal, Vector3 U, Vector3 V);

    /// <summary>The six faces of a unit box under the piece's world matrix; U and V are half edges.</summary>
    private static IEnumerable<Face> Faces(MeshRenderer piece)
    {
        var m = piece.Transform.LocalToWorld;
        var centre = Vector3.Transform(Vector3.Zero, m);
        var x = Vector3.TransformNormal(Vector3.UnitX * 0.5f, m);
        var y = Vector3.TransformNormal(Vector3.UnitY * 0.5f, m);
        var z = Vector3.TransformNormal(Vector3.UnitZ * 0.5f, m);
        foreach (var (axis, u, v) in new[] { (x, y, z), (y, x, z), (z, x, y) })
        {
            var normal = Vector3.Normalize(axis);
            yield return new Face(centre + axis, normal, u, v);
            yield return new Face(centre - axis, -normal, u, v);
        }
    }

    /// <summary>Two rectangles in one plane overlap by more than the tolerance along every separating axis.</summary>
    private static bool Overlap(Face a, Face b)
    {
        foreach (var axis in new[] { a.U, a.V, b.U, b.V })
        {
            var n = Vector3.Normalize(axis);
            var ra = MathF.Abs(Vector3.Dot(a.U, n)) + MathF.Abs(Vector3.Dot(a.V, n));
            var rb = MathF.Abs(Vector3.Dot(b.U, n)) + MathF.Abs(Vector3.Dot(b.V, n));
            if (MathF.Abs(Vector3.Dot(b.Centre - a.Centre, n)) > ra + rb - OverlapTolerance) return false;
        }
        return true;
    }
}
