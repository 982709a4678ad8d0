/*
 * Feeds damaged, foreign or unreadable stored texts to the save records and checks what each
 * record holds after loading, what it reports and what stays in the store. Three theories take one
 * text each through SavedRecords: sound foreign members load silently, damaged members are
 * repaired one by one with a warning, and a text that is no JSON object resets its record and is
 * copied to a backup key. Expected values come from the first-run JSON with the same fragment
 * swapped, so the rows follow that exact text. The last test bypasses SavedRecords and loads
 * through FailingStore, where a read throws instead of returning bad text.
 */
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Persistence;

/// <summary>Stored texts that are damaged or foreign: start-up goes on and every record ends usable.</summary>
public class DamagedTextTests
{
    /// <summary>
    /// A member-level edit of the first-run text: the stored text has <c>part</c> replaced by <c>damaged</c>, and the
    /// record must read back as the first-run text with <c>part</c> replaced by <c>read</c>.
    /// </summary>
    public static TheoryData<string, string, string, string> MemberRules => new()
    {
        // Cells: wrong kind, out of range, negative.
        { "GameData", "\"Coins\":{\"value\":0}", "\"Coins\":{\"value\":-40}", "\"Coins\":{\"value\":0}" },
        { "GameData", "\"Level\":{\"value\":1}", "\"Level\":{\"value\":0}", "\"Level\":{\"value\":1}" },
        { "GameData", "\"Level\":{\"value\":1}", "\"Level\":{\"value\":\"3\"}", "\"Level\":{\"value\":1}" },
        { "GameData", "\"Level\":{\"value\":1}", "\"Level\":{\"value\":3.5}", "\"Level\":{\"value\":1}" },
        { "GameData", "\"Level\":{\"value\":1}", "\"Level\":{\"value\":1e400}", "\"Level\":{\"value\":1}" },
        { "GameData", "\"Coins\":{\"value\":0}", "\"Co\\uD800ins\":{\"value\":5}", "\"Coins\":{\"value\":0}" }, // an unreadable name
        { "GameData", "\"Coins\":{\"value\":0}", "\"Coins\":{\"\\uDC00\":1,\"value\":5}", "\"Coins\":{\"value\":5}" },
        { "SettingsData", "\"SoundEnabled\":{\"value\":true}", "\"SoundEnabled\":{\"value\":null}", "\"SoundEnabled\":{\"value\":true}" },
        { "SettingsData", "\"SoundEnabled\":{\"value\":true}", "\"SoundEnabled\":false", "\"SoundEnabled\":{\"value\":true}" },
        { "PlayerAttributesData", "\"WeaponTier\":{\"value\":1}", "\"WeaponTier\":{\"value\":0}", "\"WeaponTier\":{\"value\":1}" },
        { "PlayerAttributesData", "\"WeaponLevel\":{\"value\":1}", "\"WeaponLevel\":{\"value\":-3}", "\"WeaponLevel\":{\"value\":1}" },
        { "PlayerAttributesData", "\"SpeedLevel\":{\"value\":1}", "\"SpeedLevel\":{\"value\":0.5}", "\"SpeedLevel\":{\"value\":1}" },
        { "PlayerAttributesData", "\"Speed\":{\"value\":3}", "\"Speed\":{\"value\":-3}", "\"Speed\":{\"value\":3}" },
        { "PlayerAttributesData", "\"Speed\":{\"value\":3}", "\"Speed\":{\"value\":1e39}", "\"Speed\":{\"value\":3}" },
        { "PlayerAttributesData", "\"ToarchTime\":{\"value\":15}", "\"ToarchTime\":{\"value\":0}", "\"ToarchTime\":{\"value\":15}" },
        { "PlayerAttributesData", "\"ToolPower\":{\"value\":0}", "\"ToolPower\":{\"value\":-1}", "\"ToolPower\":{\"value\":0}" },
        { "PlayerAttributesData", "\"InventoryCapacityCost\":{\"value\":5}", "\"InventoryCapacityCost\":{\"value\":0}", "\"InventoryCapacityCost\":{\"value\":5}" },
        { "ProgressData", "\"CurrentLocation\":{\"value\":0}", "\"CurrentLocation\":{\"value\":7}", "\"CurrentLocation\":{\"value\":0}" },
        { "ProgressData", "\"CurrentLocation\":{\"value\":0}", "\"CurrentLocation\":{\"value\":4294967297}", "\"CurrentLocation\":{\"value\":0}" },
        { "ProgressData", "\"QuestIndex\":{\"value\":0}", "\"QuestIndex\":{\"value\":-2}", "\"QuestIndex\":{\"value\":0}" },
        { "ProgressData", "\"respawnPoint\":{\"value\":{\"x\":14,\"y\":0,\"z\":-15}}", "\"respawnPoint\":{\"value\":null}", "\"respawnPoint\":{\"value\":{\"x\":14,\"y\":0,\"z\":-15}}" },
        { "ProgressData", "\"respawnPoint\":{\"value\":{\"x\":14,\"y\":0,\"z\":-15}}", "\"respawnPoint\":{\"value\":{\"x\":2.5,\"z\":\"far\"}}", "\"respawnPoint\":{\"value\":{\"x\":2.5,\"y\":0,\"z\":-15}}" },
        { "CraftTablesSAveLoadData", "\"timeSinceLastAppRun\":{\"value\":0}", "\"timeSinceLastAppRun\":{\"value\":-9223372036854775808}", "\"timeSinceLastAppRun\":{\"value\":0}" },
        { "PlaneData", "\"PlaneState\":{\"value\":0}", "\"PlaneState\":{\"value\":10}", "\"PlaneState\":{\"value\":0}" },
        { "PlaneData", "\"SlingTier\":{\"value\":0}", "\"SlingTier\":{\"value\":-1}", "\"SlingTier\":{\"value\":0}" },
        { "XpData", "\"Xp\":{\"value\":0}", "\"Xp\":{\"value\":-7}", "\"Xp\":{\"value\":0}" },
        { "XpData", "\"CurrentLevel\":{\"value\":0}", "\"CurrentLevel\":{\"value\":2147483648}", "\"CurrentLevel\":{\"value\":0}" },
        { "XpData", "\"CurrentXpStep\":{\"value\":5}", "\"CurrentXpStep\":{\"value\":-5}", "\"CurrentXpStep\":{\"value\":5}" },
        { "PerksData", "\"DodgeChance\":{\"value\":1}", "\"DodgeChance\":{\"value\":-1}", "\"DodgeChance\":{\"value\":1}" },
        { "PerksData", "\"TorchRadius\":{\"value\":0}", "\"TorchRadius\":{\"value\":-0.5}", "\"TorchRadius\":{\"value\":0}" },
        { "SwampProgressData", "\"BoatTier\":{\"value\":0}", "\"BoatTier\":{\"value\":-2}", "\"BoatTier\":{\"value\":0}" },

        // Lists: null, wrong kind, null and unusable elements, duplicates, negative counts.
        { "ResourceData", "\"resourceSaveData\":[]", "\"resourceSaveData\":null", "\"resourceSaveData\":[]" },
        { "ResourceData", "\"resourceSaveData\":[]", "\"resourceSaveData\":{\"type\":0}", "\"resourceSaveData\":[]" },
        { "ResourceData", "\"resourceSaveData\":[]", "\"resourceSaveData\":[null,{\"type\":1,\"count\":2},7]", "\"resourceSaveData\":[{\"type\":1,\"count\":2}]" },
        { "ResourceData", "\"resourceSaveData\":[]", "\"resourceSaveData\":[{\"type\":0,\"count\":-4}]", "\"resourceSaveData\":[{\"type\":0,\"count\":0}]" },
        { "ResourceData", "\"resourceSaveData\":[]", "\"resourceSaveData\":[{\"type\":99,\"count\":3},{\"count\":1}]", "\"resourceSaveData\":[]" },
        { "ResourceData", "\"resourceSaveData\":[]", "\"resourceSaveData\":[{\"type\":4294967296,\"count\":3}]", "\"resourceSaveData\":[]" },
        { "ResourceData", "\"resourceSaveData\":[]", "\"resourceSaveData\":[{\"type\":2,\"count\":3},{\"type\":2,\"count\":50}]", "\"resourceSaveData\":[{\"type\":2,\"count\":3}]" },
        { "ResourceData", "\"resourceSaveData\":[]", "\"resourceSaveData\":[{\"type\":2,\"count\":\"3\"}]", "\"resourceSaveData\":[{\"type\":2,\"count\":0}]" },
        { "TilesData", "\"tilesData\":[]", "\"tilesData\":[{\"_tileResourceData\":[{\"type\":4,\"count\":-2}],\"_index\":1,\"_isUnlocked\":false}]", "\"tilesData\":[{\"_tileResourceData\":[{\"type\":4,\"count\":0}],\"_index\":1,\"_isUnlocked\":false}]" },
        { "TilesData", "\"tilesData\":[]", "\"tilesData\":[{\"_tileResourceData\":[{\"type\":4}],\"_index\":1},{\"_tileResourceData\":[],\"_isUnlocked\":true}]", "\"tilesData\":[]" },
        { "TilesData", "\"tilesData\":[]", "\"tilesData\":[{\"_tileResourceData\":[null],\"_index\":1,\"_isUnlocked\":false}]", "\"tilesData\":[]" },
        { "TilesData", "\"tilesData\":[]", "\"tilesData\":[{\"_tileResourceData\":[],\"_index\":1,\"_isUnlocked\":true},{\"_tileResourceData\":[],\"_index\":1,\"_isUnlocked\":false}]", "\"tilesData\":[{\"_tileResourceData\":[],\"_index\":1,\"_isUnlocked\":true}]" },
        { "ProgressData", "\"SearchlightsData\":[]", "\"SearchlightsData\":[{\"id\":\"Searchlight0\",\"state\":9},{\"id\":null,\"state\":1},{\"state\":1}]", "\"SearchlightsData\":[{\"id\":\"Searchlight0\",\"state\":0}]" },
        { "ProgressData", "\"SheltersData\":[]", "\"SheltersData\":[{\"id\":\"\\uD800\",\"tier\":2},{\"id\":\"Shelter1\",\"tier\":2}]", "\"SheltersData\":[{\"id\":\"Shelter1\",\"tier\":2}]" },
        { "ProgressData", "\"QuestsSaveData\":[]", "\"QuestsSaveData\":[{\"id\":\"Q\",\"IsCompleted\":true},{\"id\":\"Q\",\"IsCompleted\":false}]", "\"QuestsSaveData\":[{\"id\":\"Q\",\"IsCompleted\":true}]" },
        { "ProgressData", "\"ResourceSpotSaveDatas\":[]", "\"ResourceSpotSaveDatas\":[{\"id\":\"ResourceSpot0\",\"Amount\":-3}]", "\"ResourceSpotSaveDatas\":[{\"id\":\"ResourceSpot0\",\"Amount\":0}]" },
        { "SavedNpcData", "\"npcAttributesSaveDatas\":[]", "\"npcAttributesSaveDatas\":[{\"id\":\"N\",\"capacity\":-2,\"toolPower\":-0.5,\"bagCapacity\":0}]", "\"npcAttributesSaveDatas\":[{\"id\":\"N\",\"speed\":1,\"capacity\":10,\"toolPower\":0,\"bagCapacity\":2}]" },
        { "SavedNpcData", "\"gazeboCapacityDatas\":[]", "\"gazeboCapacityDatas\":[{\"id\":\"G\",\"state\":3}]", "\"gazeboCapacityDatas\":[{\"id\":\"G\",\"state\":0}]" },
        { "WarehousesData", "\"activeWarehouseSaveData\":[]", "\"activeWarehouseSaveData\":[{\"id\":\"A\",\"tier\":-1,\"currentAmountOfResources\":3,\"collectResourceTimer\":2.5}]", "\"activeWarehouseSaveData\":[{\"id\":\"A\",\"tier\":0,\"currentAmountOfResources\":3,\"collectResourceTimer\":2.5}]" },
        { "WarehousesData", "\"activeWarehouseSaveData\":[]", "\"activeWarehouseSaveData\":[{\"id\":\"A\",\"tier\":1,\"currentAmountOfResources\":-4,\"collectResourceTimer\":-1}]", "\"activeWarehouseSaveData\":[{\"id\":\"A\",\"tier\":1,\"currentAmountOfResources\":0,\"collectResourceTimer\":0}]" },
        { "WarehousesData", "\"warehousesData\":[]", "\"warehousesData\":[{\"id\":\"W\",\"state\":5}]", "\"warehousesData\":[{\"id\":\"W\",\"state\":0}]" },
        { "ImprovePointsData", "\"improvePointSaveDatas\":[]", "\"improvePointSaveDatas\":[{\"id\":\"S\",\"resourceRequests\":[{\"resourcesRequest\":[{\"Type\":0,\"Amount\":-2}]}]}]", "\"improvePointSaveDatas\":[{\"id\":\"S\",\"resourceRequests\":[{\"resourcesRequest\":[{\"Type\":0,\"Amount\":0}]}]}]" },
        { "ImprovePointsData", "\"improvePointSaveDatas\":[]", "\"improvePointSaveDatas\":[{\"id\":\"S\",\"resourceRequests\":[{\"resourcesRequest\":[{\"Type\":50,\"Amount\":2}]}]},{\"id\":\"T\",\"resourceRequests\":[]}]", "\"improvePointSaveDatas\":[{\"id\":\"T\",\"resourceRequests\":[]}]" },
        { "ImprovePointsData", "\"improvePointSaveDatas\":[]", "\"improvePointSaveDatas\":[{\"id\":\"S\",\"resourceRequests\":[null,{\"resourcesRequest\":[]}]},{\"id\":\"T\"}]", "\"improvePointSaveDatas\":[]" },
        { "ImprovePointsData", "\"improvePointSaveDatas\":[]", "\"improvePointSaveDatas\":[{\"id\":\"S\",\"resourceRequests\":[{\"resourcesRequest\":[{\"Type\":1}]}]}]", "\"improvePointSaveDatas\":[]" },
        { "CraftTablesSAveLoadData", "\"craftTableSaveDatas\":[]", "\"craftTableSaveDatas\":[{\"id\":\"C\",\"AmountToCraft\":-1,\"lastResCraftedTime\":-60}]", "\"craftTableSaveDatas\":[{\"id\":\"C\",\"AmountToCraft\":0,\"lastResCraftedTime\":0}]" },
        { "CraftTablesSAveLoadData", "\"tradeSaveDatas\":[]", "\"tradeSaveDatas\":[{\"id\":\"T\",\"timeLeft\":-2.5,\"Amount\":-1},{\"id\":\"T\",\"timeLeft\":1,\"Amount\":1}]", "\"tradeSaveDatas\":[{\"id\":\"T\",\"timeLeft\":0,\"Amount\":0}]" },
        { "BuilderSaveLoadData", "\"builderSaveDatas\":[]", "\"builderSaveDatas\":[{\"id\":\"B\",\"IsUnlocked\":\"yes\"},{\"id\":7}]", "\"builderSaveDatas\":[{\"id\":\"B\",\"IsUnlocked\":false}]" },
        { "CombatInstancesData", "\"combatInstanceData\":[]", "\"combatInstanceData\":[[{\"id\":\"C\"}],{\"id\":\"C\",\"isDestroyed\":true}]", "\"combatInstanceData\":[{\"id\":\"C\",\"isDestroyed\":true,\"defeatedAt\":0}]" },
        { "SwampProgressData", "\"BridgesData\":[]", "\"BridgesData\":[{\"id\":\"B\",\"isBuilded\":true},{\"id\":\"B\",\"isBuilded\":false}]", "\"BridgesData\":[{\"id\":\"B\",\"isBuilded\":true}]" },
    };

