/*
 * Folds the world-space corners of each mesh piece under the given roots into one axis-aligned
 * box, worked out afresh on each call, so a later move or turn needs a new call.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Game.Building;

/// <summary>The world box round a model's pieces, hidden ones included (tiers not built yet), as they stand now.</summary>
public static class ModelBounds
{
    /// <summary>None when the roots hold no piece.</summary>
    public static Aabb? Of(params Transform?[] roots)
    {
        var pieces = new List<MeshRenderer>();
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var root in roots)
        {
            if (root is null) continue;
            pieces.Clear();
            root.SceneObject.GetComponentsInChildren(pieces, includeInactive: true);
            foreach (var piece in pieces)
            {
                var half = PrimitiveShapes.HalfExtents(piece.Shape);
                var matrix = piece.Transform.LocalToWorld;
                // Bits 0, 1 and 2 of i pick the sign of x, y and z: i = 5 gives (+X, -Y, +Z).
                // Under rotation a different corner can be the outermost on each axis, so all
                // eight are tried.
                for (var i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                    var p = Vector3.Transform(corner, matrix);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
        }
        // With no corner folded in, min.X is still +infinity and max.X -infinity, so the test
        // fails and null results.
        return min.X <= max.X ? new Aabb(min, max) : null;
    }
}
