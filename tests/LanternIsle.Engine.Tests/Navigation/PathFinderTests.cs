/*
 * Checks PathFinder on small NavGrid fixtures: which points a path keeps, how it rounds walls and
 * dear ground, and what it reports when the goal is out of reach. A test builds a grid, hands it
 * to a finder, then reads the list filled by the search and, in some tests, LastStatus, which must
 * be read before the next search replaces it. Scatter supplies the seeded grids and queries for
 * the tests on repeatability and allocation.
 */
using System.Numerics;
using LanternIsle.Engine.Navigation;
using static LanternIsle.Engine.Tests.Navigation.NavFixtures;

namespace LanternIsle.Engine.Tests.Navigation;

public class PathFinderTests
{
    private readonly List<Vector3> path = new();

    [Fact]
    public void Path_around_a_wall_is_short_smoothed_and_clear()
    {
        var grid = FieldWithWall();
        var finder = new PathFinder(grid);

        Assert.True(finder.FindPath(P(5f, 10f), P(15f, 10f), path));

        Assert.Equal(NavPathStatus.Complete, finder.LastStatus);
        AssertNear(P(5f, 10f), path[0]);
        AssertNear(P(15f, 10f), path[^1]);
        // Around an end of the grown wall (z 1.5..18.5): two legs of about 10.2 m, one corner in between
        // (a corner or two of the cell staircase may survive smoothing).
        Assert.InRange(path.Count, 3, 5);
        Assert.InRange(PathLength(path), 20.3f, 21.5f);
        AssertEverySegmentClear(grid, path);
    }

    [Fact]
    public void Straight_line_on_open_ground_is_two_points()
    {
        var finder = new PathFinder(OpenField());
        Assert.True(finder.FindPath(P(1.1f, 2.3f), P(17.8f, 13.4f), path));
        // Compared exactly: start and goal come back as given, not moved to their cell centres,
        // which for the start would be (1.25, 2.25).
        Assert.Equal(new[] { P(1.1f, 2.3f), P(17.8f, 13.4f) }, path);
    }

    [Fact]
    public void Unreachable_goal_fails_unless_a_partial_path_is_allowed()
    {
        var grid = FieldCutInTwo();
        var finder = new PathFinder(grid);

        Assert.False(finder.FindPath(P(5f, 10f), P(15f, 12f), path));
        Assert.Equal(NavPathStatus.Invalid, finder.LastStatus);
        Assert.Empty(path);

        // Centres at x 9.75 are within 0.5 m of the wall and so blocked, which leaves 9.25 as the
        // last open column. Goal z 12 falls in the cell 12..12.5, centred on 12.25.
        Assert.True(finder.FindPath(P(5f, 10f), P(15f, 12f), path, allowPartial: true));
        Assert.Equal(NavPathStatus.Partial, finder.LastStatus);
        // Ends on the near side of the grown wall (x < 9.5), level with the goal.
        AssertNear(P(9.25f, 12.25f), path[^1]);
        AssertEverySegmentClear(grid, path);
    }

    [Fact]
    public void Goal_in_deep_water_gives_a_partial_path_to_the_nearest_shore()
    {
        var grid = NavGrid.FromBounds(Vector3.Zero, P(30f, 10f), 0.5f);
        grid.AddWalkableRect(Vector3.Zero, P(10f, 10f));
        var finder = new PathFinder(grid);

        Assert.False(finder.FindPath(P(2f, 5f), P(25f, 5.1f), path));
        Assert.Equal(NavPathStatus.Partial, finder.CalculatePath(P(2f, 5f), P(25f, 5.1f), path, allowPartial: true));
        // The last column of land is centred on 9.75. With the goal at z 5.1 the row at 5.25 is
        // nearer than the one at 4.75, so there is no tie.
        AssertNear(P(9.75f, 5.25f), path[^1]);
    }

    [Fact]
    public void Diagonal_steps_never_squeeze_between_blocked_cells_touching_at_a_corner()
    {
        var grid = OpenField(size: 10f, cell: 1f, agentRadius: 0f);
        grid.AddBlocker("a", NavShape.Rect(P(4.2f, 4.2f), P(4.8f, 4.8f)));  // cell (4, 4)
        grid.AddBlocker("b", NavShape.Rect(P(5.2f, 5.2f), P(5.8f, 5.8f)));  // cell (5, 5)
        var finder = new PathFinder(grid);

        // From cell (4, 5) to cell (5, 4): one diagonal step if corners could be cut.
        Assert.True(finder.FindPath(P(4.5f, 5.5f), P(5.5f, 4.5f), path));

        // The cut diagonal measures 1.41 m, while the tightest line around one blocked cell takes
        // 0.71 + 1 + 1 + 0.71 = 3.41 m.
        Assert.True(PathLength(path) > 3f, $"path of length {PathLength(path)} cut the corner");
        AssertEverySegmentClear(grid, path);
    }