    /// <summary>Foreign but sound: unknown members are ignored, values inside the rules are taken as they are.</summary>
    public static TheoryData<string, string, string, string> TakenAsRead => new()
    {
        { "GameData", "\"Coins\":{\"value\":0}", "\"Coins\":{\"value\":9,\"extra\":[1]},\"Unknown\":{}", "\"Coins\":{\"value\":9}" },
        { "PlayerAttributesData", "\"FireRate\":{\"value\":1}", "\"FireRate\":{\"value\":0.5}", "\"FireRate\":{\"value\":0.5}" },
        { "PlayerAttributesData", "\"Speed\":{\"value\":3}", "\"Speed\":{\"value\":3.0000}", "\"Speed\":{\"value\":3}" },
        { "ProgressData", "\"QuestsSaveData\":[]", "\"QuestsSaveData\":[{\"IsCompleted\":true,\"id\":\"Q\u00e9\",\"note\":1}]", "\"QuestsSaveData\":[{\"id\":\"Qé\",\"IsCompleted\":true}]" },
    };

    /// <summary>
    /// Builds the stored and the expected text from the same first-run JSON, so the comparison
    /// covers the whole record and not just the edited member. The expected text is in the record's
    /// own form: a Speed stored as 3.0000 is written back as 3, and a quest whose IsCompleted came
    /// before its id is written with id first.
    /// </summary>
    [Theory]
    [MemberData(nameof(TakenAsRead))]
    public void A_sound_foreign_member_is_taken_without_complaint(string key, string part, string foreign, string read)
    {
        var firstRun = SavedRecords.FirstRun()[key].ToJson();
        // The quotes and colon inside part tie the replacement to one full member name: "Level"
        // with its opening quote does not match inside "SpeedLevel".
        var records = SavedRecords.With(key, firstRun.Replace(part, foreign));

        Assert.Equal(firstRun.Replace(part, read), records[key].ToJson());
        // Unknown members such as extra, Unknown or note must not count as problems; otherwise a
        // text carrying additional members would be reported as damaged.
        Assert.Empty(records[key].LoadProblems);
        // Stricter than the absence of warnings: an entry of whatever level fails the test, so
        // loading a sound text has to stay silent.
        Assert.Empty(records.Log);
    }

