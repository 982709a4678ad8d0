using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Persistence;

namespace LanternIsle.Game.Persistence;

/// <summary>Every save record of the game, constructed and loaded in this order.</summary>
public sealed class SaveLoadData
{
    public GameData GameData = new();
    public SettingsData SettingsData = new();
    public ResourceData ResourceData = new();
    public TilesData TilesData = new();
    public PlayerAttributesData AttributesData = new();
    public CombatInstancesData CombatInstancesData = new();
    public ProgressData ProgressData = new();
    public SavedNpcData SavedNpcData = new();
    public WarehousesData WarehousesData = new();
    public ImprovePointsData ImprovePointsData = new();
    public CraftTablesSAveLoadData CraftTablesSAveLoadData = new();
    public BuilderSaveLoadData BuilderSaveLoadData = new();
    public PlaneData PlaneData = new();
    public XpData XpData = new();
    public PerksData PerksData = new();
    public SwampProgressData SwampProgressData = new();

    /// <summary>The records in load order.</summary>
    public IReadOnlyList<BaseSaveLoadData> All => new BaseSaveLoadData[]
    {
        GameData, SettingsData, ResourceData, TilesData, AttributesData, CombatInstancesData, ProgressData,
        SavedNpcData, WarehousesData, ImprovePointsData, CraftTablesSAveLoadData, BuilderSaveLoadData, PlaneData,
        XpData, PerksData, SwampProgressData,
    };

    public void Attach(IPreferenceStore store, Log? log)
    {
        foreach (var record in All) record.Attach(store, log);
    }

    /// <summary>
    /// Loads every record; a record whose load throws starts from its first-run values (its text kept under the
    /// backup key) and the next record loads as usual.
    /// </summary>
    public void Load(Log? log = null)
    {
        foreach (var record in All)
        {
            try { record.Load(); }
            catch (Exception ex)
            {
                log?.Exception(ex, $"loading save record {record.DataKey}");
                try { record.KeepDamagedText(ex.GetType().Name); }
                catch (Exception backupFailure) { log?.Exception(backupFailure, $"keeping the text of {record.DataKey}"); }
                record.LoadInternal();
            }
        }
    }
}
