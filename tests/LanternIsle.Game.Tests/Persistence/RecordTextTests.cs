/*
 * Pins the exact JSON of each record in three states. First-run texts come from a fresh
 * SavedRecords; the other two come from a booted bare level whose records get the typical changes
 * and then, for the last state, a win through LevelEnd. Both later theories share one table and
 * ignore the column they don't need. Texts are compared as whole strings, so member order,
 * spelling and number format all count, and a deliberate format change has to be made in these
 * rows as well.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Persistence;

/// <summary>The stored texts, byte for byte: first run, after the owners' typical changes, and after a won level.</summary>
public class RecordTextTests
{
    /// <summary>
    /// Single values are stored as cells, {"value":...}, and lists as plain arrays. Spellings such
    /// as ToarchTime and AditionalXp are part of the format, so renaming such a field changes the
    /// text and fails here. Not every default is zero: DodgeChance and CritDamage start at 1 and
    /// CurrentXpStep at 5.
    /// </summary>
    public static TheoryData<string, string> FirstRunTexts => new()
    {
        { "GameData", """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":false},"IsCapacityTutWatched":{"value":false}}""" },
        { "SettingsData", """{"SoundEnabled":{"value":true},"VibrationEnabled":{"value":false}}""" },
        { "ResourceData", """{"resourceSaveData":[]}""" },
        { "TilesData", """{"tilesData":[]}""" },
        { "PlayerAttributesData", """{"InventoryCapacityLevel":{"value":1},"SpeedLevel":{"value":1},"LifeLevel":{"value":1},"ToolPowerLevel":{"value":1},"WeaponTier":{"value":1},"WeaponLevel":{"value":1},"ToarchTimeLevel":{"value":1},"InventoryCapacity":{"value":300},"Speed":{"value":3},"Life":{"value":100},"ToolPower":{"value":0},"FireRate":{"value":1},"AdditionalDamage":{"value":0},"ToarchTime":{"value":15},"InventoryCapacityCost":{"value":5},"SpeedCost":{"value":5},"LifeCost":{"value":10},"ToolPowerCost":{"value":15},"FireRateCost":{"value":100},"AdditionalDamageCost":{"value":100},"ToarchTimeCost":{"value":10},"IsArmed":{"value":false}}""" },
        { "CombatInstancesData", """{"combatInstanceData":[]}""" },
        { "ProgressData", """{"CurrentLocation":{"value":0},"QuestIndex":{"value":0},"QuestNumber":{"value":0},"TorchIsCreated":{"value":false},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""" },
        { "SavedNpcData", """{"savedNpcData":[],"gazeboCapacityDatas":[],"npcAttributesSaveDatas":[]}""" },
        { "WarehousesData", """{"warehousesData":[],"activeWarehouseSaveData":[]}""" },
        { "ImprovePointsData", """{"improvePointSaveDatas":[]}""" },
        { "CraftTablesSAveLoadData", """{"craftTableSaveDatas":[],"tradeSaveDatas":[],"timeSinceLastAppRun":{"value":0}}""" },
        { "BuilderSaveLoadData", """{"builderSaveDatas":[]}""" },
        { "PlaneData", """{"PlanePartData":[],"PlaneState":{"value":0},"SlingTier":{"value":0}}""" },
        { "XpData", """{"Xp":{"value":0},"AditionalXp":{"value":0},"CurrentLevel":{"value":0},"CurrentXpStep":{"value":5}}""" },
        { "PerksData", """{"TorchRadius":{"value":0},"ExtraDrop":{"value":0},"ExtraRv":{"value":0},"CritChance":{"value":0},"DodgeChance":{"value":1},"CritDamage":{"value":1},"Unpicked":{"value":0}}""" },
        { "SwampProgressData", """{"OilRigTier":{"value":0},"BoatTier":{"value":0},"FuelSpotTier":{"value":0},"BridgesData":[],"SwampSpecialResSaveDatas":[]}""" },
    };

    [Theory]
    [MemberData(nameof(FirstRunTexts))]
    public void A_first_run_writes_nothing_and_saves_the_exact_first_run_text(string key, string expected)
    {
        var records = SavedRecords.FirstRun();
        // Has to be checked before Save below: loading the defaults alone must leave the store
        // untouched.
        Assert.Equal(0, records.Store.WriteCount);
        Assert.Equal(expected, records[key].ToJson());

        records[key].Save();
        // Save must store the same text that ToJson returns.
        Assert.Equal(expected, records.Store.GetString(key));
    }

    /// <summary>Key, text after the typical changes, text after the won level that follows them.</summary>
    public static TheoryData<string, string, string> ChangedTexts
    {
        get
        {
            var rows = new TheoryData<string, string, string>();
            // For records that a win leaves alone: the same text is expected before and after it.
            void Same(string key, string text) => rows.Add(key, text, text);
            // The win raises Level from 2 to 3 and clears IsComicsWatched, while coins and the
            // capacity flag carry over.
            rows.Add("GameData",
                """{"Coins":{"value":125},"Level":{"value":2},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
                // The menu moves on to the next level after a win, which raises the level number.
                """{"Coins":{"value":125},"Level":{"value":3},"IsComicsWatched":{"value":false},"IsCapacityTutWatched":{"value":true}}""");
            Same("SettingsData", """{"SoundEnabled":{"value":false},"VibrationEnabled":{"value":false}}""");
            // Resource types are stored as numbers, so giving an enum member another number would
            // change the meaning of existing saves. An entry whose count is 0 stays in the list.
            Same("ResourceData", """{"resourceSaveData":[{"type":0,"count":12},{"type":2,"count":0},{"type":11,"count":1}]}""");
            Same("TilesData", """{"tilesData":[{"_tileResourceData":[{"type":4,"count":4},{"type":5,"count":2}],"_index":3,"_isUnlocked":false},{"_tileResourceData":[],"_index":4,"_isUnlocked":true}]}""");
            // Raised values differ from the first run, such as InventoryCapacity 325 instead of
            // 300 and Speed 3.125 instead of 3; whole floats are written without a decimal point.
            Same("PlayerAttributesData", """{"InventoryCapacityLevel":{"value":2},"SpeedLevel":{"value":1},"LifeLevel":{"value":1},"ToolPowerLevel":{"value":1},"WeaponTier":{"value":1},"WeaponLevel":{"value":2},"ToarchTimeLevel":{"value":1},"InventoryCapacity":{"value":325},"Speed":{"value":3.125},"Life":{"value":100},"ToolPower":{"value":0},"FireRate":{"value":1},"AdditionalDamage":{"value":0},"ToarchTime":{"value":15.25},"InventoryCapacityCost":{"value":15},"SpeedCost":{"value":5},"LifeCost":{"value":10},"ToolPowerCost":{"value":15},"FireRateCost":{"value":100},"AdditionalDamageCost":{"value":100},"ToarchTimeCost":{"value":10},"IsArmed":{"value":true}}""");
            // Lists whose ids repeat in the next location start empty there.
            rows.Add("CombatInstancesData", """{"combatInstanceData":[{"id":"CombatInstance0","isDestroyed":true,"defeatedAt":0}]}""", """{"combatInstanceData":[]}""");
            // The win sets QuestIndex back to 0, returns the respawn point to its first-run place
            // and empties the lists tied to the location. QuestNumber and the finished quests
            // stay, and TorchIsCreated turns from false to true.
            rows.Add("ProgressData",
                """{"CurrentLocation":{"value":0},"QuestIndex":{"value":3},"QuestNumber":{"value":3},"TorchIsCreated":{"value":false},"respawnPoint":{"value":{"x":20.5,"y":0,"z":-7.25}},"SearchlightsData":[{"id":"Searchlight0","state":2}],"SheltersData":[{"id":"Shelter0","tier":3}],"InteractiveObstaclesData":[{"id":"InteractiveObstacle0","isRemoved":true}],"QuestsSaveData":[{"id":"DarkForrestQuest0","IsCompleted":true}],"ResourceSpotSaveDatas":[{"id":"ResourceSpot0","Amount":40}]}""",
                """{"CurrentLocation":{"value":0},"QuestIndex":{"value":0},"QuestNumber":{"value":3},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[{"id":"DarkForrestQuest0","IsCompleted":true}],"ResourceSpotSaveDatas":[]}""");
            // 1.01 and 0.1 have no exact binary form, so this row also pins that they are written
            // in short form, without trailing rounding digits.
            rows.Add("SavedNpcData", """{"savedNpcData":[{"id":"NpcInDistress0","state":2}],"gazeboCapacityDatas":[],"npcAttributesSaveDatas":[{"id":"NpcInDistress0","speed":1.01,"capacity":12,"toolPower":0.1,"bagCapacity":3}]}""",
                """{"savedNpcData":[],"gazeboCapacityDatas":[],"npcAttributesSaveDatas":[]}""");
            rows.Add("WarehousesData", """{"warehousesData":[{"id":"Warehouse0","state":2}],"activeWarehouseSaveData":[{"id":"ActiveWarehouse0","tier":1,"currentAmountOfResources":7,"collectResourceTimer":2.5}]}""",
                """{"warehousesData":[],"activeWarehouseSaveData":[]}""");
            // A site holds a list of request groups, each with its own list of type and amount;
            // the win drops the whole site. An amount of 0 is stored like any other.
            rows.Add("ImprovePointsData",
                """{"improvePointSaveDatas":[{"id":"Shelter0ImprovePoint","resourceRequests":[{"resourcesRequest":[{"Type":0,"Amount":8},{"Type":2,"Amount":0}]},{"resourcesRequest":[{"Type":4,"Amount":10}]}]}]}""",
                """{"improvePointSaveDatas":[]}""");
            // Only the craft tables are emptied; trades and the last run time pass to the next
            // level. The times are far beyond int range, so they need a long.
            rows.Add("CraftTablesSAveLoadData", """{"craftTableSaveDatas":[{"id":"CraftTable0","AmountToCraft":3,"lastResCraftedTime":63870000000}],"tradeSaveDatas":[{"id":"PlankTrade","timeLeft":12.5,"Amount":4}],"timeSinceLastAppRun":{"value":63870000123}}""",
                """{"craftTableSaveDatas":[],"tradeSaveDatas":[{"id":"PlankTrade","timeLeft":12.5,"Amount":4}],"timeSinceLastAppRun":{"value":63870000123}}""");
            rows.Add("BuilderSaveLoadData",
                """{"builderSaveDatas":[{"id":"Shelter0Builder","IsUnlocked":true}]}""",
                """{"builderSaveDatas":[]}""");
            Same("PlaneData", """{"PlanePartData":[{"id":"PlanePart0","isCollected":true}],"PlaneState":{"value":3},"SlingTier":{"value":1}}""");
            Same("XpData", """{"Xp":{"value":40},"AditionalXp":{"value":5},"CurrentLevel":{"value":1},"CurrentXpStep":{"value":5}}""");
            Same("PerksData", """{"TorchRadius":{"value":0.05},"ExtraDrop":{"value":0.1},"ExtraRv":{"value":0},"CritChance":{"value":0},"DodgeChance":{"value":1},"CritDamage":{"value":1},"Unpicked":{"value":0}}""");
            Same("SwampProgressData", """{"OilRigTier":{"value":1},"BoatTier":{"value":0},"FuelSpotTier":{"value":0},"BridgesData":[{"id":"Bridge0","isBuilded":true}],"SwampSpecialResSaveDatas":[{"id":"SwampSpeciarResource0","isCollected":true}]}""");
            return rows;
        }
    }

    /// <summary>
    /// The third column is the text after a win, which this theory doesn't use.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangedTexts))]
    public void Typical_changes_store_the_exact_text_and_a_restart_reads_it_back_cleanly(string key, string expected, string _)
    {
        var store = new MemoryPreferenceStore();
        // Changes the records of a running game, and the test never calls Save itself, so the
        // store shows what the changes wrote on their own.
        TypicalChanges.Make(SLS.Of(TestHost.BootToBareLevel(store).World));
        Assert.Equal(expected, store.GetString(key));

        // A second SavedRecords over the same store stands for a restart: it must read the text
        // back unchanged and report no problems.
        var restarted = new SavedRecords(store);
        Assert.Equal(expected, restarted[key].ToJson());
        Assert.Empty(restarted[key].LoadProblems);
    }

    /// <summary>
    /// Uses the last column and ignores the text before the win.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangedTexts))]
    public void A_won_level_resets_its_records_and_stores_them(string key, string _, string expected)
    {
        var store = new MemoryPreferenceStore();
        var host = TestHost.BootToBareLevel(store);
        // Has to come before LevelEnd, so that the win finds filled records to reset and values it
        // must keep.
        TypicalChanges.Make(SLS.Of(host.World));

        GameController.InstanceIn(host.World)!.LevelEnd(playerWin: true);

        // Nothing is saved explicitly here either, so the win itself has to store what it reset.
        // Rows added through Same show that it leaves the other records as they were.
        Assert.Equal(expected, store.GetString(key));
        // Loading the stored text again must give the same text, so the reset state also survives
        // a restart.
        Assert.Equal(expected, new SavedRecords(store)[key].ToJson());
    }
}
