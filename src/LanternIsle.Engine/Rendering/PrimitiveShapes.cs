using System.Numerics;

namespace LanternIsle.Engine.Rendering;

/// <summary>Unit sizes of the primitive pieces, shared by mesh building and culling so the two never disagree.</summary>
public static class PrimitiveShapes
{
    public const int Count = 8;

    /// <summary>Half of the unit piece's axis-aligned box.</summary>
    public static Vector3 HalfExtents(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => new(0.5f, 0.5f, 0.5f),
        PrimitiveShape.Sphere => new(0.5f, 0.5f, 0.5f),
        PrimitiveShape.Cylinder => new(0.5f, 0.5f, 0.5f),
        PrimitiveShape.Cone => new(0.5f, 0.5f, 0.5f),
        PrimitiveShape.Capsule => new(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new(0.5f, 0f, 0.5f),
        PrimitiveShape.Quad => new(0.5f, 0.5f, 0f),
        PrimitiveShape.Torus => new(0.5f, 0.125f, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    /// <summary>Radius of a sphere about the origin that holds the unit piece.</summary>
    public static float BoundingRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => 0.8660254f,        // √3 / 2
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Cylinder => 0.70710677f,  // corner of the rim
        PrimitiveShape.Cone => 0.70710677f,      // rim of the base
        PrimitiveShape.Capsule => 1f,
        PrimitiveShape.Plane => 0.70710677f,
        PrimitiveShape.Quad => 0.70710677f,
        PrimitiveShape.Torus => 0.5f,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };
}
