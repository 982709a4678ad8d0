/*
 * Checks how a StoredValue cell ties a change to a save of its record, and what GameData makes of
 * the text it finds in the store. The first tests use a bare cell with a counting record; the
 * others boot a game, where needed on a store seeded with chosen text, then look at the cells, the
 * written text or the write count. A restart is played by booting a second host on the same store.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Persistence;

public class StoredValueTests
{
    private sealed class CountingRecord : ISaveLoad
    {
        public int Saves;
        public void Load() { }
        public void Save() => Saves++;
    }

    [Fact]
    public void Assigning_the_current_value_saves_nothing_and_raises_nothing()
    {
        var record = new CountingRecord();
        // Starts at 3, so assigning 3 is no change; only the step to 4 may reach Save and the
        // event, once each.
        var cell = new StoredValue<int>(3, record);
        var raised = 0;
        cell.OnValueChanged += _ => raised++;

        cell.Value = 3;
        Assert.Equal((0, 0), (record.Saves, raised));

        cell.Value = 4;
        Assert.Equal((1, 1), (record.Saves, raised));
    }

    [Fact]
    public void A_new_point_with_the_same_coordinates_counts_as_a_change()
    {
        var record = new CountingRecord();
        var cell = new StoredValue<Vector3SaveDAta>(new Vector3SaveDAta(1, 2, 3), record);
        // Equal coordinates in a new instance still save, unlike an equal int: whoever assigns a
        // point pays for a write even when it has not moved.
        cell.Value = new Vector3SaveDAta(1, 2, 3);
        Assert.Equal(1, record.Saves);
    }

    [Fact]
    public void A_change_of_a_bound_game_cell_rewrites_its_record_at_once_and_survives_a_restart()
    {
        var store = new MemoryPreferenceStore();
        var first = TestHost.BootToLevel(store);
        // Taken after booting, so only writes caused by the coin change are counted.
        var writes = store.WriteCount;
        SLS.Of(first.World).GameData.Coins.Value = 25;
        Assert.Equal(writes + 1, store.WriteCount);

        var second = TestHost.BootToLevel(store);
        Assert.Equal(25, SLS.Of(second.World).GameData.Coins.Value);
        SLS.Of(second.World).GameData.Coins.Value = 26; // cells taken over from the text stay bound
        Assert.Contains("\"Coins\":{\"value\":26}", store.GetString("GameData"));
    }

    [Fact]
    public void An_empty_text_loads_first_run_values_like_an_absent_key()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, string> { ["GameData"] = "" });
        var host = TestHost.Boot(store);
        // Level tells first-run values from zeroed ones, since it starts at 1, not 0.
        Assert.Equal(1, SLS.Of(host.World).GameData.Level.Value);
    }

    [Fact]
    public void First_run_text_of_game_data_is_exact()
    {
        var host = TestHost.Boot();
        Assert.Equal(
            "{\"Coins\":{\"value\":0},\"Level\":{\"value\":1},\"IsComicsWatched\":{\"value\":false},\"IsCapacityTutWatched\":{\"value\":false}}",
            SLS.Of(host.World).GameData.ToJson());
    }

    [Fact]
    public void A_damaged_text_starts_from_defaults_and_is_kept_under_a_backup_key()
    {
        // Cut off inside a property name, so it can't be parsed as JSON.
        var store = new MemoryPreferenceStore(new Dictionary<string, string> { ["GameData"] = "{\"Coins\":{\"val" });
        var host = TestHost.Boot(store);
        Assert.Equal(0, SLS.Of(host.World).GameData.Coins.Value);
        Assert.Equal("{\"Coins\":{\"val", store.GetString("GameData.corrupt"));
        SLS.Of(host.World).GameData.Coins.Value = 2; // the fresh cells are bound
        Assert.Contains("\"Coins\":{\"value\":2}", store.GetString("GameData"));
    }

    [Fact]
    public void Loading_never_writes()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, string>
        {
            ["GameData"] = "{\"Coins\":{\"value\":5},\"Level\":{\"value\":2},\"IsComicsWatched\":{\"value\":true},\"IsCapacityTutWatched\":{\"value\":false}}",
        });
        var host = TestHost.Boot(store);
        Assert.Equal(0, store.WriteCount);
        Assert.Equal(2, SLS.Of(host.World).GameData.Level.Value);
    }
}
