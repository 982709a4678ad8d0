using System.Numerics;

namespace LanternIsle.Engine.Physics;

/// <summary>
/// Uniform grid of cubic cells keyed by packed cell coordinates. A collider sits in every cell its bounds touch;
/// one whose bounds cover too many cells (a ground slab) or are not finite sits in a separate list that every
/// query also reads. Only occupied cells are kept. Cell lists keep no meaningful order: callers sort what they collect.
/// </summary>
internal sealed class SpatialHash
{
    /// <summary>Colliders covering more cells than this live in <see cref="Large"/>.</summary>
    public const int MaxCellsPerCollider = 64;

    // 21 bits per axis; with 4 m cells that is ±4000 km, far beyond any island.
    private const float CoordinateLimit = (1 << 20) - 1;

    // Bounds are widened a little before picking cells, so a ray or box that grazes a cell face still meets it.
    private const float Slack = 1e-3f;

    // Roomy enough that a crowd gathering in a recycled cell rarely makes its list grow.
    private const int InitialCellCapacity = 8;

    private readonly Dictionary<long, List<Collider>> cells = new();
    private readonly Stack<List<Collider>> spareCells = new();
    private readonly float inverseCellSize;

    public SpatialHash(float cellSize)
    {
        CellSize = cellSize;
        inverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public List<Collider> Large { get; } = new();

    /// <summary>Block of cells that ever held a collider (never shrinks); rays are clipped to it.</summary>
    public CellRange Occupied { get; private set; }
    public bool HasOccupied { get; private set; }

    public int CellCount => cells.Count;

    public static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    public int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * inverseCellSize), -CoordinateLimit, CoordinateLimit);

    public bool TryGetRange(in Aabb box, out CellRange range)
    {
        if (!box.IsFinite) { range = default; return false; }
        range = new CellRange(
            CellOf(box.Min.X - Slack), CellOf(box.Min.Y - Slack), CellOf(box.Min.Z - Slack),
            CellOf(box.Max.X + Slack), CellOf(box.Max.Y + Slack), CellOf(box.Max.Z + Slack));
        return true;
    }

    public List<Collider>? Get(int x, int y, int z) => cells.TryGetValue(Key(x, y, z), out var list) ? list : null;

    /// <summary>Puts the collider where its current bounds say; does nothing when its cells did not change.</summary>
    public void Place(Collider collider)
    {
        var bounds = collider.CachedBounds;
        var fits = TryGetRange(bounds, out var range) && range.Count <= MaxCellsPerCollider;
        if (collider.hashed)
        {
            if (fits && !collider.inLargeList && range == collider.cells) return;
            if (!fits && collider.inLargeList) return;
            Remove(collider);
        }

        collider.hashed = true;
        if (!fits)
        {
            collider.inLargeList = true;
            Large.Add(collider);
            return;
        }
        collider.inLargeList = false;
        collider.cells = range;
        for (var x = range.MinX; x <= range.MaxX; x++)
        for (var y = range.MinY; y <= range.MaxY; y++)
        for (var z = range.MinZ; z <= range.MaxZ; z++)
        {
            var key = Key(x, y, z);
            if (!cells.TryGetValue(key, out var list))
            {
                list = spareCells.Count > 0 ? spareCells.Pop() : new List<Collider>(InitialCellCapacity);
                cells.Add(key, list);
            }
            list.Add(collider);
        }
        Occupied = HasOccupied ? Occupied.Union(range) : range;
        HasOccupied = true;
    }

    public void Remove(Collider collider)
    {
        if (!collider.hashed) return;
        collider.hashed = false;
        if (collider.inLargeList)
        {
            collider.inLargeList = false;
            SwapRemove(Large, collider);
            return;
        }
        var range = collider.cells;
        for (var x = range.MinX; x <= range.MaxX; x++)
        for (var y = range.MinY; y <= range.MaxY; y++)
        for (var z = range.MinZ; z <= range.MaxZ; z++)
        {
            // Emptied cells go back to a pool, so movers crossing the island allocate only while the number of
            // occupied cells is still above its previous peak.
            var key = Key(x, y, z);
            if (!cells.TryGetValue(key, out var list)) continue;
            SwapRemove(list, collider);
            if (list.Count > 0) continue;
            cells.Remove(key);
            spareCells.Push(list);
        }
    }

    public Aabb OccupiedBounds() => new(
        new Vector3(Occupied.MinX, Occupied.MinY, Occupied.MinZ) * CellSize,
        new Vector3(Occupied.MaxX + 1, Occupied.MaxY + 1, Occupied.MaxZ + 1) * CellSize);

    private static void SwapRemove(List<Collider> list, Collider collider)
    {
        var index = list.IndexOf(collider);
        if (index < 0) return;
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }
}