    /// <summary>
    /// Runs one damaged member through load, repair, save and reload. The rows fix the repair rule
    /// for each member, so changing a default, a lower limit or an enum's range means changing the
    /// matching row. Cells fall back to the first-run value, not to the nearest allowed one: Speed
    /// at -3 becomes 3, and InventoryCapacityCost at 0 becomes 5. A point is repaired by component:
    /// with x 2.5, y absent and z "far" it reads as 2.5, 0, -15, keeping the good x.
    /// </summary>
    [Theory]
    [MemberData(nameof(MemberRules))]
    public void A_damaged_member_follows_its_rule_is_reported_and_saves_clean(string key, string part, string damaged, string read)
    {
        var firstRun = SavedRecords.FirstRun()[key].ToJson();
        // If part were not in the first-run text, both replacements would change nothing and the
        // JSON comparison below would pass on an undamaged record. This stops such a row at its
        // cause, for example after a first-run value has changed.
        Assert.Contains(part, firstRun);

        // Several rows hold numbers that are valid JSON but too large for their type, and these
        // must be refused, not wrapped. CurrentLocation at 4294967297 is 2^32 + 1 and would become
        // a plausible 1 if cut to 32 bits; resource type 4294967296 would become 0, itself a
        // usable type. Likewise 2147483648 is one above the largest int, and 1e39 lies beyond the
        // range of float.
        var records = SavedRecords.With(key, firstRun.Replace(part, damaged));

        // Lists are repaired element by element. An element without a usable identity (null, an
        // unknown resource type, a missing or unreadable id) is dropped and its neighbours stay,
        // and of two elements with the same identity the first wins: counts 3 and 50 for type 2
        // leave 3. Negative amounts become 0. Some gaps cost the entire element: a tile whose
        // resource lacks its count is dropped, as is an improve point whose request lacks an
        // Amount, because a partial cost list is not kept.
        Assert.Equal(firstRun.Replace(part, read), records[key].ToJson());
        // The repair must also be recorded on the record itself; a value that was quietly replaced
        // would pass the comparison above but fail here.
        Assert.NotEmpty(records[key].LoadProblems);
        // The warning has to name the record's key, which is what lets a reader of the log tell
        // which stored text was damaged.
        Assert.Contains(records.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(key));
        // Damage that could be repaired is a warning only. Errors are expected where loading a
        // record throws, as in the last test.
        Assert.Empty(records.Errors);
        Assert.False(records.Store.HasKey(key + BaseSaveLoadData.CorruptSuffix)); // a readable object is no backup case

        // Saving writes the repaired values over the damaged text, so the next start has nothing
        // left to repair. The same JSON and an empty problem list together show that a repair is
        // stable: a default which itself broke a rule would be reported again on each start.
        var again = records.SaveAllAndRestart();
        Assert.Equal(records[key].ToJson(), again[key].ToJson());
        Assert.Empty(again[key].LoadProblems);
    }

