using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Persistence;

/// <summary>Owns the save records: builds and loads them all when the base scene comes up.</summary>
public sealed class SaveLoadSystem : SceneSingleton<SaveLoadSystem>
{
    public SaveLoadData Data { get; private set; } = null!;

    public override void OnCreated()
    {
        base.OnCreated();
        var store = World.GetService<IPreferenceStore>() ?? new MemoryPreferenceStore();
        // The host hands over the records its modules declare; a bare world gets the game's own.
        Data = World.GetService<RecordCatalog>() is { } catalog ? new SaveLoadData(catalog) : new SaveLoadData();
        Data.Attach(store, World.Log);
        Data.Load(World.Log);
        // Before anything reads the clock against the save's stamps (trades, tables, encounters, crates).
        SavedClockStamps.KeepClockAfter(World, Data);
    }
}
