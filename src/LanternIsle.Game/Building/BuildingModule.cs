using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Building;

/// <summary>Build sites, builders and shelters: their prefab kinds and records, and the dump's sites and shelter tier.</summary>
public sealed class BuildingModule : GameModule
{
    private readonly BuildingState state = new();

    public override string Name => "Building";

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => BuildingPrefabs.Register(prefabs);

    public override void AddRecords(RecordCatalog records)
    {
        records.Add<ImprovePointsData>(winResetOrder: 2);
        records.Add<CraftTablesSAveLoadData>(winResetOrder: 8);
        records.Add<BuilderSaveLoadData>(winResetOrder: 1);
        records.Add<PlaneData>();
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "improvePoints", "shelterTier" };

    public override void WriteState(World world, JsonObject dump) => state.Contribute(world, dump);
}
