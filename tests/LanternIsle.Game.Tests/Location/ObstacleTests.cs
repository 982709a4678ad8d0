/*
 * Checks what gate obstacles do when they are loaded, paid for, reloaded after a restart and put
 * on a navigation grid, using the GatedForest level. Booting a ForestStage already loads the
 * obstacles; AttachSite then puts a FakeSite on one and loads it again, so the site is handed the
 * obstacle's completion callback. Pay fires that callback, and the tests read the result from the
 * obstacle, the saved progress or the grid. State passes from one stage to the next only through a
 * shared preference store.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Location;

public class ObstacleTests
{
    /// <summary>Stands in for the build site: remembers how it was loaded and pays its stage on demand.</summary>
    private sealed class FakeSite : Component, IObstacleSite
    {
        public readonly List<string> Loads = new();
        private Action? fulfilled;

        public void LoadForObstacle(string siteId, Action onCurrentRequestsFulfilled)
        {
            Loads.Add(siteId);
            // Callbacks add up, so a site loaded twice would run both on one Pay.
            fulfilled += onCurrentRequestsFulfilled;
        }

        /// <summary>
        /// Does nothing until an obstacle has loaded the site, since there is no callback yet.
        /// </summary>
        public void Pay() => fulfilled?.Invoke();
    }

    private static InteractiveObstacle Obstacle(ForestStage stage, string name) =>
        stage.World.Find(name)!.GetComponent<InteractiveObstacle>()!;

    /// <summary>Puts a site on the obstacle's site object and loads the obstacle again, as its initializer does.</summary>
    private static FakeSite AttachSite(InteractiveObstacle obstacle)
    {
        // The component has to be there before Load, because Load is what gives the site its id
        // and callback.
        var site = obstacle.improvePoint!.AddComponent<FakeSite>();
        obstacle.Load();
        return site;
    }

    [Fact]
    public void The_initializer_names_the_obstacles_in_its_order_and_registers_them_as_present()
    {
        var stage = ForestStage.Start(gates: true);
        Assert.Equal("InteractiveObstacle0", Obstacle(stage, GatedForest.FallenPine).Id);
        Assert.Equal("InteractiveObstacle1", Obstacle(stage, GatedForest.Rockslide).Id);
        var saved = SLS.Of(stage.World).ProgressData.InteractiveObstaclesData;
        // Both entries exist with isRemoved false before anything was cleared, so loading alone
        // registers an obstacle.
        Assert.Equal(new[] { ("InteractiveObstacle0", false), ("InteractiveObstacle1", false) }, saved.Select(e => (e.id, e.isRemoved)));
        // Looks at the stored text as well, since the check above sees only the progress object in
        // memory.
        Assert.Contains("\"InteractiveObstacle1\"", stage.Host.Store.GetString("ProgressData", ""));

        var pine = Obstacle(stage, GatedForest.FallenPine);
        Assert.True(pine.collider!.ActiveSelf);
        var site = AttachSite(pine);
        // One load, not two: the boot loaded the obstacle before the fake site was attached. The
        // site id is the obstacle's id with ImprovePoint added.
        Assert.Equal(new[] { "InteractiveObstacle0ImprovePoint" }, site.Loads);
    }

    [Fact]
    public void A_paid_obstacle_sinks_away_piece_by_piece_hides_its_site_and_is_cleared_once()
    {
        var stage = ForestStage.Start(gates: true);
        var pine = Obstacle(stage, GatedForest.FallenPine);
        var site = AttachSite(pine);
        var unlocks = 0;
        pine.OnUnlock += () => unlocks++;
        var model = pine.buildAnimationPlayer!;
        var pieces = model.Children.Count;
        // Read before paying, because the sinking moves the pieces away from their rest positions.
        var firstRest = model.Children[0].LocalPosition;

        site.Pay();
        site.Pay(); // a site that reports its stage twice must not clear it twice
        // No step has run since Pay, so this and the checks up to the saved entry hold within the
        // call itself; only the sinking takes time.
        Assert.Equal(1, unlocks);
        Assert.True(pine.isRemoved);
        Assert.False(pine.collider!.ActiveSelf, "the way is open at once");
        Assert.True(pine.improvePoint!.ActiveSelf, "the site stays while the pieces start");
        Assert.True(SLS.Of(stage.World).ProgressData.InteractiveObstaclesData.Single(e => e.id == pine.Id).isRemoved);

        // Waits 0.1 s for each piece and 0.05 s over: with 5 pieces, 0.55 s. By then the site is
        // hidden and the first piece is more than one unit down, but the model is still switched
        // on.
        stage.Step(0.1 * pieces + 0.05);
        Assert.False(pine.improvePoint.ActiveSelf);
        Assert.True(model.SceneObject.ActiveSelf);
        Assert.True(model.Children[0].LocalPosition.Y < firstRest.Y - 1, "the first piece is sinking");
        stage.Step(0.7);
        Assert.False(model.SceneObject.ActiveSelf, "sunk pieces are put away");
        Assert.Equal(1, unlocks);
    }

    [Fact]
    public void A_removed_obstacle_loads_hidden_after_a_restart_and_its_site_is_not_loaded()
    {
        var store = ForestStage.ReturningPlayer();
        // Both stages use this store, so the second boot reads the progress the first one saved.
        var first = ForestStage.Start(store, gates: true);
        AttachSite(Obstacle(first, GatedForest.Rockslide)).Pay();
        first.Step(2);

        var second = ForestStage.Start(store, gates: true);
        var slide = Obstacle(second, GatedForest.Rockslide);
        Assert.True(slide.isRemoved);
        Assert.False(slide.buildAnimationPlayer!.SceneObject.ActiveSelf);
        Assert.False(slide.collider!.ActiveSelf);
        Assert.False(slide.improvePoint!.ActiveSelf);
        // AttachSite loads the obstacle again, and a removed one must not pass that load on to its
        // site.
        Assert.Empty(AttachSite(slide).Loads);

        var pine = Obstacle(second, GatedForest.FallenPine);
        Assert.False(pine.isRemoved);
        Assert.True(pine.collider!.ActiveSelf);
        // Still two entries after the restart and the extra load: an obstacle found in the save is
        // not registered a second time.
        Assert.Equal(2, SLS.Of(second.World).ProgressData.InteractiveObstaclesData.Count);
    }

    [Theory]
    [InlineData(GatedForest.FallenPine, 8, 34)]
    [InlineData(GatedForest.Rockslide, 38, 18)]
    public void A_cleared_obstacle_keeps_its_lit_look_while_it_sinks_away(string name, float x, float z)
    {
        var stage = ForestStage.Start(gates: true);
        var obstacle = Obstacle(stage, name);
        var site = AttachSite(obstacle);
        // Both points lie 4 units short of their gate, (8, 34) before the pine at (8, 38) and (38,
        // 18) before the slide at (42, 18), so the survivor lights it; the second that follows
        // lets the fade finish.
        stage.TeleportTo(new System.Numerics.Vector2(x, z));
        stage.Step(1);
        var pieces = new List<LanternIsle.Engine.Rendering.MeshRenderer>();
        obstacle.buildAnimationPlayer!.SceneObject.GetComponentsInChildren(pieces);
        Assert.All(pieces, p => Assert.Equal(1f, p.Reveal));

        site.Pay();
        // Starts fully lit and can only fall, so one dimmer piece in a single frame is enough to
        // fail the exact check after the loop.
        var darkest = 1f;
        while (obstacle.buildAnimationPlayer.SceneObject.ActiveSelf)
        {
            stage.Step(1 / 60.0);
            foreach (var piece in pieces) darkest = MathF.Min(darkest, piece.Reveal);
        }
        Assert.Equal(1f, darkest);
    }

    /// <summary>A walkable corridor running north over the fallen pine at (8, 38).</summary>
    private static NavGrid Corridor()
    {
        // Only the strip x 4 to 12, z 30 to 46 is walkable, and the pine crosses it at z 38, so a
        // path can't go round the blocker.
        var grid = NavGrid.FromBounds(new Vector3(0, 0, 28), new Vector3(16, 0, 48), 0.5f, 0.4f);
        grid.AddWalkableRect(new Vector3(4, 0, 30), new Vector3(12, 0, 46));
        return grid;
    }

    /// <summary>
    /// Six units either side of the pine, both inside the corridor.
    /// </summary>
    private static readonly Vector3 South = new(8, 0, 32);
    private static readonly Vector3 North = new(8, 0, 44);

    [Fact]
    public void The_navigation_grid_is_closed_across_an_obstacle_and_opens_when_it_is_cleared()
    {
        var grid = Corridor();
        // The grid is set before boot so that it is already there when the obstacles load and add
        // their blockers.
        var stage = ForestStage.Start(gates: true, beforeBoot: host => host.World.System<NavigationWorld>().SetGrid(grid));
        var navigation = stage.World.System<NavigationWorld>();
        var path = new List<Vector3>();
        Assert.True(grid.HasBlocker("InteractiveObstacle0"));
        Assert.False(navigation.FindPath(South, North, path));

        AttachSite(Obstacle(stage, GatedForest.FallenPine)).Pay();
        // Checked without a step: the blocker leaves the grid as soon as the site is paid, not
        // when the pieces have sunk.
        Assert.False(grid.HasBlocker("InteractiveObstacle0"));
        Assert.True(navigation.FindPath(South, North, path));
    }

    [Fact]
    public void A_grid_built_after_the_obstacles_loaded_takes_only_those_still_standing()
    {
        var stage = ForestStage.Start(gates: true);
        var pine = Obstacle(stage, GatedForest.FallenPine);
        var slide = Obstacle(stage, GatedForest.Rockslide);
        slide.Remove(animate: false);
        // Without animation the model is put away within the call, so no step is needed.
        Assert.False(slide.buildAnimationPlayer!.SceneObject.ActiveSelf);

        var grid = Corridor();
        pine.AddBlockerTo(grid);
        slide.AddBlockerTo(grid);
        pine.AddBlockerTo(grid); // twice is once
        // Three calls leave one blocker: the removed slide adds none, and the pine's second call
        // does not add another.
        Assert.Equal(1, grid.BlockerCount);
        Assert.False(grid.IsWalkable(new Vector3(8, 0, 38)));
    }
}
