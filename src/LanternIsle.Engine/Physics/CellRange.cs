/*
 * Measures and merges blocks of grid cells with both ends included, so a block from 0 to 0 on each
 * axis holds one cell.
 */
namespace LanternIsle.Engine.Physics;

/// <summary>An inclusive block of grid cells.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
{
    /// <summary>
    /// Multiplies in long: edges of 2,000 cells give 8,000,000,000, beyond int.
    /// </summary>
    public long Count => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);

    public CellRange Union(in CellRange other) => new(
        Math.Min(MinX, other.MinX), Math.Min(MinY, other.MinY), Math.Min(MinZ, other.MinZ),
        Math.Max(MaxX, other.MaxX), Math.Max(MaxY, other.MaxY), Math.Max(MaxZ, other.MaxZ));
}
