/*
 * Builds a grid full of random blockers, then measures on it in turn the bake, the removal and
 * return of one rock, single path searches and a crowd of walking agents. One seeded Random is
 * passed from the bake to the searches to the agents, so each stage's input depends on how many
 * numbers the earlier ones drew. The same grid serves every stage after the bake, which is why the
 * rebake has to leave it as it found it.
 */
using System.Diagnostics;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Scenes;

namespace LanternIsle.Bench.Navigation;

/// <summary>
/// Navigation cost on an island-sized grid: 200 x 200 m at 0.5 m cells (160 000 cells) with 300 blockers.
/// Reports the bake, a local rebake, 1000 random path searches (time and allocation per search) and
/// 20 agents walking errands to random points nearby for 600 frames (time and allocation per frame).
/// </summary>
public static class NavigationBench
{
    private const float Size = 200f;
    private const int Blockers = 300;
    private const int Searches = 1000;
    private const int AgentCount = 20;
    private const int Frames = 600;
    private const float Errand = 15f; // agents walk to random points up to this far away, like workers between nodes

    public static void Run(TextWriter output)
    {
        output.WriteLine("Navigation: 200 x 200 m grid, 0.5 m cells, 300 blockers");
        var random = new Random(12345);

        var cold = Stopwatch.StartNew();
        // This grid is thrown away. It uses the same seed as the measured bake, so both do
        // identical work and the difference shows the cost of cold code.
        BuildGrid(new Random(12345));
        cold.Stop();
        var bake = Stopwatch.StartNew();
        var grid = BuildGrid(random);
        bake.Stop();
        output.WriteLine($"  bake (land + {Blockers} blockers, each a local rebake): {bake.Elapsed.TotalMilliseconds:F2} ms " +
                         $"(first bake, code not yet warm: {cold.Elapsed.TotalMilliseconds:F2} ms)");

        var rock = NavShape.Circle(new Vector3(100f, 0, 100f), 3f);
        // Warms up the rebake path before the clock starts.
        for (var i = 0; i < 2000; i++) Rebake(grid, rock);
        const int rebakes = 5000;
        var rebake = Stopwatch.StartNew();
        for (var i = 0; i < rebakes; i++) Rebake(grid, rock);
        rebake.Stop();
        // Each Rebake call makes two edits, so the time is shared over 10 000 of them: 50 ms in
        // total would print as 5.0 us.
        output.WriteLine($"  local rebake (3 m rock removed or added): {rebake.Elapsed.TotalMilliseconds * 1000 / (2 * rebakes):F1} us");

        SearchBench(output, grid, random);
        AgentBench(output, grid, random);
    }

    /// <summary>
    /// Takes the rock out and puts the same shape back, so the grid ends as it began. The id must
    /// match the one BuildGrid adds.
    /// </summary>
    private static void Rebake(NavGrid grid, NavShape rock)
    {
        grid.RemoveBlocker("rock");
        grid.AddBlocker("rock", rock);
    }

    /// <summary>
    /// Lays walkable land over the whole square, then cuts blockers into it one at a time. The
    /// order and number of random draws fix the layout, so an extra draw here also changes the
    /// later searches and errands.
    /// </summary>
    private static NavGrid BuildGrid(Random random)
    {
        var grid = NavGrid.FromBounds(Vector3.Zero, new Vector3(Size, 0, Size), 0.5f, agentRadius: 0.5f);
        grid.AddWalkableRect(Vector3.Zero, new Vector3(Size, 0, Size));
        for (var i = 0; i < Blockers; i++)
        {
            var c = RandomPoint(random);
            // The three shapes take turns, 100 of each for 300 blockers. Circles and boxes are
            // centred on the random point, while a rectangle grows from it by 1 to 5 m on each
            // axis and may pass the grid's far edge.
            var shape = (i % 3) switch
            {
                0 => NavShape.Circle(c, 0.5f + random.NextSingle() * 2.5f),
                1 => NavShape.Box(c, new Vector2(1f + random.NextSingle() * 8f, 0.5f + random.NextSingle() * 1.5f), random.NextSingle() * 180f),
                _ => NavShape.Rect(c, c + new Vector3(1f + random.NextSingle() * 4f, 0, 1f + random.NextSingle() * 4f)),
            };
            grid.AddBlocker($"b{i}", shape);
        }
        // Added last and at a fixed place, so the rebake can find it by name and repeat the same
        // edit.
        grid.AddBlocker("rock", NavShape.Circle(new Vector3(100f, 0, 100f), 3f));
        return grid;
    }

