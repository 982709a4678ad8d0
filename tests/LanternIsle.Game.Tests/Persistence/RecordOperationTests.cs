/*
 * Checks single operations on the saved records: resource arithmetic at the ends of int, perk
 * lookup, list appends, attribute groups, resets, and the key each record is stored under. Tests
 * work on fresh records, either created directly or taken from a SavedRecords over an in-memory
 * store, so none depends on another. Where a reset needs something to clear, TypicalChanges fills
 * the records first. Members are found by name through reflection where one theory covers many
 * records, so renaming them breaks the rows and not the build.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Persistence;

public class RecordOperationTests
{
    /// <summary>
    /// Taking 7 from 5 leaves 0 and returns the missing 2. Removing a negative amount adds:
    /// int.MaxValue less int.MinValue would be 4294967295, so the count has to stop at int.MaxValue
    /// with nothing missing.
    /// </summary>
    [Theory]
    [InlineData(5, 7, 0, 2)]
    [InlineData(5, 3, 2, 0)]
    [InlineData(5, 5, 0, 0)]
    [InlineData(0, 4, 0, 4)]
    [InlineData(5, 0, 5, 0)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue, 0)] // no wrap-round at the ends of the range
    [InlineData(0, int.MaxValue, 0, int.MaxValue)]
    public void RemoveResource_never_goes_below_zero_and_returns_what_was_missing(int count, int remove, int left, int missing)
    {
        var resource = new ResourceSaveData(ResourceType.Wood, count);
        Assert.Equal(missing, resource.RemoveResource(remove));
        Assert.Equal(left, resource.count);
    }

    [Fact]
    public void AddResource_and_ClearCount_change_the_count()
    {
        var resource = new ResourceSaveData(ResourceType.Ore, 2);
        resource.AddResource(5);
        Assert.Equal(7, resource.count);
        resource.ClearCount();
        Assert.Equal(0, resource.count);
    }

    [Theory]
    [InlineData(new[] { 3, 4, 5 }, 12)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { int.MaxValue, 1 }, int.MaxValue)] // saturates: a wrapped load would read as an empty backpack
    public void GetAmountOfResources_sums_every_type(int[] counts, int total)
    {
        var data = new ResourceData();
        data.LoadInternal();
        // The index becomes the resource type, so 3, 4 and 5 lie under three different types and
        // the total of 12 proves that the sum spans them.
        for (var i = 0; i < counts.Length; i++) data.resourceSaveData.Add(new ResourceSaveData((ResourceType)i, counts[i]));
        Assert.Equal(total, data.GetAmountOfResources());
    }

    [Theory]
    [InlineData(PerkType.CritChance, "CritChance")]
    [InlineData(PerkType.CritDamage, "CritDamage")]
    [InlineData(PerkType.DodgeChance, "DodgeChance")]
    [InlineData(PerkType.TorchRadius, "TorchRadius")]
    [InlineData(PerkType.ExtraDrop, "ExtraDrop")]
    [InlineData(PerkType.ExtraRv, "ExtraRv")]
    [InlineData((PerkType)6, null)]
    [InlineData((PerkType)(-1), null)]
    [InlineData((PerkType)int.MaxValue, null)]
    public void GetUpgradeData_maps_each_perk_to_its_cell_and_anything_else_to_none(PerkType type, string? member)
    {
        var perks = new PerksData();
        perks.LoadInternal();
        // The expected cell is read from the field of that name. Assert.Same then demands that
        // very cell, not an equal one, so a caller that writes to the result changes the record.
        // Numbers outside the enum must give null without throwing.
        var expected = member is null ? null : typeof(PerksData).GetField(member)!.GetValue(perks);
        Assert.Same(expected, perks.GetUpgradeData(type));
    }

    /// <summary>
    /// Assert.Single returns the only element, so each check shows both that one entry was added
    /// and that the list holds the passed object itself.
    /// </summary>
    [Fact]
    public void Add_operations_append_to_their_lists()
    {
        var records = SavedRecords.FirstRun().Data;
        var encounter = new CombatInstancesSaveData { id = "CombatInstance0" };
        var survivor = new SavedNpcSaveData { id = "NpcInDistress0" };
        var searchlight = new SearchlightSaveData { id = "Searchlight0" };

        records.CombatInstancesData.AddInstance(encounter);
        records.SavedNpcData.AddInstance(survivor);
        records.ProgressData.AddSearchlight(searchlight);

        Assert.Same(encounter, Assert.Single(records.CombatInstancesData.combatInstanceData));
        Assert.Same(survivor, Assert.Single(records.SavedNpcData.savedNpcData));
        Assert.Same(searchlight, Assert.Single(records.ProgressData.SearchlightsData));
    }

    /// <summary>
    /// Property name on the aggregate, then storage key. They differ only for AttributesData,
    /// stored as PlayerAttributesData. The keys are part of the saved format, so odd spellings such
    /// as CraftTablesSAveLoadData have to stay.
    /// </summary>
    public static TheoryData<string, string> AggregateMembers => new()
    {
        { "GameData", "GameData" }, { "SettingsData", "SettingsData" }, { "ResourceData", "ResourceData" },
        { "TilesData", "TilesData" }, { "AttributesData", "PlayerAttributesData" },
        { "CombatInstancesData", "CombatInstancesData" }, { "ProgressData", "ProgressData" },
        { "SavedNpcData", "SavedNpcData" }, { "WarehousesData", "WarehousesData" },
        { "ImprovePointsData", "ImprovePointsData" }, { "CraftTablesSAveLoadData", "CraftTablesSAveLoadData" },
        { "BuilderSaveLoadData", "BuilderSaveLoadData" }, { "PlaneData", "PlaneData" }, { "XpData", "XpData" },
        { "PerksData", "PerksData" }, { "SwampProgressData", "SwampProgressData" },
    };

    [Theory]
    [MemberData(nameof(AggregateMembers))]
    public void Each_aggregate_member_saves_and_loads_under_its_record_class_name(string member, string key)
    {
        var store = new MemoryPreferenceStore();
        var record = (BaseSaveLoadData)typeof(SaveLoadData).GetProperty(member)!.GetValue(new SavedRecords(store).Data)!;
        Assert.Equal(key, record.DataKey);

        record.Save();
        // Saving one record must write its own key and no other.
        Assert.Equal(new[] { key }, store.WrittenKeys);

        store.SetString(key, "{}"); // an object lacking every member: read (and reported) from this key only
        var reloaded = (BaseSaveLoadData)typeof(SaveLoadData).GetProperty(member)!.GetValue(new SavedRecords(store).Data)!;
        Assert.NotEmpty(reloaded.LoadProblems);
    }

    [Fact]
    public void The_records_load_in_their_fixed_order()
    {
        // Compares position by position, so the same keys in another order fail too.
        Assert.Equal(SavedRecords.Keys, SavedRecords.FirstRun().Data.All.Select(r => r.DataKey));
    }

    [Fact]
    public void Attribute_groups_are_renewed_and_taken_over_group_by_group()
    {
        var records = SavedRecords.FirstRun();
        var attributes = records.Data.AttributesData;
        // 9 differs from the first-run values 3, 5 and 1, so the assertions below can tell which
        // group has been renewed and which has not.
        attributes.Speed.Value = 9; attributes.SpeedCost.Value = 9; attributes.SpeedLevel.Value = 9; attributes.IsArmed.Value = true;

        // Renews only the values: Speed returns to 3, while cost and level keep 9 and IsArmed
        // stays true. Costs and levels follow with their own calls, and IsArmed outlasts all
        // three.
        attributes.SetNewValues();
        Assert.Equal((3f, 9f, 9f, true), (attributes.Speed.Value, attributes.SpeedCost.Value, attributes.SpeedLevel.Value, attributes.IsArmed.Value));
        attributes.SetNewCosts();
        attributes.SetNewLevels();
        Assert.Equal((5f, 1f, true), (attributes.SpeedCost.Value, attributes.SpeedLevel.Value, attributes.IsArmed.Value));
        // Renewed cells must still point to their record, or later changes would not be stored.
        Assert.Same(attributes, ((IStoredValue)attributes.Speed).SaveLoad);

        var other = new PlayerAttributesData();
        other.LoadInternal();
        other.Speed.Value = 4; other.SpeedCost.Value = 6; other.SpeedLevel.Value = 2; other.IsArmed.Value = false;
        // Takes over only the values: Speed becomes 4, while cost and level keep 5 and 1 until
        // LoadCost and LoadLevels run. By the end IsArmed has followed the other record too.
        attributes.LoadAttributes(other);
        Assert.Equal((4f, 5f, 1f), (attributes.Speed.Value, attributes.SpeedCost.Value, attributes.SpeedLevel.Value));
        attributes.LoadCost(other);
        attributes.LoadLevels(other);
        Assert.Equal((6f, 2f, false), (attributes.SpeedCost.Value, attributes.SpeedLevel.Value, attributes.IsArmed.Value));

        var writes = records.Store.WriteCount;
        attributes.SpeedLevel.Value = 3; // taken-over cells are bound to the record that took them
        // One assignment gives exactly one write, and the stored text already holds the new level.
        Assert.Equal(writes + 1, records.Store.WriteCount);
        Assert.Contains("\"SpeedLevel\":{\"value\":3}", records.Store.GetString("PlayerAttributesData"));
    }

    [Fact]
    public void Build_site_and_builder_resets_empty_the_old_list_for_anyone_still_holding_it()
    {
        var data = SavedRecords.FirstRun().Data;
        TypicalChanges.Make(data);
        // Both lists are fetched before the reset to play the part of code that keeps a reference.
        // The old lists must end up empty, and the build sites must also get a new list object.
        var sites = data.ImprovePointsData.improvePointSaveDatas;
        var builders = data.BuilderSaveLoadData.builderSaveDatas;

        data.ImprovePointsData.ResetData();
        data.BuilderSaveLoadData.ResetData();

        Assert.Empty(sites);
        Assert.Empty(builders);
        Assert.NotSame(sites, data.ImprovePointsData.improvePointSaveDatas);
        Assert.Empty(data.ImprovePointsData.improvePointSaveDatas);
        Assert.Empty(data.BuilderSaveLoadData.builderSaveDatas);
    }

    /// <summary>Records whose ids are scoped to a location: what their win reset leaves of the typical changes.</summary>
    public static TheoryData<string, string> LocationScopedResets => new()
    {
        { "SavedNpcData", """{"savedNpcData":[],"gazeboCapacityDatas":[],"npcAttributesSaveDatas":[]}""" },
        { "WarehousesData", """{"warehousesData":[],"activeWarehouseSaveData":[]}""" },
        { "CombatInstancesData", """{"combatInstanceData":[]}""" },
        { "CraftTablesSAveLoadData", """{"craftTableSaveDatas":[],"tradeSaveDatas":[{"id":"PlankTrade","timeLeft":12.5,"Amount":4}],"timeSinceLastAppRun":{"value":63870000123}}""" },
    };

    [Theory]
    [MemberData(nameof(LocationScopedResets))]
    public void Location_scoped_resets_empty_the_lists_whose_ids_the_next_location_reuses(string key, string expected)
    {
        var records = SavedRecords.FirstRun();
        TypicalChanges.Make(records.Data);

        // ResetData is looked up by name on the concrete type, so a record added to the rows needs
        // a public one without parameters. Trades and the last run time survive the craft table
        // reset; the other rows end with empty lists only.
        records[key].GetType().GetMethod("ResetData")!.Invoke(records[key], null);

        Assert.Equal(expected, records[key].ToJson());
    }
}
