/*
 * Changes solids in a running level and compares the walking grid that followed them with one
 * baked afresh from the same world. BareWithGrid starts an empty level and bakes its grid,
 * BuildWall adds boxes before or after that bake, and AssertSameCells compares two grids cell by
 * cell. A change is followed by at least a short step before the grid is read. The later tests
 * check those who plan on the ground: the autopilot's route, and an agent crossing the camp after
 * a shelter upgrade, whose grid must also match that of a restart from the same store.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Autopilot;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Tests.Location;

/// <summary>
/// The level's walking grid after solids come and go in play: it must block exactly what a fresh bake of the same
/// world would, and whoever plans on it (workers, the autopilot's copy) must walk round what was just built.
/// </summary>
public class WalkingGridFollowsSolidsTests
{
    private static readonly Vector3 WallAt = new(30, 0, 10);
    /// <summary>
    /// Static fields are set in the order they are written, so WallAt has to stay above this one.
    /// Five units along z keep a small wall here clear of the one at WallAt.
    /// </summary>
    private static readonly Vector3 Beside = WallAt + new Vector3(0, 0, 5);

    /// <summary>
    /// Starts the bare level and makes sure it has a grid. Solids added in beforeBake are part of
    /// the first bake; those added after the return have to be picked up in play.
    /// </summary>
    private static GameHost BareWithGrid(Action<GameHost>? beforeBake = null)
    {
        var host = TestHost.StartFirstLevel(new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore(), Levels = new[] { TestLevels.Bare() } }));
        beforeBake?.Invoke(host);
        Assert.NotNull(LevelNavGrid.Ensure(host.World, host.World.Scenes.ActiveScene));
        return host;
    }

    private static NavGrid Installed(World world) => world.System<NavigationWorld>().Grid!;

    /// <summary>A small wall whose collider is switched on before the wall is put in its place, as prefabs do.</summary>
    private static BoxCollider BuildWall(World world, Vector3 at, Vector3 size, int? layer = null, bool trigger = false)
    {
        var wall = world.CreateIn(world.Scenes.ActiveScene!, "Wall");
        wall.Layer = layer ?? GameLayers.Index(world, GameLayers.Obstacle);
        // The centre is raised by half the height, so the box stands on the object's position
        // instead of being half sunk in the ground.
        var box = wall.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0), IsTrigger = trigger });
        // The move comes after the collider is added, so a grid that took the solid's place at
        // switch-on would block the wrong cells.
        wall.Transform.Position = at;
        return box;
    }

    /// <summary>
    /// Sizes are compared first, as cell indices mean the same place only on grids of equal size.
    /// The first differing cell ends the test and is reported with its position.
    /// </summary>
    private static void AssertSameCells(NavGrid expected, NavGrid actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        for (var z = 0; z < expected.Height; z++)
        for (var x = 0; x < expected.Width; x++)
            if (expected.IsWalkableCell(x, z) != actual.IsWalkableCell(x, z))
                Assert.Fail($"cell ({x}, {z}) at {actual.CellCenter(x, z)} is {(actual.IsWalkableCell(x, z) ? "open" : "blocked")} in play but {(expected.IsWalkableCell(x, z) ? "open" : "blocked")} after a fresh bake");
    }

    /// <summary>
    /// At WallAt this covers x 29 to 31. The widened case grows it to 6, covering 27 to 33, so its
    /// probe at x 32.5 lies outside the wall before the change and inside it after.
    /// </summary>
    private static readonly Vector3 Small = new(2, 2, 1);

    /// <summary>What happens to a wall that stood at the bake (or beside it), and a point that shows it.</summary>
    public static TheoryData<string, Action<GameHost, BoxCollider>, Vector3, bool> Changes() => new()
    {
        { "a second wall built", (h, _) => BuildWall(h.World, Beside, Small), Beside, false },
        { "hidden", (_, wall) => wall.SceneObject.SetActive(false), WallAt, true },
        { "collider off", (_, wall) => wall.Enabled = false, WallAt, true },
        { "destroyed", (_, wall) => wall.SceneObject.Destroy(), WallAt, true },
        { "widened", (_, wall) => wall.Size = new Vector3(6, 2, 1), WallAt + new Vector3(2.5f, 0, 0), false },
        { "hidden and shown in one frame", (_, wall) => { wall.SceneObject.SetActive(false); wall.SceneObject.SetActive(true); }, WallAt, false },
        { "built and hidden in one frame", (h, _) => BuildWall(h.World, Beside, Small).SceneObject.SetActive(false), Beside, true },
        { "a trigger built", (h, _) => BuildWall(h.World, Beside, Small, trigger: true), Beside, true },
        { "a solid off the obstacle layer built", (h, _) => BuildWall(h.World, Beside, Small, layer: 0), Beside, true },
    };

    /// <summary>
    /// The probe shows that the change had the expected effect, and the full comparison then shows
    /// that no other cell went wrong. Either alone could miss a fault: a grid and a bake that both
    /// ignored the change would still agree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_solid_changed_in_play_leaves_the_grid_as_a_fresh_bake_would(string change, Action<GameHost, BoxCollider> act, Vector3 probe, bool probeOpen)
    {
        // BareWithGrid runs the callback before it returns, so the wall is set by the time act
        // receives it.
        BoxCollider wall = null!;
        var host = BareWithGrid(h => wall = BuildWall(h.World, WallAt, Small));
        var grid = Installed(host.World);
        // The wall must block at the start, or the cases that open its place would prove nothing.
        Assert.False(grid.IsWalkable(WallAt));

        act(host, wall);
        host.Step(0.1);

        Assert.Same(grid, Installed(host.World)); // followed, not baked again
        Assert.True(probeOpen == grid.IsWalkable(probe), $"{change}: {probe} should be {(probeOpen ? "open" : "blocked")}");
        AssertSameCells(LevelNavGrid.Bake(host.World, host.World.Scenes.ActiveScene)!, grid);
    }

    [Fact]
    public void The_autopilots_own_grid_is_rebuilt_when_a_solid_appears_on_its_way()
    {
        var host = BareWithGrid();
        var route = new AutopilotRoute();
        var scratch = new List<Vector3>();
        var from = WallAt - new Vector3(0, 0, 4);
        var to = WallAt + new Vector3(0, 0, 4);
        var open = route.PathLength(host.World, from, to, scratch);
        Assert.NotNull(open);
        // Without a wall the way is a straight 8 units, from z 6 to z 14; the margin allows for
        // small rounding.
        Assert.InRange(open!.Value, 7.9f, 8.1f);

        // The wall covers x 25 to 35. Even hugging its end the way is about 6.1 + 1 + 6.1 = 13.2
        // units, which is why the check below can ask for more than 4 above the open length.
        BuildWall(host.World, WallAt, new Vector3(10, 2, 1));
        host.Step(0.1);

        // The same route object is asked again, so a grid it kept from the first call would give
        // the old length.
        var round = route.PathLength(host.World, from, to, scratch);
        Assert.NotNull(round);
        Assert.True(round > open + 4, $"the walk is still {round:0.0} m: the autopilot plans through the new wall");
    }

    [Fact]
    public void A_shelter_upgraded_in_play_blocks_what_a_restart_blocks_and_a_worker_walks_round_it()
    {
        var store = ForestStage.ReturningPlayer();
        var stage = ForestStage.Start(store);
        var world = stage.World;
        var grid = Installed(world);
        var shelter = world.FindAll<Shelter>().Single(s => s.id == "MainShelter");
        var visuals = shelter.visualsController;
        Assert.Equal(ShelterTier.Ruins, shelter.tier);
        // This bake is kept for comparison and taken before the upgrades; it later proves that the
        // lean-to's place was open at first.
        var atRuins = LevelNavGrid.Bake(world, world.Scenes.ActiveScene)!;

        // Two tiers up: the tent stands where nothing did, then the lean-to replaces it.
        foreach (var next in new[] { ShelterTier.Tent, ShelterTier.LuxuryTent })
        {
            shelter.Upgrade();
            var model = visuals.Model(next)!;
            // The wait covers the shown tier, the active model and the end of its animation, so
            // the grid is not judged while the building is still changing.
            Assert.True(stage.Host.StepUntil(() => visuals.ShownTier == next && model.SceneObject.ActiveInHierarchy && !model.IsAnimating, 10),
                $"the {next} never stood");
        }
        Assert.Same(grid, Installed(world));

        var footprint = visuals.Model(ShelterTier.LuxuryTent)!.SceneObject.GetComponent<BoxCollider>()!.Bounds;
        var centre = (footprint.Min + footprint.Max) * 0.5f;
        Assert.False(grid.IsWalkable(centre));
        Assert.True(atRuins.IsWalkable(centre), "the ruins already blocked the lean-to's place");

        // The second stage reads the upgraded tier from the shared store, so its grid comes from a
        // shelter that was loaded, not upgraded in play.
        var restarted = ForestStage.Start(store);
        Assert.Equal(ShelterTier.LuxuryTent, restarted.World.FindAll<Shelter>().Single(s => s.id == "MainShelter").tier);
        AssertSameCells(Installed(restarted.World), grid);

        // A worker sent straight across the camp goes round the new walls.
        var half = (footprint.Max.X - footprint.Min.X) * 0.5f;
        var start = centre - new Vector3(half + 1.5f, 0, 0);
        var goal = centre + new Vector3(half + 1.5f, 0, 0);
        Assert.True(grid.IsWalkable(start) && grid.IsWalkable(goal), "the walk's ends are not on open ground");
        var walker = world.CreateIn(world.Scenes.ActiveScene!, "Walker");
        walker.Transform.Position = start;
        // The agent gets the grid's own radius, so the clearance it walks with matches the one the
        // grid was baked for.
        var agent = walker.AddComponent(new NavAgent { Radius = LevelNavGrid.AgentRadius, Speed = 3f, AngularSpeed = 720f });
        agent.SetDestination(goal);
        var entered = false;
        var arrived = stage.Host.StepUntil(() =>
        {
            var p = walker.Transform.Position;
            // The flag is gathered at each check, since a worker that cut through the building
            // would still end at the goal.
            entered |= p.X > footprint.Min.X && p.X < footprint.Max.X && p.Z > footprint.Min.Z && p.Z < footprint.Max.Z;
            // Height is left out because the goal takes its y from the middle of the collider,
            // above the ground the worker walks on.
            return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(goal.X, goal.Z)) < 0.5f;
        }, 15);
        Assert.True(arrived, $"the worker never got across (at {walker.Transform.Position})");
        Assert.False(entered, "the worker walked through the lean-to");
    }
}
