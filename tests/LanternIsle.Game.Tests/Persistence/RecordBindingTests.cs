/*
 * Pins down which save-record cells write their record to the store as soon as they change, and
 * which wait for an explicit Save. A cell is bound when its SaveLoad refers to its record; an
 * unbound cell has null there. EveryCell finds the cells by reflection and feeds two theories, one
 * on writes before and after a restart, one on members missing from the text. Two further tests
 * follow the same rule through a booted game and through ResetData.
 */
using System.Reflection;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Persistence;

/// <summary>Which cell changes save their record at once: first run, restart, and members a text lacked.</summary>
public class RecordBindingTests
{
    /// <summary>
    /// Records whose cells are still bound after a restart. The theories take their expectation
    /// from this set, so it must change together with a record's binding.
    /// </summary>
    private static readonly HashSet<string> BoundRecords = new() { "GameData", "SettingsData", "PlayerAttributesData" };

    public static TheoryData<string, string> EveryCell
    {
        get
        {
            var rows = new TheoryData<string, string>();
            foreach (var record in SavedRecords.FirstRun().Data.All)
                foreach (var cell in CellFields(record))
                    rows.Add(record.DataKey, cell.Name);
            return rows;
        }
    }

    /// <summary>
    /// Changes the same cell twice, first in a fresh record and then in one loaded from the store
    /// the first change wrote to.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryCell))]
    public void A_cell_saves_at_once_on_a_first_run_and_after_a_restart_only_in_a_bound_record(string key, string member)
    {
        var firstRun = SavedRecords.FirstRun();
        Change(firstRun[key], member);
        Assert.Equal(firstRun[key].ToJson(), firstRun.Store.GetString(key)); // cells of a first run are always bound

        var stored = firstRun.Store.GetString(key);
        var restarted = new SavedRecords(firstRun.Store);
        // Counted after loading, so writes made during the restart itself are not blamed on the
        // change.
        var writes = restarted.Store.WriteCount;
        Change(restarted[key], member);

        if (BoundRecords.Contains(key))
        {
            // Exactly one write: a change must not save its record twice.
            Assert.Equal(writes + 1, restarted.Store.WriteCount);
            Assert.Equal(restarted[key].ToJson(), restarted.Store.GetString(key));
        }
        else
        {
            Assert.Equal(writes, restarted.Store.WriteCount); // waits for the owner's explicit Save()
            Assert.Equal(stored, restarted.Store.GetString(key));
        }
    }

    [Theory]
    [MemberData(nameof(EveryCell))]
    public void A_cell_missing_from_the_text_starts_at_its_first_run_value_bound_like_the_rest_of_its_record(string key, string member)
    {
        var first = SavedRecords.FirstRun();
        var firstValue = Cell(first[key], member).BoxedValue;
        var text = RemoveMember(first[key].ToJson(), member);
        var records = SavedRecords.With(key, text);

        var cell = Cell(records[key], member);
        Assert.Equal(Describe(firstValue), Describe(cell.BoxedValue));
        Assert.Contains($"{member}: missing", records[key].LoadProblems);
        // Filling in a default must not alter the binding: in GameData the new cell points to its
        // record, in XpData it stays null.
        Assert.Equal(BoundRecords.Contains(key) ? records[key] : null, cell.SaveLoad);
    }

    [Fact]
    public void After_a_restart_xp_waits_for_its_save_while_coins_rewrite_their_record_at_once()
    {
        var store = new MemoryPreferenceStore();
        // Saved explicitly so that the next boot finds a stored text and counts as a restart, not
        // as a first run.
        SLS.Of(TestHost.BootToLevel(store).World).XpData.Save();
        var xpText = store.GetString("XpData");
        var restarted = SLS.Of(TestHost.BootToLevel(store).World);

        restarted.XpData.Xp.Value = 30;
        Assert.Equal(xpText, store.GetString("XpData"));
        restarted.XpData.Save();
        Assert.Contains("\"Xp\":{\"value\":30}", store.GetString("XpData"));

        restarted.GameData.Coins.Value = 9;
        Assert.Contains("\"Coins\":{\"value\":9}", store.GetString("GameData"));
    }

    [Fact]
    public void Cells_a_reset_creates_are_bound_while_the_kept_ones_stay_unbound()
    {
        var store = new MemoryPreferenceStore();
        // With a stored text present the record loads as after a restart, so its cells start
        // unbound.
        store.SetString("ProgressData", SavedRecords.FirstRun().Data.ProgressData.ToJson());
        var progress = new SavedRecords(store).Data.ProgressData;

        progress.ResetData();

        // Read after the reset on purpose: ResetData puts new cell objects into these fields, and
        // earlier references would still be the unbound ones.
        Assert.All(new IStoredValue[] { progress.QuestIndex, progress.TorchIsCreated, progress.respawnPoint },
            cell => Assert.Same(progress, cell.SaveLoad));
        Assert.All(new IStoredValue[] { progress.CurrentLocation, progress.QuestNumber }, cell => Assert.Null(cell.SaveLoad));
    }

    /// <summary>
    /// Finds public instance fields only; a cell held in a property or a private field would go
    /// untested.
    /// </summary>
    private static IEnumerable<FieldInfo> CellFields(BaseSaveLoadData record) =>
        record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(IStoredValue).IsAssignableFrom(f.FieldType));

    private static IStoredValue Cell(BaseSaveLoadData record, string member) =>
        (IStoredValue)record.GetType().GetField(member)!.GetValue(record)!;

    /// <summary>Assigns the cell a value different from its current one through its public setter.</summary>
    private static void Change(BaseSaveLoadData record, string member)
    {
        var cell = Cell(record, member);
        // Each arm keeps the cell's own type, because setting a property by reflection does not
        // turn a double into a float. A float of 3 becomes 4.5, and an enum takes its first other
        // value.
        object next = cell.BoxedValue switch
        {
            bool b => !b,
            int i => i + 1,
            long l => l + 1,
            float f => f + 1.5f,
            Enum e => Enum.GetValues(e.GetType()).Cast<object>().First(v => !v.Equals(e)),
            Vector3SaveDAta p => new Vector3SaveDAta(p.x + 1, p.y, p.z),
            var other => throw new InvalidOperationException($"no change known for {other}"),
        };
        cell.GetType().GetProperty("Value")!.SetValue(cell, next);
    }

    /// <summary>
    /// Turns values from two separate loads into text so they compare by content, a point by its
    /// three components.
    /// </summary>
    private static string? Describe(object? value) =>
        value is Vector3SaveDAta p ? $"({p.x}, {p.y}, {p.z})" : value?.ToString();

    private static string RemoveMember(string text, string member)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        // Fails if the text never held the member, since the test would then run on an intact
        // record.
        Assert.True(node.Remove(member));
        return node.ToJsonString();
    }
}
