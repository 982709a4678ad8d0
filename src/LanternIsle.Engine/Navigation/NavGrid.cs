using System.Numerics;

namespace LanternIsle.Engine.Navigation;

/// <summary>
/// Walkability of the ground over an XZ rectangle, one cell per <see cref="CellSize"/> square. A cell is walkable
/// when its centre lies on some walkable area and outside every blocker grown by the agent radius, so paths that
/// keep to walkable cells keep an agent's body clear of blockers. Every change re-bakes only the cells the
/// changed shape can touch and bumps <see cref="Version"/>, which is what agents watch to repath.
/// Points handed out by the grid lie on Y = 0; <see cref="NavigationWorld"/> lifts them to the ground.
/// </summary>
public sealed class NavGrid
{
    private readonly List<Area> walkables = new();
    private readonly List<Area> blockers = new();
    private readonly float inverseCellSize;

    // Indexed z * Width + x. Path search reads these directly.
    internal readonly bool[] walkable;
    internal readonly float[] cost;

    public NavGrid(Vector3 origin, float cellSize, int width, int height, float agentRadius = 0.5f)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive.");
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Grid size {width}x{height} must be positive.");
        if (!(agentRadius >= 0)) throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "Agent radius must be zero or more.");
        Origin = new Vector3(origin.X, 0, origin.Z);
        CellSize = cellSize;
        inverseCellSize = 1f / cellSize;
        Width = width;
        Height = height;
        AgentRadius = agentRadius;
        walkable = new bool[width * height];
        cost = new float[width * height];
        Array.Fill(cost, 1f);
    }

    /// <summary>A grid covering the rectangle between two corners (rounded up to whole cells).</summary>
    public static NavGrid FromBounds(Vector3 min, Vector3 max, float cellSize, float agentRadius = 0.5f)
    {
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        var w = Math.Max(1, (int)MathF.Ceiling((hi.X - lo.X) / cellSize - 1e-4f));
        var h = Math.Max(1, (int)MathF.Ceiling((hi.Z - lo.Z) / cellSize - 1e-4f));
        return new NavGrid(lo, cellSize, w, h, agentRadius);
    }

    /// <summary>The lower (x, z) corner of cell (0, 0).</summary>
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Height { get; }
    public int CellCount => walkable.Length;

    /// <summary>Dearest ground allowed; keeps search costs far from overflow.</summary>
    public const float MaxCost = 1000f;

    /// <summary>How far blockers are grown unless a blocker asks for its own inflation.</summary>
    public float AgentRadius { get; }

    /// <summary>Increments on every re-bake.</summary>
    public int Version { get; private set; }

    /// <summary>The cells (inclusive) that the last re-bake recomputed.</summary>
    internal (int X0, int Z0, int X1, int Z1) LastRebake { get; private set; }

    public int BlockerCount => blockers.Count;

    /// <summary>True while no walkable area is dearer than normal ground (the search then skips cost lookups).</summary>
    internal bool IsUniformCost { get; private set; } = true;

    // ---- building --------------------------------------------------------------------------------

    /// <summary>Marks land as walkable. A cell under several areas takes the highest cost (1 = normal ground).</summary>
    public void AddWalkable(NavShape shape, float cost = 1f, string? id = null)
    {
        if (!(cost >= 1f && cost <= MaxCost)) throw new ArgumentOutOfRangeException(nameof(cost), cost, $"Cell cost must be between 1 and {MaxCost}.");
        if (id is not null && IndexOf(walkables, id) >= 0) throw new ArgumentException($"Walkable area '{id}' already exists.", nameof(id));
        walkables.Add(new Area(id, shape, 0f, cost));
        if (cost > 1f) IsUniformCost = false;
        Rebake(shape, 0f);
    }

    public void AddWalkableRect(Vector3 cornerA, Vector3 cornerB, float cost = 1f, string? id = null) =>
        AddWalkable(NavShape.Rect(cornerA, cornerB), cost, id);

    public void AddWalkableCircle(Vector3 center, float radius, float cost = 1f, string? id = null) =>
        AddWalkable(NavShape.Circle(center, radius), cost, id);

    public void AddWalkablePolygon(ReadOnlySpan<Vector3> corners, float cost = 1f, string? id = null) =>
        AddWalkable(NavShape.Polygon(corners), cost, id);

    /// <summary>Removes a walkable area added with an id; false if there is none.</summary>
    public bool RemoveWalkable(string id)
    {
        var index = IndexOf(walkables, id);
        if (index < 0) return false;
        var area = walkables[index];
        walkables.RemoveAt(index);
        IsUniformCost = true;
        foreach (var other in walkables)
            if (other.Cost > 1f) IsUniformCost = false;
        Rebake(area.Shape, 0f);
        return true;
    }

    /// <summary>
    /// Adds a shape that nothing may walk through, grown by <paramref name="inflation"/> (default
    /// <see cref="AgentRadius"/>) so that agent centres stay that far from it.
    /// </summary>
    public void AddBlocker(string id, NavShape shape, float? inflation = null)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (IndexOf(blockers, id) >= 0) throw new ArgumentException($"Blocker '{id}' already exists.", nameof(id));
        var grow = inflation ?? AgentRadius;
        if (!(grow >= 0)) throw new ArgumentOutOfRangeException(nameof(inflation), inflation, "Inflation must be zero or more.");
        blockers.Add(new Area(id, shape, grow, 1f));
        Rebake(shape, grow);
    }

    /// <summary>Removes a blocker (an obstacle cleared, a crossing opened); false if there is none.</summary>
    public bool RemoveBlocker(string id)
    {
        var index = IndexOf(blockers, id);
        if (index < 0) return false;
        var area = blockers[index];
        blockers.RemoveAt(index);
        Rebake(area.Shape, area.Inflation);
        return true;
    }

    public bool HasBlocker(string id) => IndexOf(blockers, id) >= 0;

    // ---- queries ---------------------------------------------------------------------------------

    public bool IsInside(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height;

    public bool IsWalkableCell(int x, int z) => IsInside(x, z) && walkable[z * Width + x];

    /// <summary>Cost multiplier of a walkable cell (1 = normal ground); infinity for a blocked one.</summary>
    public float GetCellCost(int x, int z) => IsWalkableCell(x, z) ? cost[z * Width + x] : float.PositiveInfinity;

    public bool IsWalkable(Vector3 point) => TryGetCell(point, out var x, out var z) && walkable[z * Width + x];

    /// <summary>The cell under a point; false (with the unclamped cell) when the point is off the grid.</summary>
    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        x = FloorToInt((point.X - Origin.X) * inverseCellSize);
        z = FloorToInt((point.Z - Origin.Z) * inverseCellSize);
        return IsInside(x, z);
    }

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, 0f, Origin.Z + (z + 0.5f) * CellSize);

    internal Vector2 CellCenter2(int index) =>
        new(Origin.X + (index % Width + 0.5f) * CellSize, Origin.Z + (index / Width + 0.5f) * CellSize);

    /// <summary>The centre of the walkable cell nearest to <paramref name="near"/> within <paramref name="maxDistance"/> (ground distance).</summary>
    public bool SamplePosition(Vector3 near, float maxDistance, out Vector3 hit)
    {
        var index = NearestWalkableCell(new Vector2(near.X, near.Z), maxDistance);
        if (index < 0) { hit = default; return false; }
        var c = CellCenter2(index);
        hit = new Vector3(c.X, 0f, c.Y);
        return true;
    }

    /// <summary>Cell index of the walkable cell whose centre is nearest to <paramref name="p"/>, or -1. Ties go to the lower index.</summary>
    internal int NearestWalkableCell(Vector2 p, float maxDistance)
    {
        var px = FloorToInt((p.X - Origin.X) * inverseCellSize);
        var pz = FloorToInt((p.Y - Origin.Z) * inverseCellSize);
        if (IsInside(px, pz) && walkable[pz * Width + px]) return pz * Width + px;
        if (!(maxDistance >= 0)) return -1;
        var best = -1;
        var bestSq = maxDistance * maxDistance;
        // Past this ring every cell of the grid has been seen.
        var cover = Math.Max(Math.Max(Math.Abs(px), Math.Abs(px - Width)), Math.Max(Math.Abs(pz), Math.Abs(pz - Height))) + 1;
        for (var r = 1; r <= cover; r++)
        {
            // Every centre on ring r is at least (r - 0.5) cells from the point.
            var ringMin = (r - 0.5f) * CellSize;
            if (ringMin * ringMin > bestSq) break;
            var z0 = Math.Max(pz - r, 0);
            var z1 = Math.Min(pz + r, Height - 1);
            for (var z = z0; z <= z1; z++)
            {
                if (z == pz - r || z == pz + r)
                {
                    var x0 = Math.Max(px - r, 0);
                    var x1 = Math.Min(px + r, Width - 1);
                    for (var x = x0; x <= x1; x++) Consider(x, z, p, ref best, ref bestSq);
                }
                else
                {
                    Consider(px - r, z, p, ref best, ref bestSq);
                    Consider(px + r, z, p, ref best, ref bestSq);
                }
            }
        }
        return best;
    }

    private void Consider(int x, int z, Vector2 p, ref int best, ref float bestSq)
    {
        if (!IsInside(x, z)) return;
        var index = z * Width + x;
        if (!walkable[index]) return;
        var dSq = Vector2.DistanceSquared(p, CellCenter2(index));
        if (dSq < bestSq || (dSq == bestSq && (best < 0 || index < best)))
        {
            best = index;
            bestSq = dSq;
        }
    }

    // Clamped so that points far off the grid cannot overflow cell arithmetic.
    private static int FloorToInt(float v) => (int)Math.Clamp(MathF.Floor(v), -(1 << 24), 1 << 24);

    /// <summary>True when the straight ground line between two points leaves the walkable cells.</summary>
    public bool Raycast(Vector3 from, Vector3 to) => Raycast(from, to, out _);

    /// <summary>
    /// Walks every cell the ground line touches (a line through a cell corner touches both side cells).
    /// True when one of them is blocked or off the grid; <paramref name="hit"/> is where the line enters it
    /// (or <paramref name="to"/> when the line is clear).
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var t = Trace(a, b, float.PositiveInfinity);
        if (t < 0f) { hit = new Vector3(to.X, 0f, to.Z); return false; }
        var p = Vector2.Lerp(a, b, t);
        hit = new Vector3(p.X, 0f, p.Y);
        return true;
    }

    public bool HasLineOfSight(Vector3 from, Vector3 to) =>
        Trace(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), float.PositiveInfinity) < 0f;

    /// <summary>Line of sight that also refuses cells dearer than <paramref name="maxCost"/>.</summary>
    internal bool HasLineOfSight(Vector2 a, Vector2 b, float maxCost) => Trace(a, b, maxCost) < 0f;

    /// <summary>Cost of the cell under a ground point (infinity off the grid or on a blocked cell).</summary>
    internal float CostAt(Vector2 p)
    {
        var x = FloorToInt((p.X - Origin.X) * inverseCellSize);
        var z = FloorToInt((p.Y - Origin.Z) * inverseCellSize);
        return GetCellCost(x, z);
    }

    private bool IsOpen(int x, int z, float maxCost)
    {
        if (!IsInside(x, z)) return false;
        var index = z * Width + x;
        return walkable[index] && cost[index] <= maxCost;
    }

    /// <summary>Supercover walk: the line parameter (0..1) where it first enters a closed cell, or -1 if clear.</summary>
    private float Trace(Vector2 a, Vector2 b, float maxCost)
    {
        var gx0 = (a.X - Origin.X) * inverseCellSize;
        var gz0 = (a.Y - Origin.Z) * inverseCellSize;
        var gx1 = (b.X - Origin.X) * inverseCellSize;
        var gz1 = (b.Y - Origin.Z) * inverseCellSize;
        var x = FloorToInt(gx0);
        var z = FloorToInt(gz0);
        var ex = FloorToInt(gx1);
        var ez = FloorToInt(gz1);
        if (!IsOpen(x, z, maxCost)) return 0f;

        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var maxX = stepX > 0 ? (x + 1 - gx0) * deltaX : stepX < 0 ? (gx0 - x) * deltaX : float.PositiveInfinity;
        var maxZ = stepZ > 0 ? (z + 1 - gz0) * deltaZ : stepZ < 0 ? (gz0 - z) * deltaZ : float.PositiveInfinity;

        const float cornerEpsilon = 1e-5f;
        var steps = Math.Abs(ex - x) + Math.Abs(ez - z);
        for (var i = 0; i < steps && (x != ex || z != ez); i++)
        {
            float t;
            if (MathF.Abs(maxX - maxZ) <= cornerEpsilon)
            {
                // Through a corner: both side cells must be open, the same rule as diagonal moves.
                t = MathF.Min(maxX, maxZ);
                if (t > 1f) break;
                if (!IsOpen(x + stepX, z, maxCost) || !IsOpen(x, z + stepZ, maxCost)) return t;
                x += stepX;
                z += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
                i++;
            }
            else if (maxX < maxZ)
            {
                t = maxX;
                if (t > 1f) break;
                x += stepX;
                maxX += deltaX;
            }
            else
            {
                t = maxZ;
                if (t > 1f) break;
                z += stepZ;
                maxZ += deltaZ;
            }
            if (!IsOpen(x, z, maxCost)) return t;
        }
        return -1f;
    }

    // ---- baking ----------------------------------------------------------------------------------

    private void Rebake(NavShape shape, float grow)
    {
        CellRange(shape.Min - new Vector2(grow), shape.Max + new Vector2(grow), out var x0, out var z0, out var x1, out var z1);
        if (x0 > x1 || z0 > z1) { LastRebake = (0, 0, -1, -1); Version++; return; }
        RebakeCells(x0, z0, x1, z1);
    }

    /// <summary>Recomputes the cells of a rectangle from every area that reaches into it.</summary>
    private void RebakeCells(int x0, int z0, int x1, int z1)
    {
        for (var z = z0; z <= z1; z++)
        {
            var row = z * Width;
            Array.Fill(walkable, false, row + x0, x1 - x0 + 1);
            Array.Fill(cost, 1f, row + x0, x1 - x0 + 1);
        }

        foreach (var area in walkables)
        {
            if (!Clip(area, x0, z0, x1, z1, out var ax0, out var az0, out var ax1, out var az1)) continue;
            for (var z = az0; z <= az1; z++)
            for (var x = ax0; x <= ax1; x++)
            {
                var index = z * Width + x;
                if (area.Shape.Distance(CellCenter2(index)) > 0f) continue;
                walkable[index] = true;
                if (area.Cost > cost[index]) cost[index] = area.Cost;
            }
        }

        foreach (var area in blockers)
        {
            if (!Clip(area, x0, z0, x1, z1, out var ax0, out var az0, out var ax1, out var az1)) continue;
            for (var z = az0; z <= az1; z++)
            for (var x = ax0; x <= ax1; x++)
            {
                var index = z * Width + x;
                if (walkable[index] && area.Shape.Distance(CellCenter2(index)) <= area.Inflation) walkable[index] = false;
            }
        }

        LastRebake = (x0, z0, x1, z1);
        Version++;
    }

    private bool Clip(in Area area, int x0, int z0, int x1, int z1, out int ax0, out int az0, out int ax1, out int az1)
    {
        var grow = new Vector2(area.Inflation);
        CellRange(area.Shape.Min - grow, area.Shape.Max + grow, out ax0, out az0, out ax1, out az1);
        ax0 = Math.Max(ax0, x0);
        az0 = Math.Max(az0, z0);
        ax1 = Math.Min(ax1, x1);
        az1 = Math.Min(az1, z1);
        return ax0 <= ax1 && az0 <= az1;
    }

    /// <summary>The cells (clamped to the grid) whose centres lie within an (x, z) box.</summary>
    private void CellRange(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, -FloorToInt(-((min.X - Origin.X) * inverseCellSize - 0.5f)));
        z0 = Math.Max(0, -FloorToInt(-((min.Y - Origin.Z) * inverseCellSize - 0.5f)));
        x1 = Math.Min(Width - 1, FloorToInt((max.X - Origin.X) * inverseCellSize - 0.5f));
        z1 = Math.Min(Height - 1, FloorToInt((max.Y - Origin.Z) * inverseCellSize - 0.5f));
    }

    private static int IndexOf(List<Area> areas, string id)
    {
        for (var i = 0; i < areas.Count; i++)
            if (string.Equals(areas[i].Id, id, StringComparison.Ordinal)) return i;
        return -1;
    }

    private readonly record struct Area(string? Id, NavShape Shape, float Inflation, float Cost);
}
