using System.Numerics;
using LanternIsle.Game.Building;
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
        Assert.Equal(2, bench.AddBatches(2));
        stage.TeleportTo(ForestStage.Wing);
        stage.Step(3.2);

        Assert.Equal(2, ledger.GetAmount(ResourceType.Plank));
        Assert.Empty(stage.World.Errors);
    }
}