    // Looked up by name: a lone surrogate would not survive the test runner's serialisation of the text itself.
    private static readonly Dictionary<string, string> notObjects = new()
    {
        ["cut off"] = "{",
        ["array"] = "[]",
        ["null"] = "null",
        ["number"] = "42",
        ["string"] = "\"GameData\"",
        ["trailing text"] = "{\"Coins\":{\"value\":1}} trailing",
        ["byte order mark"] = "\uFEFF{}",
        ["lone surrogate"] = "{\"a\":\"\uD800\"}",
        ["deep array"] = new string('[', 200) + new string(']', 200),
        ["deep member"] = "{\"Coins\":" + new string('[', 40) + new string(']', 40) + "}",
    };

    /// <summary>
    /// Pairs each record key with each of the ten damages above, so a newly added record or damage
    /// is covered without further edits. The row carries the damage's name and the test looks up
    /// its text.
    /// </summary>
    public static TheoryData<string, string> NotObjects
    {
        get
        {
            var rows = new TheoryData<string, string>();
            foreach (var key in SavedRecords.Keys)
                foreach (var name in notObjects.Keys) rows.Add(key, name);
            return rows;
        }
    }

    /// <summary>
    /// Covers texts rejected as a whole, where no member is salvaged. Some are valid JSON of the
    /// wrong kind (array, null, number, string), others are malformed or too deeply nested. The
    /// trailing text case holds a readable Coins value of 1, yet the record must still start with
    /// first-run values. The deep member case has an object outermost and is refused for the 40
    /// arrays nested inside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotObjects))]
    public void A_text_that_is_no_json_object_starts_the_record_afresh_and_is_kept_under_the_backup_key(string key, string damage)
    {
        var text = notObjects[damage];
        var records = SavedRecords.With(key, text);

        // Compares the complete JSON with that of a separate first run, so a single member taken
        // over from the rejected text would show up here.
        Assert.Equal(SavedRecords.FirstRun()[key].ToJson(), records[key].ToJson());
        // The backup has to equal the text character for character, including a leading byte order
        // mark or a lone surrogate, so it must be the raw string and not a parsed and rewritten
        // form.
        Assert.Equal(text, records.Store.GetString(key + BaseSaveLoadData.CorruptSuffix));
        Assert.Equal(text, records.Store.GetString(key)); // untouched until the record next saves
        // The warning must contain the full backup key, not just the record's key, so the log
        // tells where the rejected text was kept.
        Assert.Contains(records.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(key + BaseSaveLoadData.CorruptSuffix));
        // Starting afresh because of an unreadable text is still handled as a warning, even though
        // the whole record was reset.
        Assert.Empty(records.Errors);
    }

