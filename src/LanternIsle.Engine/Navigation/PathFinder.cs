using System.Numerics;

namespace LanternIsle.Engine.Navigation;

/// <summary>
/// A* over the 8-connected cells of one <see cref="NavGrid"/>. The search state lives in arrays sized to the grid
/// and is reused between searches (a generation stamp marks what the current search has touched), so a search
/// allocates nothing once the buffers have grown. A diagonal step needs both side cells open, so paths never
/// squeeze between two blocked cells that touch at a corner. Results are smoothed by line of sight.
/// Not thread-safe: one finder per thread.
/// </summary>
public sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private static readonly int[] StepX = { 1, -1, 0, 0, 1, -1, 1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, 1, -1, -1 };

    private readonly NavGrid grid;
    private readonly int width;
    private readonly int height;

    // Per-cell search state, valid where stamp[cell] == generation.
    private readonly int[] stamp;
    private readonly float[] g;
    private readonly float[] f;
    private readonly float[] h;
    private readonly int[] parent;
    private readonly int[] heapIndex; // position in the open heap, or Closed
    private readonly int[] heap;
    private int heapCount;
    private int generation;
    private const int Closed = -1;

    private int[] cellPath = new int[256];
    private Vector2[] points = new Vector2[256];

    public PathFinder(NavGrid grid)
    {
        this.grid = grid ?? throw new ArgumentNullException(nameof(grid));
        width = grid.Width;
        height = grid.Height;
        var n = grid.CellCount;
        stamp = new int[n];
        g = new float[n];
        f = new float[n];
        h = new float[n];
        parent = new int[n];
        heapIndex = new int[n];
        heap = new int[n];
    }

    public NavGrid Grid => grid;

    /// <summary>How far (ground distance) a start or goal off the walkable land may be pulled onto the nearest walkable cell.</summary>
    public float SnapRadius { get; set; } = 2f;

    /// <summary>Cells a search may expand before it gives up (then it reports what it has, as for an unreachable goal).</summary>
    public int MaxExpandedCells { get; set; } = int.MaxValue;

    /// <summary>Height of the ground under a point; path points get it as their Y. Null puts them on Y = 0.</summary>
    public Func<Vector3, float>? GroundHeight { get; set; }

    public NavPathStatus LastStatus { get; private set; }

    /// <summary>Cells expanded by the last search (a measure of its cost).</summary>
    public int LastExpandedCells { get; private set; }

    /// <summary>
    /// Finds a smoothed path and writes its corners (start first, goal last) into <paramref name="pathOut"/>,
    /// which is cleared first. False when no path reaches the goal; with <paramref name="allowPartial"/> an
    /// unreachable goal still gives a path to the reachable cell nearest to it (and true; see <see cref="LastStatus"/>).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> pathOut, bool allowPartial = false) =>
        CalculatePath(from, to, pathOut, allowPartial) != NavPathStatus.Invalid;

    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> pathOut, bool allowPartial = false)
    {
        ArgumentNullException.ThrowIfNull(pathOut);
        pathOut.Clear();
        LastExpandedCells = 0;
        var status = Search(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), allowPartial, out var count);
        LastStatus = status;
        if (status == NavPathStatus.Invalid) return status;
        var ground = GroundHeight;
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(points[i].X, 0f, points[i].Y);
            if (ground is not null) p.Y = ground(p);
            pathOut.Add(p);
        }
        return status;
    }

    private NavPathStatus Search(Vector2 from, Vector2 to, bool allowPartial, out int pointCount)
    {
        pointCount = 0;
        var start = grid.NearestWalkableCell(from, SnapRadius);
        if (start < 0) return NavPathStatus.Invalid;
        var goal = grid.NearestWalkableCell(to, SnapRadius);
        if (goal < 0 && !allowPartial) return NavPathStatus.Invalid;

        // The heuristic aims at the goal cell, or at the raw goal when it is off the land.
        var inv = 1f / grid.CellSize;
        var goalX = goal >= 0 ? goal % width + 0.5f : (to.X - grid.Origin.X) * inv;
        var goalZ = goal >= 0 ? goal / width + 0.5f : (to.Y - grid.Origin.Z) * inv;

        NextGeneration();
        Open(start, -1, 0f, Heuristic(start, goalX, goalZ));
        var closest = start;
        var reached = false;
        var expanded = 0;
        var walkable = grid.walkable;
        var cost = grid.cost;

        while (heapCount > 0)
        {
            var current = PopMin();
            if (current == goal) { reached = true; break; }
            if (h[current] < h[closest]) closest = current;
            if (++expanded > MaxExpandedCells) break;

            var cx = current % width;
            var cz = current / width;
            var gCurrent = g[current];
            var costCurrent = cost[current];
            for (var dir = 0; dir < 8; dir++)
            {
                var nx = cx + StepX[dir];
                var nz = cz + StepZ[dir];
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)height) continue;
                var next = nz * width + nx;
                if (!walkable[next]) continue;
                if (dir >= 4 && (!walkable[cz * width + nx] || !walkable[nz * width + cx])) continue;
                var seen = stamp[next] == generation;
                if (seen && heapIndex[next] == Closed) continue;
                var step = (dir >= 4 ? Diagonal : 1f) * 0.5f * (costCurrent + cost[next]);
                var gNext = gCurrent + step;
                if (!seen) Open(next, current, gNext, Heuristic(next, goalX, goalZ));
                else if (gNext < g[next])
                {
                    g[next] = gNext;
                    f[next] = gNext + h[next];
                    parent[next] = current;
                    SiftUp(heapIndex[next]);
                }
            }
        }
        LastExpandedCells = expanded;

        NavPathStatus status;
        int end;
        if (reached) { status = NavPathStatus.Complete; end = goal; }
        else if (allowPartial) { status = NavPathStatus.Partial; end = closest; }
        else return NavPathStatus.Invalid;

        var cells = TraceCells(end);
        // Start and goal keep their exact positions when they lie in their own cell.
        var first = grid.IsWalkable(new Vector3(from.X, 0, from.Y)) ? from : grid.CellCenter2(start);
        var last = status == NavPathStatus.Complete && grid.IsWalkable(new Vector3(to.X, 0, to.Y)) ? to : grid.CellCenter2(end);
        pointCount = Smooth(cells, first, last);
        return status;
    }

    private static float Octile(float dx, float dz)
    {
        dx = MathF.Abs(dx);
        dz = MathF.Abs(dz);
        return dx + dz + (Diagonal - 2f) * MathF.Min(dx, dz);
    }

    private float Heuristic(int cell, float goalX, float goalZ) =>
        Octile(cell % width + 0.5f - goalX, cell / width + 0.5f - goalZ);

    /// <summary>Cells from the start to <paramref name="end"/>; returns their count.</summary>
    private int TraceCells(int end)
    {
        var count = 0;
        for (var c = end; c >= 0; c = parent[c])
        {
            if (count == cellPath.Length) Array.Resize(ref cellPath, count * 2);
            cellPath[count++] = c;
        }
        Array.Reverse(cellPath, 0, count);
        return count;
    }

    /// <summary>
    /// Keeps only the corners where the view from the last kept corner breaks. Only turns of the cell path are
    /// tried: the cells between two turns form a straight run of the search's own path, which is always walkable.
    /// </summary>
    private int Smooth(int cellCount, Vector2 first, Vector2 last)
    {
        EnsurePoints(cellCount + 2);
        var n = 0;
        points[n++] = first;
        if (cellCount == 1)
        {
            if (last != first) points[n++] = last;
            return n;
        }

        var anchor = first;
        var lastVisible = grid.CellCenter2(cellPath[0]);
        for (var i = 1; i < cellCount; i++)
        {
            var isTurn = i == cellCount - 1 || !IsStraight(cellPath[i - 1], cellPath[i], cellPath[i + 1]);
            if (!isTurn) continue;
            var candidate = i == cellCount - 1 ? last : grid.CellCenter2(cellPath[i]);
            if (!Visible(anchor, candidate))
            {
                // lastVisible was seen from the anchor (or is its own cell centre): make it a corner.
                if (lastVisible != anchor)
                {
                    points[n++] = lastVisible;
                    anchor = lastVisible;
                }
                if (i == cellCount - 1 && !Visible(anchor, candidate))
                {
                    // The exact goal may sit where only its cell centre is reachable in a straight line.
                    var centre = grid.CellCenter2(cellPath[i]);
                    if (centre != anchor) points[n++] = centre;
                    anchor = centre;
                }
            }
            lastVisible = candidate;
        }
        if (points[n - 1] != last) points[n++] = last;
        return n;
    }

    // A shortcut may not cross ground dearer than both its ends, or smoothing would undo a detour around a swamp.
    private bool Visible(Vector2 a, Vector2 b) =>
        grid.HasLineOfSight(a, b, MathF.Max(grid.CostAt(a), grid.CostAt(b)));

    private static bool IsStraight(int a, int b, int c) => b - a == c - b;

    private void EnsurePoints(int count)
    {
        if (points.Length < count) Array.Resize(ref points, Math.Max(count, points.Length * 2));
    }

    // ---- search state ----------------------------------------------------------------------------

    private void NextGeneration()
    {
        heapCount = 0;
        if (generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 0;
        }
        generation++;
    }

    private void Open(int cell, int from, float gValue, float hValue)
    {
        stamp[cell] = generation;
        g[cell] = gValue;
        h[cell] = hValue;
        f[cell] = gValue + hValue;
        parent[cell] = from;
        heap[heapCount] = cell;
        heapIndex[cell] = heapCount;
        heapCount++;
        SiftUp(heapCount - 1);
    }

    // Order: lower f, then lower h (closer to the goal), then lower cell index, so equal searches expand equally.
    private bool Before(int a, int b)
    {
        if (f[a] != f[b]) return f[a] < f[b];
        if (h[a] != h[b]) return h[a] < h[b];
        return a < b;
    }

    private int PopMin()
    {
        var top = heap[0];
        heapIndex[top] = Closed;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var cell = heap[i];
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            var other = heap[up];
            if (!Before(cell, other)) break;
            heap[i] = other;
            heapIndex[other] = i;
            i = up;
        }
        heap[i] = cell;
        heapIndex[cell] = i;
    }

    private void SiftDown(int i)
    {
        var cell = heap[i];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], cell)) break;
            heap[i] = heap[child];
            heapIndex[heap[i]] = i;
            i = child;
        }
        heap[i] = cell;
        heapIndex[cell] = i;
    }
}
