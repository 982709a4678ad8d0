/*
 * Describes a world-space box by two corners and derives everything else from them on demand. The
 * corners are kept as given, without sorting, so the tests below are meaningful only while Min is
 * no greater than Max on each axis.
 */
using System.Numerics;

namespace LanternIsle.Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its corners.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Aabb FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>
    /// Comparisons are inclusive, so boxes that only share a face intersect: X spans 0..1 and 1..2
    /// pass. A NaN corner gives false.
    /// </summary>
    public bool Intersects(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    public Aabb Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z) &&
        float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z);
}
