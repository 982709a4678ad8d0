using System.Numerics;
using LanternIsle.Engine.Navigation;
using static LanternIsle.Engine.Tests.Navigation.NavFixtures;

namespace LanternIsle.Engine.Tests.Navigation;

public class NavGridTests
{
    // Cell centres lie at 0.25 + k * 0.5, so every probe below sits on a centre and reads one cell exactly.
    public static TheoryData<string, float, float, bool> BlockerCases => new()
    {
        // circle at (10.25, 10.25), radius 0.8, grown by 0.5
        { "circle", 10.75f, 10.25f, false },  // inside
        { "circle", 11.25f, 10.25f, false },  // 0.2 beyond the rim: inside the inflation
        { "circle", 11.75f, 10.25f, true },   // 0.7 beyond the rim
        // rect 9..11 x 9..11, grown by 0.5 with rounded corners
        { "rect", 10.25f, 10.25f, false },
        { "rect", 11.25f, 10.25f, false },    // 0.25 beyond an edge
        { "rect", 11.75f, 10.25f, true },     // 0.75 beyond an edge
        { "rect", 11.25f, 11.25f, false },    // 0.35 from the corner
        { "rect", 11.25f, 11.75f, true },     // in the square bounds but 0.79 from the corner
        // triangle (8,8) (12,8) (10,12), grown by 0.5
        { "polygon", 10.25f, 9.25f, false },
        { "polygon", 10.25f, 7.75f, false },  // 0.25 below the base
        { "polygon", 10.25f, 7.25f, true },   // 0.75 below the base
        { "polygon", 12.25f, 11.75f, true },
    };

    [Theory]
    [MemberData(nameof(BlockerCases))]
    public void Blockers_are_grown_by_the_agent_radius(string kind, float x, float z, bool walkable)
    {
        var grid = OpenField();
        var shape = kind switch
        {
            "circle" => NavShape.Circle(P(10.25f, 10.25f), 0.8f),
            "rect" => NavShape.Rect(P(9f, 9f), P(11f, 11f)),
            _ => NavShape.Polygon(new[] { P(8f, 8f), P(12f, 8f), P(10f, 12f) }),
        };
        grid.AddBlocker("b", shape);
        Assert.Equal(walkable, grid.IsWalkable(P(x, z)));
    }

    [Fact]
    public void A_turned_box_blocks_where_a_transform_with_the_same_yaw_puts_its_long_side()
    {
        var grid = OpenField(agentRadius: 0f);
        var center = P(10.25f, 10.25f);
        grid.AddBlocker("log", NavShape.Box(center, new Vector2(4f, 0.5f), 45f));
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);

