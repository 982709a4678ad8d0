using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Persistence;

/// <summary>The stored texts, byte for byte: first run, after the owners' typical changes, and after a won level.</summary>
public class RecordTextTests
{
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
        { "PerksData", """{"TorchRadius":{"value":0},"ExtraDrop":{"value":0},"ExtraRv":{"value":0},"CritChance":{"value":0},"DodgeChance":{"value":1},"CritDamage":{"value":1}}""" },
        { "SwampProgressData", """{"OilRigTier":{"value":0},"BoatTier":{"value":0},"FuelSpotTier":{"value":0},"BridgesData":[],"SwampSpecialResSaveDatas":[]}""" },
    };

    [Theory]
    [MemberData(nameof(FirstRunTexts))]
    public void A_first_run_writes_nothing_and_saves_the_exact_first_run_text(string key, string expected)
    {
        var records = SavedRecords.FirstRun();
        Assert.Equal(0, records.Store.WriteCount);
        Assert.Equal(expected, records[key].ToJson());

        records[key].Save();
        Assert.Equal(expected, records.Store.GetString(key));
    }

    /// <summary>What the owners of each record typically do in a level, each followed by its own save.</summary>
    private static void MakeTypicalChanges(SaveLoadData data)
    {
        data.GameData.Coins.Value = 125; // bound cells save themselves
        data.GameData.Level.Value = 2;
        data.GameData.IsComicsWatched.Value = true;
        data.GameData.IsCapacityTutWatched.Value = true;

        data.SettingsData.SoundEnabled.Value = false;

        var resources = data.ResourceData;
        resources.resourceSaveData.Add(new ResourceSaveData(ResourceType.Wood, 12));
        resources.resourceSaveData.Add(new ResourceSaveData(ResourceType.Rock, 5));
        resources.resourceSaveData[1].RemoveResource(7);
        resources.resourceSaveData.Add(new ResourceSaveData(ResourceType.Propeller, 1));
        resources.Save();

        var tiles = data.TilesData;
        tiles.tilesData.Add(new TileSaveData
        {
            _index = 3,
            _tileResourceData = { new TileResourceData { type = ResourceType.Plank, count = 4 }, new TileResourceData { type = ResourceType.Brick, count = 2 } },
        });
        tiles.tilesData.Add(new TileSaveData { _index = 4, _isUnlocked = true });
        tiles.Save();

        var attributes = data.AttributesData;
        attributes.InventoryCapacity.Value += 25;
        attributes.InventoryCapacityLevel.Value = 2;
        attributes.InventoryCapacityCost.Value = 15;
        attributes.Speed.Value = 3.125f;
        attributes.ToarchTime.Value = 15.25f;
        attributes.WeaponLevel.Value = 2;
        attributes.IsArmed.Value = true;

        data.CombatInstancesData.AddInstance(new CombatInstancesSaveData { id = "CombatInstance0", isDestroyed = true });
        data.CombatInstancesData.Save();

        var progress = data.ProgressData;
        progress.QuestIndex.Value = 3;
        progress.QuestNumber.Value = 3;
        progress.respawnPoint.Value = new Vector3SaveDAta(20.5f, 0f, -7.25f);
        progress.AddSearchlight(new SearchlightSaveData { id = "Searchlight0", state = SearchlightState.Active });
        progress.SheltersData.Add(new SheltersSaveData { id = "Shelter0", tier = ShelterTier.Hut });
        progress.InteractiveObstaclesData.Add(new InteractiveObstaclesSaveData { id = "InteractiveObstacle0", isRemoved = true });
        progress.QuestsSaveData.Add(new QuestsSaveDAta { id = "DarkForrestQuest0", IsCompleted = true });
        progress.ResourceSpotSaveDatas.Add(new ResourceSpotSaveData { id = "ResourceSpot0", Amount = 40 });
        progress.Save();

        var npcs = data.SavedNpcData;
        npcs.AddInstance(new SavedNpcSaveData { id = "NpcInDistress0", state = NpcInDistressState.GatheringResources });
        npcs.npcAttributesSaveDatas.Add(new NpcAttributesSaveData { id = "NpcInDistress0", speed = 1.01f, capacity = 12, toolPower = 0.1f, bagCapacity = 3 });
        npcs.Save();

        data.WarehousesData.warehousesData.Add(new WarehouseSaveDAta { id = "Warehouse0", state = WarehouseState.Active });
        data.WarehousesData.activeWarehouseSaveData.Add(new ActiveWarehouseSaveData { id = "ActiveWarehouse0", tier = 1 });
        data.WarehousesData.Save();

        data.ImprovePointsData.improvePointSaveDatas.Add(new ImprovePointSaveData
        {
            id = "Shelter0ImprovePoint",
            resourceRequests =
            {
                new ResourcesRequestQueue(new[] { ResourceType.Wood, ResourceType.Rock }, new[] { 8, 0 }),
                new ResourcesRequestQueue(new[] { ResourceType.Plank }, new[] { 10 }),
            },
        });
        data.ImprovePointsData.Save();

        var crafts = data.CraftTablesSAveLoadData;
        crafts.craftTableSaveDatas.Add(new CraftTableSaveData { id = "CraftTable0", AmountToCraft = 3, lastResCraftedTime = 63_870_000_000L });
        crafts.tradeSaveDatas.Add(new TradeSaveData { id = "PlankTrade", timeLeft = 12.5f, Amount = 4 });
        crafts.timeSinceLastAppRun.Value = 63_870_000_123L;
        crafts.Save();

        data.BuilderSaveLoadData.builderSaveDatas.Add(new BuilderSaveData { id = "Shelter0Builder", IsUnlocked = true });
        data.BuilderSaveLoadData.Save();

        data.PlaneData.PlanePartData.Add(new PlanePartSaveData { id = "PlanePart0", isCollected = true });
        data.PlaneData.PlaneState.Value = DestroyedPlaneStates.WingAttached;
        data.PlaneData.SlingTier.Value = 1;
        data.PlaneData.Save();

        data.XpData.Xp.Value = 40;
        data.XpData.AditionalXp.Value = 5;
        data.XpData.CurrentLevel.Value = 1;
        data.XpData.Save();

        data.PerksData.TorchRadius.Value = 0.05f;
        data.PerksData.ExtraDrop.Value = 0.1f;
        data.PerksData.Save();

        data.SwampProgressData.OilRigTier.Value = 1;
        data.SwampProgressData.BridgesData.Add(new BridgesSaveData { id = "Bridge0", isBuilded = true });
        data.SwampProgressData.SwampSpecialResSaveDatas.Add(new SwampSpecialResSaveData { id = "SwampSpeciarResource0", isCollected = true });
        data.SwampProgressData.Save();
    }

    /// <summary>Key, text after the typical changes, text after the won level that follows them.</summary>
    public static TheoryData<string, string, string> ChangedTexts
    {
        get
        {
            var rows = new TheoryData<string, string, string>();
            void Same(string key, string text) => rows.Add(key, text, text);
            rows.Add("GameData",
                """{"Coins":{"value":125},"Level":{"value":2},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
                """{"Coins":{"value":125},"Level":{"value":2},"IsComicsWatched":{"value":false},"IsCapacityTutWatched":{"value":true}}""");
            Same("SettingsData", """{"SoundEnabled":{"value":false},"VibrationEnabled":{"value":false}}""");
            Same("ResourceData", """{"resourceSaveData":[{"type":0,"count":12},{"type":2,"count":0},{"type":11,"count":1}]}""");
            Same("TilesData", """{"tilesData":[{"_tileResourceData":[{"type":4,"count":4},{"type":5,"count":2}],"_index":3,"_isUnlocked":false},{"_tileResourceData":[],"_index":4,"_isUnlocked":true}]}""");
            Same("PlayerAttributesData", """{"InventoryCapacityLevel":{"value":2},"SpeedLevel":{"value":1},"LifeLevel":{"value":1},"ToolPowerLevel":{"value":1},"WeaponTier":{"value":1},"WeaponLevel":{"value":2},"ToarchTimeLevel":{"value":1},"InventoryCapacity":{"value":325},"Speed":{"value":3.125},"Life":{"value":100},"ToolPower":{"value":0},"FireRate":{"value":1},"AdditionalDamage":{"value":0},"ToarchTime":{"value":15.25},"InventoryCapacityCost":{"value":15},"SpeedCost":{"value":5},"LifeCost":{"value":10},"ToolPowerCost":{"value":15},"FireRateCost":{"value":100},"AdditionalDamageCost":{"value":100},"ToarchTimeCost":{"value":10},"IsArmed":{"value":true}}""");
            Same("CombatInstancesData", """{"combatInstanceData":[{"id":"CombatInstance0","isDestroyed":true}]}""");
            rows.Add("ProgressData",
                """{"CurrentLocation":{"value":0},"QuestIndex":{"value":3},"QuestNumber":{"value":3},"TorchIsCreated":{"value":false},"respawnPoint":{"value":{"x":20.5,"y":0,"z":-7.25}},"SearchlightsData":[{"id":"Searchlight0","state":2}],"SheltersData":[{"id":"Shelter0","tier":3}],"InteractiveObstaclesData":[{"id":"InteractiveObstacle0","isRemoved":true}],"QuestsSaveData":[{"id":"DarkForrestQuest0","IsCompleted":true}],"ResourceSpotSaveDatas":[{"id":"ResourceSpot0","Amount":40}]}""",
                """{"CurrentLocation":{"value":0},"QuestIndex":{"value":0},"QuestNumber":{"value":3},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[{"id":"DarkForrestQuest0","IsCompleted":true}],"ResourceSpotSaveDatas":[]}""");
            Same("SavedNpcData", """{"savedNpcData":[{"id":"NpcInDistress0","state":2}],"gazeboCapacityDatas":[],"npcAttributesSaveDatas":[{"id":"NpcInDistress0","speed":1.01,"capacity":12,"toolPower":0.1,"bagCapacity":3}]}""");
            Same("WarehousesData", """{"warehousesData":[{"id":"Warehouse0","state":2}],"activeWarehouseSaveData":[{"id":"ActiveWarehouse0","tier":1}]}""");
            rows.Add("ImprovePointsData",
                """{"improvePointSaveDatas":[{"id":"Shelter0ImprovePoint","resourceRequests":[{"resourcesRequest":[{"Type":0,"Amount":8},{"Type":2,"Amount":0}]},{"resourcesRequest":[{"Type":4,"Amount":10}]}]}]}""",
                """{"improvePointSaveDatas":[]}""");
            Same("CraftTablesSAveLoadData", """{"craftTableSaveDatas":[{"id":"CraftTable0","AmountToCraft":3,"lastResCraftedTime":63870000000}],"tradeSaveDatas":[{"id":"PlankTrade","timeLeft":12.5,"Amount":4}],"timeSinceLastAppRun":{"value":63870000123}}""");
            rows.Add("BuilderSaveLoadData",
                """{"builderSaveDatas":[{"id":"Shelter0Builder","IsUnlocked":true}]}""",
                """{"builderSaveDatas":[]}""");
            Same("PlaneData", """{"PlanePartData":[{"id":"PlanePart0","isCollected":true}],"PlaneState":{"value":3},"SlingTier":{"value":1}}""");
            Same("XpData", """{"Xp":{"value":40},"AditionalXp":{"value":5},"CurrentLevel":{"value":1},"CurrentXpStep":{"value":5}}""");
            Same("PerksData", """{"TorchRadius":{"value":0.05},"ExtraDrop":{"value":0.1},"ExtraRv":{"value":0},"CritChance":{"value":0},"DodgeChance":{"value":1},"CritDamage":{"value":1}}""");
            Same("SwampProgressData", """{"OilRigTier":{"value":1},"BoatTier":{"value":0},"FuelSpotTier":{"value":0},"BridgesData":[{"id":"Bridge0","isBuilded":true}],"SwampSpecialResSaveDatas":[{"id":"SwampSpeciarResource0","isCollected":true}]}""");
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(ChangedTexts))]
    public void Typical_changes_store_the_exact_text_and_a_restart_reads_it_back_cleanly(string key, string expected, string _)
    {
        var store = new MemoryPreferenceStore();
        MakeTypicalChanges(SLS.Of(TestHost.BootToLevel(store).World));
        Assert.Equal(expected, store.GetString(key));

        var restarted = new SavedRecords(store);
        Assert.Equal(expected, restarted[key].ToJson());
        Assert.Empty(restarted[key].LoadProblems);
    }

    [Theory]
    [MemberData(nameof(ChangedTexts))]
    public void A_won_level_resets_exactly_four_records_and_stores_them(string key, string _, string expected)
    {
        var store = new MemoryPreferenceStore();
        var host = TestHost.BootToLevel(store);
        MakeTypicalChanges(SLS.Of(host.World));

        GameController.InstanceIn(host.World)!.LevelEnd(playerWin: true);

        Assert.Equal(expected, store.GetString(key));
        Assert.Equal(expected, new SavedRecords(store)[key].ToJson());
    }
}
