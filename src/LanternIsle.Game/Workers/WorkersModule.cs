using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Workers.Warehouses;

namespace LanternIsle.Game.Workers;

/// <summary>
/// Rescued survivors, their workers and warehouses: their prefab kinds and quest kinds, their records (a new
/// location starts with none) and the dump's survivors and warehouses.
/// </summary>
public sealed class WorkersModule : GameModule
{
    private readonly NpcsState npcs = new();
    private readonly WarehousesState warehouses = new();

    public override string Name => "Workers";

    public override void AddPrefabs(Content.PrefabRegistry prefabs)
    {
        WorkersPrefabs.Register(prefabs);
        WarehousePrefabs.Register(prefabs);
    }

    public override void AddRecords(RecordCatalog records)
    {
        records.Add<SavedNpcData>(winResetOrder: 5);
        records.Add<WarehousesData>(winResetOrder: 6);
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "npcs", "warehouses" };

    public override void WriteState(World world, JsonObject dump)
    {
        npcs.Contribute(world, dump);
        warehouses.Contribute(world, dump);
    }
}
