using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Workers;

/// <summary>Rescued survivors and warehouses: their records (a new location starts with none).</summary>
public sealed class WorkersModule : GameModule
{
    public override string Name => "Workers";

    public override void AddRecords(RecordCatalog records)
    {
        records.Add<SavedNpcData>(winResetOrder: 5);
        records.Add<WarehousesData>(winResetOrder: 6);
    }

    private readonly Warehouses.WarehousesState warehouses = new();

    public override void AddPrefabs(Content.PrefabRegistry prefabs)
    {
        Warehouses.WarehousePrefabs.Register(prefabs);
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "warehouses" };

    public override void WriteState(World world, JsonObject dump)
    {
        warehouses.Contribute(world, dump);
    }
}