    private static void SearchBench(TextWriter output, NavGrid grid, Random random)
    {
        var finder = new PathFinder(grid);
        var path = new List<Vector3>(512);
        var queries = new (Vector3 From, Vector3 To)[Searches];
        // Drawn before timing, because finding walkable points takes an unpredictable number of
        // tries.
        for (var i = 0; i < Searches; i++) queries[i] = (RandomWalkable(grid, random), RandomWalkable(grid, random));

        // Runs the first 50 queries untimed as a warm-up; they are searched again in the measured
        // loop.
        for (var i = 0; i < 50; i++) finder.FindPath(queries[i].From, queries[i].To, path);

        var times = new double[Searches];
        long expanded = 0, corners = 0;
        var found = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Searches; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var ok = finder.FindPath(queries[i].From, queries[i].To, path);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Counted for failed searches too, so it is averaged over all searches below. Corners
            // are averaged over the found ones only, with Math.Max keeping the divisor above zero
            // if none succeed.
            expanded += finder.LastExpandedCells;
            if (!ok) continue;
            found++;
            corners += path.Count;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(times);
        output.WriteLine($"  {Searches} random searches: {found} found, mean {Mean(times):F3} ms, p50 {times[Searches / 2]:F3} ms, " +
                         $"p99 {Percentile(times, 0.99):F3} ms, max {times[^1]:F3} ms");
        output.WriteLine($"    {expanded / (double)Searches:F0} cells expanded and {corners / (double)Math.Max(1, found):F1} corners per search, " +
                         $"{allocated / (double)Searches:F1} bytes allocated per search");
    }

    private static void AgentBench(TextWriter output, NavGrid grid, Random random)
    {
        var world = new World();
        // A base scene that builds nothing, so the ticks carry only the agents and the world's own
        // systems.
        world.Scenes.AddToBuild(new SceneDefinition("Base", static (_, _) => { }));
        world.Scenes.LoadBaseScene();
        var nav = world.System<NavigationWorld>();
        nav.SetGrid(grid);
        var agents = new NavAgent[AgentCount];
        for (var i = 0; i < AgentCount; i++)
        {
            var obj = world.Create($"agent{i}");
            obj.Transform.Position = RandomWalkable(grid, random);
            agents[i] = obj.AddComponent<NavAgent>();
            agents[i].SetDestination(RandomWalkableNear(grid, random, obj.Transform.Position, Errand));
        }

        // The first 60 of the 600 frames are left out of the times and the allocation figure,
        // leaving 540 samples. Arrivals are counted from frame 0.
        const int warmup = 60;
        var times = new double[Frames - warmup];
        var arrivals = 0;
        long allocatedBefore = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame == warmup) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < agents.Length; i++)
            {
                var agent = agents[i];
                // An agent still waiting for its path is left alone, so it is not sent elsewhere
                // before it has set off. Otherwise, within 1 cm of the goal counts as arrived.
                if (agent.PathPending || agent.RemainingDistance > 0.01f) continue;
                agent.SetDestination(RandomWalkableNear(grid, random, agent.Transform.Position, Errand));
                arrivals++;
            }
            world.Tick(1.0 / 60);
            // The sample covers the choice of new destinations as well as the tick, since the
            // start was taken before both.
            if (frame >= warmup) times[frame - warmup] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(times);
        output.WriteLine($"  {AgentCount} agents, {Frames} frames ({arrivals} arrivals and new destinations): per frame mean {Mean(times):F4} ms, " +
                         $"p99 {Percentile(times, 0.99):F4} ms, max {times[^1]:F4} ms, " +
                         $"{allocated / (double)times.Length:F1} bytes allocated per frame");
        var walking = 0;
        foreach (var agent in agents) if (agent.Velocity != Vector3.Zero) walking++;
        output.WriteLine($"    {walking} of {AgentCount} agents walking at the end");
    }

    private static Vector3 RandomPoint(Random random) => new(random.NextSingle() * Size, 0, random.NextSingle() * Size);

    /// <summary>
    /// Draws points until one is walkable. It does not return if the grid has no walkable ground.
    /// </summary>
    private static Vector3 RandomWalkable(NavGrid grid, Random random)
    {
        while (true)
        {
            var p = RandomPoint(random);
            if (grid.IsWalkable(p)) return p;
        }
    }

    /// <summary>
    /// Draws from a square reaching the radius on each axis, so with 15 m a corner point can be
    /// about 21 m away. Like RandomWalkable, it repeats until it hits walkable ground.
    /// </summary>
    private static Vector3 RandomWalkableNear(NavGrid grid, Random random, Vector3 around, float radius)
    {
        while (true)
        {
            var p = around + new Vector3((random.NextSingle() * 2 - 1) * radius, 0, (random.NextSingle() * 2 - 1) * radius);
            if (grid.IsWalkable(p)) return p;
        }
    }

    private static double Mean(double[] values)
    {
        var sum = 0.0;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }

    /// <summary>
    /// Nearest-rank percentile: for 1000 values and 0.99 it takes index 989, the 990th smallest.
    /// The array must be sorted ascending and not empty, and q must be above zero.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
}
