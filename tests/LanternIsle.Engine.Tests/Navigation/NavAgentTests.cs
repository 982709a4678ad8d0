/*
 * Runs NavAgent components in a test World and checks the paths they get, how they move and what
 * they report. WorldWith installs a grid in the NavigationWorld system, Spawn places an agent,
 * SetDestination asks for a path, and Tick or Step then advances the frames in which agents walk.
 * Searches draw on a per-frame budget held by NavigationWorld, so a path can be ready at once or
 * stay pending. Agents also search again without a new order when their grid changes or is
 * replaced. Sample grids and the P helper come from NavFixtures.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Tests.Core;
using static LanternIsle.Engine.Tests.Navigation.NavFixtures;

namespace LanternIsle.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Sixty frames make one second, so a limit of 600 frames in the loops below means 10 s.
    /// </summary>
    private const double Dt = 1.0 / 60;

    /// <summary>
    /// The grid goes in before agents are spawned, because SetDestination is refused while there is
    /// none.
    /// </summary>
    private static (World World, NavigationWorld Nav) WorldWith(NavGrid grid)
    {
        var world = TestWorld.Create();
        var nav = world.System<NavigationWorld>();
        nav.SetGrid(grid);
        return (world, nav);
    }

    /// <summary>
    /// The position is set before the component is added, so the agent comes into being where it is
    /// meant to stand.
    /// </summary>
    private static NavAgent Spawn(World world, Vector3 at, string name = "walker")
    {
        var obj = world.Create(name);
        obj.Transform.Position = at;
        return obj.AddComponent<NavAgent>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_walks_around_a_wall_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        var grid = FieldWithWall();
        var (world, _) = WorldWith(grid);
        var agent = Spawn(world, P(5f, 10f));
        agent.StoppingDistance = stoppingDistance;
        var goal = P(15f, 10f);

        Assert.True(agent.SetDestination(goal));
        var previous = agent.RemainingDistance;
        // The straight line is only 10 long; a length of 20 to 22 shows that the path goes round
        // the wall.
        Assert.InRange(previous, 20f, 22f);
        var frames = 0;
        while (agent.RemainingDistance > stoppingDistance + 1e-3f && frames < 600)
        {
            world.Tick(Dt);
            frames++;
            // Checked on each frame, since an agent that cuts through a corner of the wall could
            // still finish in the right place.
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"agent left the walkable cells at {agent.Transform.Position}");
            Assert.True(agent.RemainingDistance <= previous + 1e-4f, "remaining distance grew");
            previous = agent.RemainingDistance;
        }

        Assert.True(frames < 600, "agent did not arrive in 10 s");
        // A stopping distance of 1.5 must end 1.45 to 1.55 from the goal, so stopping too early
        // and walking on too far both fail.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        world.Step(5);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving does not drop the path; in these tests HasPath becomes false after ResetPath or
        // deactivation.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Stopping_freezes_the_agent_and_resuming_follows_the_same_path()
    {
        var (world, _) = WorldWith(FieldWithWall());
        var agent = Spawn(world, P(5f, 10f));
        agent.SetDestination(P(15f, 10f));
        world.Step(40);
        var corners = new List<Vector3>();
        agent.GetCorners(corners);
        var at = agent.Transform.Position;
        var remaining = agent.RemainingDistance;

        agent.IsStopped = true;
        world.Step(60);

        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Exact equality here and for the corners shows that the path is kept as it was, not
        // searched again from the halted position.
        Assert.Equal(remaining, agent.RemainingDistance);
        var still = new List<Vector3>();
        agent.GetCorners(still);
        Assert.Equal(corners, still);

        agent.IsStopped = false;
        world.Step(600);
        Assert.True(agent.RemainingDistance < 1e-3f);
    }

    [Fact]
    public void Agent_repaths_when_a_blocker_appears_on_its_route()
    {
        var grid = OpenField();
        var (world, _) = WorldWith(grid);
        var agent = Spawn(world, P(2f, 10f));
        agent.SetDestination(P(18f, 10f));
        world.Step(60);
        Assert.InRange(agent.Transform.Position.X, 4f, 6f);

        // The blocker covers x 9 to 10 and z 4 to 16, right across the straight route at z = 10,
        // while the agent is still at x 4 to 6. Nothing tells the agent; it has to notice the grid
        // change itself.
        grid.AddBlocker("fallen tree", NavShape.Rect(P(9f, 4f), P(10f, 16f)));
        var frames = 0;
        while (agent.RemainingDistance > 1e-3f && frames < 900)
        {
            world.Tick(Dt);
            frames++;
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"agent walked into the new blocker at {agent.Transform.Position}");
        }

        AssertNear(P(18f, 10f), agent.Transform.Position, 1e-3f);
        Assert.True(frames < 900);
    }

    [Fact]
    public void Agents_search_again_when_the_level_installs_a_new_grid()
    {
        var first = OpenField();
        // The pebble lies far from the route at (1, 1). It brings this grid's Version level with
        // the walled grid's, so the swap cannot be noticed by comparing versions alone.
        first.AddBlocker("pebble", NavShape.Circle(P(1f, 1f), 0.1f));
        var (world, nav) = WorldWith(first);
        var agent = Spawn(world, P(2f, 10f));
        agent.SetDestination(P(18f, 10f));
        world.Step(30);

        var walled = FieldWithWall();
        Assert.Equal(first.Version, walled.Version);   // the new grid must be noticed even at the same version
        nav.SetGrid(walled);
        world.Step(600);

        AssertNear(P(18f, 10f), agent.Transform.Position, 1e-3f);
        var corners = new List<Vector3>();
        agent.GetCorners(corners);
        // Reaching the goal is not enough: the corners must also be clear on the new grid, which a
        // path left over from the open field would not be.
        AssertEverySegmentClear(walled, corners);
    }

    [Fact]
    public void Searches_beyond_the_frame_budget_wait_their_turn_in_order()
    {
        var (world, nav) = WorldWith(OpenField());
        nav.MaxSearchesPerFrame = 2;
        var agents = new NavAgent[5];
        for (var i = 0; i < agents.Length; i++) agents[i] = Spawn(world, P(2f, 2f + 3 * i), $"a{i}");

        foreach (var agent in agents) Assert.True(agent.SetDestination(P(18f, 10f)));

        // The two on-the-spot searches spent the budget of the frame about to run.
        Assert.Equal(new[] { false, false, true, true, true }, agents.Select(a => a.PathPending));
        // A waiting agent without a path reports infinity, so a caller's test for being close
        // enough cannot succeed before the search has run.
        Assert.True(float.IsPositiveInfinity(agents[2].RemainingDistance));
        world.Tick(Dt);
        Assert.Equal(new[] { false, false, true, true, true }, agents.Select(a => a.PathPending));
        // This frame has a fresh budget of 2, spent on agents 2 and 3 in the order they asked.
        // Agent 4 is left for the next Tick.
        world.Tick(Dt);
        Assert.Equal(new[] { false, false, false, false, true }, agents.Select(a => a.PathPending));
        Assert.Equal(2, nav.SearchesThisFrame);
        world.Tick(Dt);
        Assert.All(agents, a => Assert.True(a.HasPath && !a.PathPending));
        Assert.Equal(0, nav.PendingRequestCount);
    }

    [Fact]
    public void A_chaser_that_retargets_every_frame_always_reads_a_real_remaining_distance()
    {
        var (world, _) = WorldWith(FieldWithWall());
        var agent = Spawn(world, P(3f, 3f));
        agent.Speed = 5f;
        var target = P(15f, 4f);
        var caught = false;
        for (var frame = 0; frame < 900 && !caught; frame++)
        {
            target += new Vector3(0f, 0f, 1.5f * (float)Dt);   // the quarry walks north, slower than the chaser
            Assert.True(agent.SetDestination(target));
            Assert.False(agent.PathPending);
            // Read straight after the new order and before the Tick, when a queued search would
            // show infinity and a cleared path 0, which would count as a false catch.
            caught = agent.RemainingDistance <= 1f;
            world.Tick(Dt);
        }
        Assert.True(caught);
    }

    [Fact]
    public void ResetPath_drops_the_path_and_a_pending_search()
    {
        var (world, nav) = WorldWith(OpenField());
        // With one search per frame the first agent gets its path at once and the second is
        // queued, so ResetPath is tried on a path being walked and on a waiting request.
        nav.MaxSearchesPerFrame = 1;
        var first = Spawn(world, P(2f, 2f), "first");
        var second = Spawn(world, P(2f, 8f), "second");
        first.SetDestination(P(18f, 2f));
        second.SetDestination(P(18f, 8f));
        Assert.True(second.PathPending);
        world.Step(10);

        first.ResetPath();
        second.ResetPath();
        var at = first.Transform.Position;
        world.Step(10);

        Assert.False(first.HasPath);
        // No path reads as 0, whereas a pending first search reads as infinity, so callers need
        // HasPath to tell arrival from having no orders.
        Assert.Equal(0f, first.RemainingDistance);
        Assert.Equal(at, first.Transform.Position);
        Assert.False(second.PathPending);
        Assert.Equal(0, nav.PendingRequestCount);
    }

    [Fact]
    public void An_unreachable_destination_leads_to_the_nearest_reachable_point()
    {
        var (world, _) = WorldWith(FieldCutInTwo());
        var agent = Spawn(world, P(5f, 10f));

        // The order is accepted although the goal lies across the cut; only PathStatus reveals
        // that the path stops short of it.
        Assert.True(agent.SetDestination(P(15f, 12f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        world.Step(300);

        AssertNear(P(9.25f, 12.25f), agent.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_crossing_that_opens_lets_a_waiting_agent_walk_on()
    {
        var grid = FieldCutInTwo();
        var (world, _) = WorldWith(grid);
        var agent = Spawn(world, P(5f, 10f));
        agent.SetDestination(P(15f, 10f));
        world.Step(300);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        // By now the agent has had time to finish its partial path. Removing the blocker must
        // start a new search for the original goal without another SetDestination.
        grid.RemoveBlocker("wall");
        world.Step(300);

        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        AssertNear(P(15f, 10f), agent.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Agent_turns_toward_travel_at_its_angular_speed()
    {
        var (world, _) = WorldWith(OpenField());
        var agent = Spawn(world, P(2f, 10f));   // faces +z
        agent.AngularSpeed = 90f;
        agent.SetDestination(P(18f, 10f));      // lies along +x

        world.Tick(Dt);
        // Rounding can push the dot product of two unit vectors slightly above 1, where Acos gives
        // NaN, hence the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 1.4f, 1.6f);     // 90 deg/s for one 1/60 s frame

        // At 1.5 degrees a frame the remaining 88.5 degrees need 59 frames, so 60 are just enough.
        world.Step(60);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Agent_keeps_its_feet_on_the_ground_height()
    {
        var (world, nav) = WorldWith(OpenField());
        // The ground rises with x, the direction of travel, so the height must be set again on
        // each frame; at x = 10 it is 0.5.
        nav.GroundHeight = p => 0.05f * p.X;
        var agent = Spawn(world, P(2f, 10f));
        agent.SetDestination(P(18f, 10f));

        for (var i = 0; i < 60; i++)
        {
            world.Tick(Dt);
            var p = agent.Transform.Position;
            Assert.Equal(0.05f * p.X, p.Y, 4);
        }
    }

    [Fact]
    public void SetDestination_needs_a_grid_and_an_agent_on_or_near_it()
    {
        var world = TestWorld.Create();
        var agent = Spawn(world, P(2f, 10f));
        Assert.False(agent.SetDestination(P(5f, 5f)));                  // no grid yet

        world.System<NavigationWorld>().SetGrid(OpenField());
        Assert.True(agent.IsOnNavGrid);
        // The refused Warp still has an effect: IsOnNavGrid is true before it and false after it.
        Assert.False(agent.Warp(P(-10f, 10f)));
        Assert.False(agent.IsOnNavGrid);
        Assert.False(agent.SetDestination(P(5f, 5f)));                  // too far off the land

        Assert.True(agent.Warp(P(3f, 3f)));
        Assert.True(agent.SetDestination(P(5f, 5f)));
        // Deactivating drops the path from the order just accepted, so the agent would have
        // nothing to resume by itself.
        agent.SceneObject.SetActive(false);
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(P(5f, 5f)));                  // inactive agents take no orders
    }

    [Fact]
    public void Warp_moves_at_once_and_searches_again_from_there()
    {
        var (world, _) = WorldWith(FieldWithWall());
        var agent = Spawn(world, P(5f, 10f));
        agent.SetDestination(P(15f, 10f));
        world.Step(10);

        Assert.True(agent.Warp(P(14f, 10f)));

        Assert.Equal(P(14f, 10f), agent.Transform.Position);
        // From x = 14 only 1 unit remains, read before any Tick. The old path round the wall would
        // still be far longer, so Warp itself must have searched again for the same goal.
        Assert.InRange(agent.RemainingDistance, 0.99f, 1.01f);
    }
}
