/*
 * Changes the save records the way a played level would, so that they hold something other than
 * first-run data. Make walks through the records one at a time: assigning a cell's Value makes the
 * cell save its record, while list entries are added first and written by the Save call that
 * closes the block. It expects freshly loaded first-run records, because it appends to lists and
 * adds to one current value, so a second run on the same data gives a different result.
 */
using LanternIsle.Game.Building;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Persistence;

internal static class TypicalChanges
{
    /// <summary>What the owners of each record typically do in a level, each followed by its own save.</summary>
    public static void Make(SaveLoadData data)
    {
        data.GameData.Coins.Value = 125; // bound cells save themselves
        data.GameData.Level.Value = 2;
        data.GameData.IsComicsWatched.Value = true;
        data.GameData.IsCapacityTutWatched.Value = true;

        // No Save follows here: the write comes from the cell, and only if the value differs from
        // the loaded one.
        data.SettingsData.SoundEnabled.Value = false;

        var resources = data.ResourceData;
        resources.resourceSaveData.Add(new ResourceSaveData(ResourceType.Wood, 12));
        resources.resourceSaveData.Add(new ResourceSaveData(ResourceType.Rock, 5));
        // Index 1 is the Rock entry only when the list was empty before. The request for 7 exceeds
        // the 5 it holds, so removal past the stock is covered as well.
        resources.resourceSaveData[1].RemoveResource(7);
        resources.resourceSaveData.Add(new ResourceSaveData(ResourceType.Propeller, 1));
        resources.Save();

        var tiles = data.TilesData;
        // Two opposite cases: tile 3 still lists resources and is not set as unlocked, tile 4 is
        // unlocked and is given none.
        tiles.tilesData.Add(new TileSaveData
        {
            _index = 3,
            _tileResourceData = { new TileResourceData { type = ResourceType.Plank, count = 4 }, new TileResourceData { type = ResourceType.Brick, count = 2 } },
        });
        tiles.tilesData.Add(new TileSaveData { _index = 4, _isUnlocked = true });
        tiles.Save();

        var attributes = data.AttributesData;
        // Relative to the loaded capacity, unlike the fixed values below; the block has no Save,
        // as each line changes a cell.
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
        // A new point counts as a change whatever its coordinates, so this line saves the record
        // before the lists below are filled; the closing Save covers those.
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
        data.WarehousesData.activeWarehouseSaveData.Add(new ActiveWarehouseSaveData { id = "ActiveWarehouse0", tier = 1, currentAmountOfResources = 7, collectResourceTimer = 2.5f });
        data.WarehousesData.Save();

        // The arrays pair up by position: the first queue asks for 8 Wood and 0 Rock, which covers
        // a zero count, and the second for 10 Plank.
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
        // The time is far above the int maximum of 2,147,483,647, so it must stay a long all the
        // way through the text.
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
}
