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
    // Costs are whole numbers (a straight step is 1000, a diagonal 1414) so that equal paths tie exactly and the
    // tie-break toward the goal holds; with float sums, rounding noise breaks ties at random and floods open ground.
    private const int Straight = 1000;
    private const int Diagonal = 1414;

    private static readonly int[] StepX = { 1, -1, 0, 0, 1, -1, 1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, 1, -1, -1 };

    private readonly NavGrid grid;
    private readonly int width;
    private readonly int height;

    // Per-cell search state, valid where Stamp == generation; one struct per cell keeps a visit to one cache line.
    private readonly Node[] nodes;

    // Open set: a binary heap of cell indices, with each entry's keys stored beside it so comparisons stay local.
    private readonly int[] heap;
    private readonly long[] heapF;
    private readonly long[] heapH;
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
        nodes = new Node[n];
        heap = new int[n];
        heapF = new long[n];
        heapH = new long[n];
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
        var goalX = goal >= 0 ? goal % width + 0.5 : (double)(to.X - grid.Origin.X) * inv;
        var goalZ = goal >= 0 ? goal / width + 0.5 : (double)(to.Y - grid.Origin.Z) * inv;

        NextGeneration();
        Open(start, -1, 0, Heuristic(start % width, start / width, goalX, goalZ));
        var closest = start;
        var nodes = this.nodes;
        var closestH = nodes[start].H;
        var reached = false;
        var expanded = 0;
        var walkable = grid.walkable;
        var cost = grid.cost;
        var uniform = grid.IsUniformCost;

        while (heapCount > 0)
        {
            var current = PopMin();
            if (current == goal) { reached = true; break; }
            ref var here = ref nodes[current];
            if (here.H < closestH) { closest = current; closestH = here.H; }
            if (++expanded > MaxExpandedCells) break;

            var cx = current % width;
            var cz = current / width;
            var gCurrent = here.G;
            var costCurrent = uniform ? 1f : cost[current];
            for (var dir = 0; dir < 8; dir++)
            {
                var nx = cx + StepX[dir];
                var nz = cz + StepZ[dir];
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)height) continue;
                var next = nz * width + nx;
                if (!walkable[next]) continue;
                if (dir >= 4 && (!walkable[cz * width + nx] || !walkable[nz * width + cx])) continue;
                ref var node = ref nodes[next];
                var seen = node.Stamp == generation;
                if (seen && node.HeapIndex == Closed) continue;
                var stepCost = dir >= 4 ? Diagonal : Straight;
                var gNext = gCurrent + (uniform ? stepCost : (long)MathF.Round(stepCost * 0.5f * (costCurrent + cost[next])));
                if (!seen) Open(next, current, gNext, Heuristic(nx, nz, goalX, goalZ));
                else if (gNext < node.G)
                {
                    node.G = gNext;
                    node.Parent = current;
                    var at = node.HeapIndex;
                    heapF[at] = gNext + node.H;
                    SiftUp(at);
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

    /// <summary>Octile distance in cost units; exact for a goal cell, rounded for a raw goal off the land.</summary>
    private static long Heuristic(int x, int z, double goalX, double goalZ)
    {
        var dx = Math.Abs(x + 0.5 - goalX);
        var dz = Math.Abs(z + 0.5 - goalZ);
        return (long)Math.Round(Straight * (dx + dz) + (Diagonal - 2 * Straight) * Math.Min(dx, dz));
    }

    /// <summary>Cells from the start to <paramref name="end"/>; returns their count.</summary>
    private int TraceCells(int end)
    {
        var count = 0;
        for (var c = end; c >= 0; c = nodes[c].Parent)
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
            for (var i = 0; i < nodes.Length; i++) nodes[i].Stamp = 0;
            generation = 0;
        }
        generation++;
    }

    private void Open(int cell, int from, long gValue, long hValue)
    {
        ref var node = ref nodes[cell];
        node.Stamp = generation;
        node.G = gValue;
        node.H = hValue;
        node.Parent = from;
        var at = heapCount++;
        heap[at] = cell;
        heapF[at] = gValue + hValue;
        heapH[at] = hValue;
        SiftUp(at);
    }

    // Order: lower f, then lower h (closer to the goal), then lower cell index, so equal searches expand equally.
    private bool Before(int i, int j)
    {
        if (heapF[i] != heapF[j]) return heapF[i] < heapF[j];
        if (heapH[i] != heapH[j]) return heapH[i] < heapH[j];
        return heap[i] < heap[j];
    }

    private int PopMin()
    {
        var top = heap[0];
        nodes[top].HeapIndex = Closed;
        heapCount--;
        if (heapCount > 0)
        {
            Place(0, heap[heapCount], heapF[heapCount], heapH[heapCount]);
            SiftDown(0);
        }
        return top;
    }

    private void Place(int at, int cell, long fKey, long hKey)
    {
        heap[at] = cell;
        heapF[at] = fKey;
        heapH[at] = hKey;
        nodes[cell].HeapIndex = at;
    }

    private void SiftUp(int i)
    {
        var cell = heap[i];
        var fKey = heapF[i];
        var hKey = heapH[i];
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            var fUp = heapF[up];
            if (fUp < fKey || (fUp == fKey && (heapH[up] < hKey || (heapH[up] == hKey && heap[up] < cell)))) break;
            Place(i, heap[up], fUp, heapH[up]);
            i = up;
        }
        Place(i, cell, fKey, hKey);
    }

    private void SiftDown(int i)
    {
        var cell = heap[i];
        var fKey = heapF[i];
        var hKey = heapH[i];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && Before(child + 1, child)) child++;
            var fc = heapF[child];
            if (fc > fKey || (fc == fKey && (heapH[child] > hKey || (heapH[child] == hKey && heap[child] > cell)))) break;
            Place(i, heap[child], fc, heapH[child]);
            i = child;
        }
        Place(i, cell, fKey, hKey);
    }

    private struct Node
    {
        public long G;
        public long H;
        public int Parent;
        public int Stamp;
        public int HeapIndex; // position in the open heap, or Closed
    }
}
