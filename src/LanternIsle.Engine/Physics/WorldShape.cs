using System.Numerics;

namespace LanternIsle.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>
/// A collider or query volume in world space. Spheres and capsules are a segment <see cref="A"/>–<see cref="B"/>
/// swept by <see cref="Radius"/> (a sphere has A == B), so the round shapes share one set of tests; a box is a
/// centre, half extents and three unit axes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 Center;
    public Vector3 HalfExtents;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    public readonly bool IsBox => Kind == ShapeKind.Box;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere, A = center, B = center, Center = center, Radius = radius,
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule, A = a, B = b, Center = (a + b) * 0.5f, Radius = radius,
    };

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        A = center,
        B = center,
        HalfExtents = Vector3.Abs(halfExtents),
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
    };

    public readonly Aabb GetBounds()
    {
        if (Kind != ShapeKind.Box)
        {
            var r = new Vector3(Radius);
            return new Aabb(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
        var h = HalfExtents;
        var extents = Vector3.Abs(AxisX) * h.X + Vector3.Abs(AxisY) * h.Y + Vector3.Abs(AxisZ) * h.Z;
        return new Aabb(Center - extents, Center + extents);
    }

    /// <summary>A world point in the box's frame (centre at the origin, axes along x, y, z).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 point)
    {
        var d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 BoxDirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 BoxPointToWorld(Vector3 local) => Center + BoxDirectionToWorld(local);
}
