/*
 * Boots the save records without a game host: the constructor attaches them to a store, loads them
 * and gathers the entries logged meanwhile. Tests seed the store through FirstRun or With, read
 * records by key, and restart through SaveAllAndRestart, which hands the same store to a new
 * instance.
 */
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Persistence;

/// <summary>Loads the save records straight from a store, as the save system does at launch, and keeps the log.</summary>
internal sealed class SavedRecords
{
    public SavedRecords(MemoryPreferenceStore store)
    {
        Store = store;
        var log = new Log();
        // Subscribed before Attach and Load, so entries written while loading are kept; the list
        // already exists because property initialisers run before the constructor body.
        log.OnEntry += Log.Add;
        Data = new SaveLoadData();
        Data.Attach(store, log);
        Data.Load(log);
    }

    public MemoryPreferenceStore Store { get; }
    public SaveLoadData Data { get; }
    public List<LogEntry> Log { get; } = new();

    public IEnumerable<LogEntry> Errors => Log.Where(e => e.Level == LogLevel.Error);

    /// <summary>
    /// Single throws unless exactly one record has the key.
    /// </summary>
    public BaseSaveLoadData this[string key] => Data.All.Single(r => r.DataKey == key);

    public static SavedRecords FirstRun() => new(new MemoryPreferenceStore());

    public static SavedRecords With(string key, string text) =>
        new(new MemoryPreferenceStore(new Dictionary<string, string> { [key] = text }));

    /// <summary>Saves every record and loads them again from the same store.</summary>
    public SavedRecords SaveAllAndRestart()
    {
        foreach (var record in Data.All) record.Save();
        return new SavedRecords(Store);
    }

    public static readonly string[] Keys =
    {
        "GameData", "ProgressData", "SettingsData", "PlayerAttributesData", "ResourceData", "SwampProgressData",
        "TilesData", "ImprovePointsData", "CraftTablesSAveLoadData", "BuilderSaveLoadData", "PlaneData",
        "CombatInstancesData", "SavedNpcData", "WarehousesData", "XpData", "PerksData",
    };
}
