using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Persistence;

namespace LanternIsle.Game.Persistence;

/// <summary>
/// Every save record the modules declare, constructed and loaded in declaration order, with typed shortcuts to
/// the records the game's code reads everywhere.
/// </summary>
public sealed class SaveLoadData
{
    private readonly BaseSaveLoadData[] all;
    private readonly BaseSaveLoadData[] resetOnWin;
    private readonly Dictionary<Type, BaseSaveLoadData> byType = new();

    /// <summary>The records of the game's own modules.</summary>
    public SaveLoadData() : this(RecordCatalog.From(Hosting.GameModules.Create())) { }

    public SaveLoadData(RecordCatalog catalog)
    {
        all = new BaseSaveLoadData[catalog.Entries.Count];
        for (var i = 0; i < all.Length; i++)
        {
            var entry = catalog.Entries[i];
            var record = entry.Create();
            all[i] = record;
            byType[entry.Type] = record;
        }
        resetOnWin = catalog.WinResets.Select(e => byType[e.Type]).ToArray();

        GameData = Get<GameData>();
        SettingsData = Get<SettingsData>();
        ResourceData = Get<ResourceData>();
        TilesData = Get<TilesData>();
        AttributesData = Get<PlayerAttributesData>();
        CombatInstancesData = Get<CombatInstancesData>();
        ProgressData = Get<ProgressData>();
        SavedNpcData = Get<SavedNpcData>();
        WarehousesData = Get<WarehousesData>();
        ImprovePointsData = Get<ImprovePointsData>();
        CraftTablesSAveLoadData = Get<CraftTablesSAveLoadData>();
        BuilderSaveLoadData = Get<BuilderSaveLoadData>();
        PlaneData = Get<PlaneData>();
        XpData = Get<XpData>();
        PerksData = Get<PerksData>();
        SwampProgressData = Get<SwampProgressData>();
    }

    public GameData GameData { get; }
    public SettingsData SettingsData { get; }
    public ResourceData ResourceData { get; }
    public TilesData TilesData { get; }
    public PlayerAttributesData AttributesData { get; }
    public CombatInstancesData CombatInstancesData { get; }
    public ProgressData ProgressData { get; }
    public SavedNpcData SavedNpcData { get; }
    public WarehousesData WarehousesData { get; }
    public ImprovePointsData ImprovePointsData { get; }
    public CraftTablesSAveLoadData CraftTablesSAveLoadData { get; }
    public BuilderSaveLoadData BuilderSaveLoadData { get; }
    public PlaneData PlaneData { get; }
    public XpData XpData { get; }
    public PerksData PerksData { get; }
    public SwampProgressData SwampProgressData { get; }

    /// <summary>The record of type <typeparamref name="T"/>; a record no module declares is a programming error.</summary>
    public T Get<T>() where T : BaseSaveLoadData =>
        byType.TryGetValue(typeof(T), out var record) ? (T)record
            : throw new InvalidOperationException($"No module declares the save record {typeof(T).Name}.");

    /// <summary>The records in load order.</summary>
    public IReadOnlyList<BaseSaveLoadData> All => all;

    /// <summary>Empties and saves every record a won level resets.</summary>
    public void ResetAfterWin()
    {
        foreach (var record in resetOnWin)
        {
            ((IResetOnWin)record).ResetData();
            record.Save();
        }
    }

    public void Attach(IPreferenceStore store, Log? log)
    {
        foreach (var record in all) record.Attach(store, log);
    }

    /// <summary>
    /// Loads every record; a record whose load throws starts from its first-run values (its text kept under the
    /// backup key) and the next record loads as usual.
    /// </summary>
    public void Load(Log? log = null)
    {
        foreach (var record in all)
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