    /// <summary>A store that fails to read one key, as a broken disk would.</summary>
    private sealed class FailingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore inner;
        /// <summary>
        /// The single key whose read throws; the match is exact, so other records read normally
        /// from the inner store.
        /// </summary>
        private readonly string failingKey;

        public FailingStore(MemoryPreferenceStore inner, string failingKey)
        {
            this.inner = inner;
            this.failingKey = failingKey;
        }

        /// <summary>
        /// Throws before the inner store is asked, so the fallback is never returned for the
        /// failing key. The other members pass straight through: HasKey, writes and deletes still
        /// work for that key, and the failure appears only when its text is read.
        /// </summary>
        public string GetString(string key, string fallback = "") =>
            key == failingKey ? throw new IOException("read failed") : inner.GetString(key, fallback);

        public bool HasKey(string key) => inner.HasKey(key);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public IReadOnlyList<string> Keys() => inner.Keys();
    }

    /// <summary>
    /// Checks that an exception is contained within the record that caused it: the load carries on,
    /// the failing record gets its first-run state, and the others keep their stored values.
    /// </summary>
    [Fact]
    public void A_record_whose_load_throws_starts_afresh_and_the_records_after_it_still_load()
    {
        // The seeded values differ from the first-run ones, which makes loaded and fresh records
        // distinguishable: Level is 2 where a first run has 1, and Xp is 3 where a first run has
        // 0.
        var inner = new MemoryPreferenceStore(new Dictionary<string, string>
        {
            ["GameData"] = """{"Coins":{"value":5},"Level":{"value":2},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
            ["XpData"] = """{"Xp":{"value":3},"AditionalXp":{"value":0},"CurrentLevel":{"value":1},"CurrentXpStep":{"value":5}}""",
        });
        var log = new Log();
        var errors = new List<LogEntry>();
        // Subscribed before Attach and Load so that no entry written by either is missed.
        log.OnEntry += e => { if (e.Level == LogLevel.Error) errors.Add(e); };
        var data = new SaveLoadData();
        // Attach hands over the store and must come before Load, which receives only the log.
        data.Attach(new FailingStore(inner, "TilesData"), log);

        data.Load(log);

        Assert.Equal(2, data.GameData.Level.Value);
        Assert.Equal(3, data.XpData.Xp.Value); // loaded after the failing record
        // An empty list is the first-run state of this record, so the failed read left it usable
        // and not null.
        Assert.Empty(data.TilesData.tilesData);
        // The log entry must carry the exception object itself, at error level. That separates a
        // failed read from damaged text, which is reported as a warning.
        Assert.Contains(errors, e => e.Exception is IOException);
    }
}
