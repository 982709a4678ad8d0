/*
 * Guards the progression and trade data. One test loads the shipped files through ContentLocator
 * and pins chosen values, so a change to the design data has to be made here as well. The others
 * hand broken JSON text to the two parsers and check that the LevelDataException says where the
 * fault is.
 */
using LanternIsle.Game.Content;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Progression;

namespace LanternIsle.Game.Tests.Progression;

/// <summary>The progression and trade files: what the game ships, and broken files refused with where they broke.</summary>
public class DesignerDataTests
{
    /// <summary>
    /// A bare property without outer braces, to be joined into a row's object. It has to be const,
    /// as does Perk, because attribute arguments accept only compile-time constants.
    /// </summary>
    private const string Upgrades = """
        "upgrades": [{"type": "Bag", "valueStep": 50, "costStep": 5}, {"type": "Speed", "valueStep": 0.15, "costStep": 10},
          {"type": "Torch", "valueStep": 2, "costStep": 10, "lifeValStep": 10, "lifeCostStep": 10}, {"type": "Tools", "valueStep": 0.25, "costStep": 15}]
        """;
    private const string Perk = """{"type": "TorchRadius", "perkImage": "icon:Torch", "perkDescriprion": "TORCH RADIUS", "valuePerLevel": 0.05}""";

    [Fact]
    public void The_shipped_files_hold_the_designed_thresholds_perks_steps_and_recipes()
    {
        var progression = ProgressionAsset.LoadFrom(ContentLocator.Find());
        Assert.Equal(60, progression.BaseThreshold);
        // Index 3 below stands for level 5, so the list begins at level 2 and its 20 entries reach
        // level 21.
        Assert.Equal(20, progression.Perks.Levels.Count);
        Assert.Equal(new[] { PerkType.TorchRadius, PerkType.ExtraDrop, PerkType.ExtraRv }, progression.Perks.Levels[3].perkTypes); // level 5
        Assert.Equal(0.10f, progression.Perks.GetPerkData(PerkType.ExtraRv)!.ValuePerLevel);
        // Compared in list order: bag, speed, torch, tools. Reordering the entries fails this even
        // with the values unchanged.
        Assert.Equal(new[] { 50f, 0.15f, 2f, 0.25f }, progression.Upgrades.Select(u => u.ValueStep));

        var trades = TradeRecipesAsset.LoadFrom(ContentLocator.Find());
        Assert.Equal(new[] { "paint", "fish_ingot" }, trades.Offered);
        Assert.Equal(10, trades.Recipes.Count);
        // Single also fails when the id is missing or used twice.
        var camp = trades.Recipes.Single(r => r.id == "camp_3");
        Assert.True(camp.QuestRecipie);
        Assert.Equal(Game.Core.TradeCallbackType.UpgradeCamp, camp.callbackType);
        Assert.Equal(3, camp.requiredResource.Length);
    }

    /// <summary>
    /// The rows cover a zero threshold, a level offering a perk that has no entry, an empty upgrade
    /// list (reported for Bag) and an unknown key.
    /// </summary>
    [Theory]
    [InlineData("{\"baseThreshold\": 0, \"perks\": [" + Perk + "], \"levelPerks\": [], " + Upgrades + "}", "field 'baseThreshold'")]
    [InlineData("{\"baseThreshold\": 60, \"perks\": [" + Perk + "], \"levelPerks\": [[\"ExtraDrop\"]], " + Upgrades + "}", "offers ExtraDrop, which has no perk entry")]
    [InlineData("{\"baseThreshold\": 60, \"perks\": [], \"levelPerks\": [], \"upgrades\": []}", "object 'Bag': field 'upgrades': is missing")]
    [InlineData("{\"baseThreshold\": 60, \"perks\": [], \"levelPerks\": [], \"extra\": 1, " + Upgrades + "}", "extra")]
    public void A_broken_progression_file_is_refused_with_where_it_broke(string json, string expected)
    {
        // The file name is only a label for the message; the text comes from the row.
        var error = Assert.Throws<LevelDataException>(() => ProgressionAsset.Parse(json, "progression.json"));
        Assert.StartsWith("progression.json", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The last row differs in form: the misspelt resource type is reported by its JSON path, the
    /// others by object or field.
    /// </summary>
    [Theory]
    [InlineData("""{"offered": ["gone"], "recipes": []}""", "object 'gone': field 'offered': has no recipe")]
    [InlineData("""{"offered": [], "recipes": [{"id": "a", "result": {"type": "Paint", "amount": 1}, "cost": [{"type": "Oil", "amount": 1}], "time": 0}]}""", "field 'time'")]
    [InlineData("""{"offered": [], "recipes": [{"id": "a", "result": {"type": "Paint", "amount": 1}, "cost": [{"type": "Oil", "amount": 1}], "questRecipie": true, "time": 5}]}""", "field 'callbackType'")]
    [InlineData("""{"offered": [], "recipes": [{"id": "a", "result": {"type": "Paynt", "amount": 1}, "cost": [], "time": 5}]}""", "$.recipes[0].result.type")]
    public void A_broken_trades_file_is_refused_with_where_it_broke(string json, string expected)
    {
        var error = Assert.Throws<LevelDataException>(() => TradeRecipesAsset.Parse(json, "trades.json"));
        Assert.Contains(expected, error.Message);
    }
}
