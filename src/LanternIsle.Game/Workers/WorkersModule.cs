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
}
