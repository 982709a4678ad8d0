/*
 * Loads the forest with the main shelter saved at tier 1 and checks the tables that tier switches
 * on. One test follows a plank order from the ledger through the bench and back while the survivor
 * is elsewhere; the other opens the crafting panel at several window shapes and compares its
 * rectangle with those the HUD reserves.
 */
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Building;

/// <summary>The forest camp's fittings work as their tables from the tier that brings them.</summary>
public class CampTablesTests
{
    [Fact]
    public void The_tent_brings_the_plank_bench_and_the_stall_and_the_bench_makes_planks_from_anywhere()
    {
        var stage = ForestStage.Start(BuildingHost.ReturningPlayer("""[{"id":"MainShelter","tier":1}]"""));
        var tables = stage.World.FindAll<Workbench>().ToDictionary(t => t.WorkbenchId);

        // All seven tables are found although only two are active at this tier, so the search
        // returns inactive ones too and the next check has to filter them.
        Assert.Equal(new[] { "CraftTable0", "CraftTable1", "CraftTable2", "CraftTable3", "ShopStall1", "TorchTable", "WeaponTable6" },
            tables.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(new[] { "CraftTable0", "ShopStall1" },
            tables.Values.Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.WorkbenchId).Order(StringComparer.Ordinal));
        var bench = (CraftTable)tables["CraftTable0"];
        Assert.Equal((ResourceType.Wood, (ResourceType?)ResourceType.Plank, new Vector3(14, 0, 9)), (bench.bindedType, bench.Product, bench.Transform.Position));
        Assert.Equal(ResourceType.Brick, tables["CraftTable2"].Product);

        var ledger = ResourceController.InstanceIn(stage.World)!;
        ledger.ChangeResourceCount(ResourceType.Wood, 4);
        stage.TeleportTo(new Vector2(14, 9));
        Assert.Same(bench, CraftingUi.InstanceIn(stage.World)!.Owner);
        // At 2 wood a batch, 4 wood pays for exactly two. The 3.2 s spent at the wing just exceed
        // the 2 × 1.5 s they take, which shows that the work needs nobody at the bench.
        Assert.Equal(2, bench.AddBatches(2));
        stage.TeleportTo(ForestStage.Wing);
        stage.Step(3.2);

        Assert.Equal(2, ledger.GetAmount(ResourceType.Plank));
        Assert.Empty(stage.World.Errors);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void The_crafting_panel_keeps_off_the_goal_card_and_the_rest_of_the_hud(float width, float height)
    {
        var stage = ForestStage.Start(BuildingHost.ReturningPlayer("""[{"id":"MainShelter","tier":1}]"""));
        var ui = UiRoot.Of(stage.World);
        ui.ScreenSize = new Vector2(width, height);
        ResourceController.InstanceIn(stage.World)!.ChangeResourceCount(ResourceType.Wood, 4);
        stage.TeleportTo(new Vector2(14, 7.6f));
        stage.Step(3);

        var panel = ui.FindDescendant(CraftingUi.PanelName)!;
        Assert.True(panel.ActiveInHierarchy, "the bench's panel is open");
        // Were no goal card spawned, the overlap loop below could pass with nothing there to
        // cover.
        Assert.NotNull(Game.Quests.SecondaryGoalsUi.InstanceIn(stage.World)!.spawnedUi);
        Span<UiRect> hud = stackalloc UiRect[16];
        // The call fills the buffer and returns how many entries it wrote, so only the first count
        // entries of the 16 are read.
        var count = HudKeepOut.Of(stage.World).Rects(hud);
        var rect = panel.ScreenRect;
        for (var i = 0; i < count; i++)
        {
            var overlap = rect.Intersect(hud[i]);
            Assert.True(overlap.Width * overlap.Height == 0, $"the panel {rect} covers {hud[i]} on {width}×{height}");
        }
    }
}
