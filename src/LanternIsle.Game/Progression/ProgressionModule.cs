using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Progression;

/// <summary>Experience and perks: their records, which a won level keeps.</summary>
public sealed class ProgressionModule : GameModule
{
    public override string Name => "Progression";

    public override void AddRecords(RecordCatalog records)
    {
        records.Add<XpData>();
        records.Add<PerksData>();
    }
}