    [Fact]
    public void Start_and_goal_off_the_land_are_pulled_onto_the_nearest_walkable_cell()
    {
        var grid = FieldWithWall();
        var finder = new PathFinder(grid) { SnapRadius = 1f };

        Assert.True(finder.FindPath(P(9.9f, 10.3f), P(10.6f, 16.3f), path));
        AssertNear(P(9.25f, 10.25f), path[0]);
        AssertNear(P(11.25f, 16.25f), path[^1]);

        finder.SnapRadius = 0.5f;
        // This start is 0.95 m from its nearest open centre, at x 11.25: a radius of 1 would still
        // reach it, 0.5 does not.
        Assert.False(finder.FindPath(P(10.3f, 10.3f), P(5f, 5f), path));
    }

    [Fact]
    public void Dear_ground_is_walked_around_and_smoothing_does_not_cut_across_it()
    {
        var grid = OpenField();
        // Only z below 4 is free of the extra cost. The straight way is 16 m and the detour about
        // 20.4 m, so a search that ignored cost would cross the strip.
        grid.AddWalkableRect(P(9f, 4f), P(11f, 20f), cost: 10f);
        var finder = new PathFinder(grid);

        Assert.True(finder.FindPath(P(2f, 10f), P(18f, 10f), path));

        // Segments are sampled along their length, since one can cross the strip with both ends
        // outside it.
        for (var i = 1; i < path.Count; i++)
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], t);
                Assert.True(p.X < 9f || p.X > 11f || p.Z < 4f, $"path crosses the swamp at {p}");
            }
    }

    [Fact]
    public void Searches_are_deterministic_and_independent_of_earlier_searches()
    {
        var (gridA, queries) = Scatter(seed: 7);
        var (gridB, _) = Scatter(seed: 7);
        var reused = new PathFinder(gridA);
        var expected = new List<List<Vector3>>();
        foreach (var (from, to) in queries)
        {
            var fresh = new PathFinder(gridB);
            var result = new List<Vector3>();
            fresh.FindPath(from, to, result, allowPartial: true);
            expected.Add(result);
        }

        // Going backwards gives the queries other predecessors than their list order would, so
        // state left over from an earlier search would show up as a differing point.
        for (var round = 0; round < 2; round++)
            for (var i = queries.Count - 1; i >= 0; i--)
            {
                reused.FindPath(queries[i].From, queries[i].To, path, allowPartial: true);
                Assert.Equal(expected[i], path);
            }
    }

    [Fact]
    public void A_search_allocates_nothing_once_warm()
    {
        var (grid, queries) = Scatter(seed: 3);
        var finder = new PathFinder(grid);
        // Capacity is reserved here so that growth of the list is not counted against the search.
        var result = new List<Vector3>(256);
        var allocated = SteadyAllocation.Bytes(() =>
        {
            foreach (var (from, to) in queries) finder.FindPath(from, to, result, allowPartial: true);
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Path_points_sit_on_the_ground_height()
    {
        // The query points have y 0, so the expected heights, such as 0.5 at x 5, must come from
        // this function.
        var finder = new PathFinder(FieldWithWall()) { GroundHeight = p => 0.1f * p.X };
        Assert.True(finder.FindPath(P(5f, 10f), P(15f, 10f), path));
        Assert.All(path, p => Assert.Equal(0.1f * p.X, p.Y, 4));
    }

    /// <summary>A 40 m field with 40 seeded blockers and 30 seeded queries between walkable points.</summary>
    private static (NavGrid Grid, List<(Vector3 From, Vector3 To)> Queries) Scatter(int seed)
    {
        // One generator feeds the shapes and then the queries, so adding or reordering a draw
        // changes what follows it for the same seed.
        var random = new Random(seed);
        var grid = OpenField(size: 40f);
        for (var i = 0; i < 40; i++)
        {
            var c = P(random.NextSingle() * 40f, random.NextSingle() * 40f);
            var shape = i % 2 == 0
                ? NavShape.Circle(c, 0.5f + random.NextSingle() * 2f)
                : NavShape.Box(c, new Vector2(1f + random.NextSingle() * 6f, 0.5f + random.NextSingle()), random.NextSingle() * 180f);
            grid.AddBlocker($"b{i}", shape);
        }
        var queries = new List<(Vector3, Vector3)>();
        while (queries.Count < 30)
        {
            var a = P(random.NextSingle() * 40f, random.NextSingle() * 40f);
            var b = P(random.NextSingle() * 40f, random.NextSingle() * 40f);
            // Only the start is tested. A goal may fall inside a blocker, so callers have to allow
            // partial paths.
            if (grid.IsWalkable(a)) queries.Add((a, b));
        }
        return (grid, queries);
    }
}
