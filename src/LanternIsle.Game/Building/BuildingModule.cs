using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Building;

/// <summary>
/// Build sites, builders, shelters and crafting tables: their prefab kinds and records, the crafting panel on the
/// base scene, and the dump's sites, shelter tier and tables.
/// </summary>
public sealed class BuildingModule : GameModule
{
    private readonly BuildingState state = new();
    private readonly CraftTablesState tables = new();
    private readonly PlaneStateDump plane = new();

    public override string Name => "Building";

    public override void AddPrefabs(Content.PrefabRegistry prefabs)
    {
        BuildingPrefabs.Register(prefabs);
        CraftingPrefabs.Register(prefabs);
        PlanePrefabs.Register(prefabs);
    }

    public override void BuildBaseScene(World world) => CraftingBaseScene.Add(world);

    public override void AddRecords(RecordCatalog records)
    {
        records.Add<ImprovePointsData>(winResetOrder: 2);
        records.Add<CraftTablesSAveLoadData>(winResetOrder: 8);
        records.Add<BuilderSaveLoadData>(winResetOrder: 1);
        records.Add<PlaneData>();
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "improvePoints", "shelterTier", "craftTables", "plane", "sling", "won" };

    public override void WriteState(World world, JsonObject dump)
    {
        state.Contribute(world, dump);
        tables.Contribute(world, dump);
        plane.Contribute(world, dump);
    }
}
