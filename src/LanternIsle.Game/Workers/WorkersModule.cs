using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Workers;

/// <summary>
/// Rescued survivors, their workers and warehouses: the survivors' prefab kinds and quest kinds, their records (a
/// new location starts with none) and the dump's survivors.
/// </summary>
public sealed class WorkersModule : GameModule
{
    private readonly NpcsState npcs = new();

    public override string Name => "Workers";

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => WorkersPrefabs.Register(prefabs);

    public override void AddRecords(RecordCatalog records)
    {
        records.Add<SavedNpcData>(winResetOrder: 5);
        records.Add<WarehousesData>(winResetOrder: 6);
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "npcs" };

    public override void WriteState(World world, JsonObject dump) => npcs.Contribute(world, dump);
}