        Assert.False(grid.IsWalkable(center + Vector3.Transform(new Vector3(1.6f, 0, 0), yaw)));
        Assert.False(grid.IsWalkable(center + Vector3.Transform(new Vector3(-1.6f, 0, 0), yaw)));
        Assert.True(grid.IsWalkable(center + Vector3.Transform(new Vector3(0, 0, 1.6f), yaw)));
    }

    [Fact]
    public void Only_land_is_walkable()
    {
        var grid = NavGrid.FromBounds(Vector3.Zero, P(20f, 20f), 0.5f);
        grid.AddWalkableCircle(P(5f, 5f), 3f);
        grid.AddWalkablePolygon(new[] { P(12f, 12f), P(18f, 12f), P(18f, 18f) });

        Assert.True(grid.IsWalkable(P(5f, 7.5f)));
        Assert.False(grid.IsWalkable(P(5f, 8.5f)));
        Assert.True(grid.IsWalkable(P(17f, 13f)));
        Assert.False(grid.IsWalkable(P(13f, 17f)));   // the other half of the square
        Assert.False(grid.IsWalkable(P(10f, 10f)));   // water between the islands
        Assert.False(grid.IsWalkable(P(-3f, 5f)));    // off the grid
    }

    [Fact]
    public void Removing_a_blocker_rebakes_only_its_own_cells_and_keeps_overlapping_blockers()
    {
        var grid = OpenField();
        grid.AddBlocker("rock", NavShape.Circle(P(6f, 6f), 1f));
        grid.AddBlocker("log", NavShape.Rect(P(6f, 5.5f), P(12f, 6.5f)));
        var version = grid.Version;

        Assert.True(grid.RemoveBlocker("rock"));

        Assert.Equal(version + 1, grid.Version);
        var (x0, z0, x1, z1) = grid.LastRebake;
        Assert.InRange(x0, 8, 12);        // the rock's grown circle spans x 4.5..7.5 = cells 9..14
        Assert.InRange(x1, 13, 15);
        Assert.InRange(z0, 8, 12);
        Assert.InRange(z1, 13, 15);
        Assert.True(grid.IsWalkable(P(4.75f, 6.25f)));   // where only the rock was
        Assert.False(grid.IsWalkable(P(6.75f, 6.25f)));  // still under the log
        Assert.False(grid.RemoveBlocker("rock"));
        Assert.False(grid.HasBlocker("rock"));
        Assert.True(grid.HasBlocker("log"));
    }

    [Fact]
    public void A_bridge_added_later_joins_two_islands_and_removing_it_splits_them_again()
    {
        var grid = NavGrid.FromBounds(Vector3.Zero, P(20f, 10f), 0.5f, agentRadius: 0.25f);
        grid.AddWalkableRect(P(0f, 0f), P(8f, 10f));
        grid.AddWalkableRect(P(12f, 0f), P(20f, 10f));
        var finder = new PathFinder(grid);
        var path = new List<Vector3>();
        Assert.False(finder.FindPath(P(2f, 5f), P(18f, 5f), path));

        grid.AddWalkableRect(P(7f, 4f), P(13f, 6f), id: "bridge");

        Assert.True(finder.FindPath(P(2f, 5f), P(18f, 5f), path));
        Assert.All(path, p => Assert.InRange(p.Z, 0f, 10f));
        AssertEverySegmentClear(grid, path);
        Assert.True(grid.RemoveWalkable("bridge"));
        Assert.False(finder.FindPath(P(2f, 5f), P(18f, 5f), path));
    }

    [Fact]
    public void Duplicate_blocker_ids_are_refused()
    {
        var grid = OpenField();
        grid.AddBlocker("a", NavShape.Circle(P(5f, 5f), 1f));
        Assert.Throws<ArgumentException>(() => grid.AddBlocker("a", NavShape.Circle(P(9f, 9f), 1f)));
    }

    [Theory]
    [InlineData(5.3f, 5.1f, 1f, true, 5.25f, 5.25f)]     // on land: its own cell centre
    [InlineData(9.9f, 10.3f, 2f, true, 9.25f, 10.25f)]   // inside the wall: nearest open centre on its side
    [InlineData(10.6f, 10.3f, 2f, true, 11.25f, 10.25f)] // inside the wall, nearer the far side
    [InlineData(10.3f, 10.3f, 0.5f, false, 0f, 0f)]      // open ground is further than allowed
    [InlineData(-3f, 10.3f, 2f, false, 0f, 0f)]          // far off the grid
    [InlineData(-0.5f, 10.3f, 2f, true, 0.25f, 10.25f)]  // just off the grid
    public void SamplePosition_finds_the_nearest_walkable_cell_centre(float x, float z, float maxDistance, bool found, float hx, float hz)
    {
        var grid = FieldWithWall();
        Assert.Equal(found, grid.SamplePosition(P(x, z), maxDistance, out var hit));
        if (found) AssertNear(P(hx, hz), hit);
    }

    [Theory]
    [InlineData(5f, 10f, 15f, 10f, true, 9.5f, 10f)]    // into the grown wall from the west
    [InlineData(15f, 10f, 5f, 10f, true, 11f, 10f)]     // from the east
    [InlineData(5f, 10f, 5f, 15f, false, 5f, 15f)]      // along open ground
    [InlineData(5f, 1f, 15f, 1f, false, 15f, 1f)]       // past the wall's end
    [InlineData(5f, 10f, 25f, 10f, true, 9.5f, 10f)]    // the first block wins over leaving the grid
    [InlineData(15f, 19f, 25f, 19f, true, 20f, 19f)]    // leaving the grid counts as blocked
    public void Raycast_reports_where_the_ground_line_is_first_blocked(float ax, float az, float bx, float bz, bool blocked, float hx, float hz)
    {
        var grid = FieldWithWall();
        Assert.Equal(blocked, grid.Raycast(P(ax, az), P(bx, bz), out var hit));
        Assert.Equal(!blocked, grid.HasLineOfSight(P(ax, az), P(bx, bz)));
        AssertNear(P(hx, hz), hit, 1e-3f);
    }

    [Fact]
    public void Raycast_through_a_corner_between_two_blocked_cells_is_blocked()
    {
        var grid = OpenField(size: 10f, cell: 1f, agentRadius: 0f);
        grid.AddBlocker("a", NavShape.Rect(P(4.2f, 4.2f), P(4.8f, 4.8f)));  // cell (4, 4)
        grid.AddBlocker("b", NavShape.Rect(P(5.2f, 5.2f), P(5.8f, 5.8f)));  // cell (5, 5)

        Assert.True(grid.Raycast(P(4.5f, 5.5f), P(5.5f, 4.5f)));
        Assert.False(grid.Raycast(P(3.5f, 5.5f), P(4.5f, 6.5f)));            // a free corner elsewhere
    }
}
