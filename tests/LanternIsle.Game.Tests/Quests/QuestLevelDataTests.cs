/*
 * Checks quest chains written as level JSON, from the raw entry to the running level. Mistakes
 * visible in an entry alone are caught by LevelLoader.Validate without a host, while a missing
 * bound object shows up only once a booted GameHost steps. The forest test then walks the chain of
 * a really started level, and the last test reads the JSON that QuestDump builds. Error texts, key
 * order and dump text are compared exactly, so rewording any of them means changing the rows here
 * too.
 */
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>Chains as level data: what the loader rejects, the shipped forest's chain, and the dump's "quest".</summary>
public class QuestLevelDataTests
{
    /// <summary>
    /// Each row holds one mistake that can be found without a world: a misspelled kind, a missing
    /// required field, a reference to an object of the wrong kind, and an unknown enum name. Where
    /// a near match exists, the suggestion is part of the expected text.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "ClearThePathQeust", "name": "Q0", "params": { "obstacle": 0 } }""",
        "object 'Q0': field 'kind': unknown kind 'ClearThePathQeust'; did you mean 'ClearThePathQuest'?")]
    [InlineData("""{ "kind": "CollectXResourcesQuest", "name": "Q0", "params": { "type": "Wood" } }""",
        "object 'Q0': field 'goal': is required")]
    [InlineData("""{ "kind": "UpgradeShelter", "name": "Q0", "params": { "tier": "Tent", "bindedShelter": "BurningWing" } }""",
        "object 'Q0': field 'bindedShelter': 'BurningWing' is a BurningWing, expected Shelter")]
    [InlineData("""{ "kind": "UpgradeQuest", "name": "Q0", "params": { "upgrade": "Torhc" } }""",
        "object 'Q0': field 'upgrade': expected one of Bag, Speed, Tools, Torch, Weapon, found Torhc; did you mean 'Torch'?")]
    public void A_chain_entry_the_loader_cannot_use_stops_the_level_naming_file_object_and_field(string quest, string message)
    {
        var level = QuestHost.Level(new[] { quest });
        // Source supplies the file name at the front of the message, which is why the assertion
        // below prepends "chain.json: ".
        level.Source = "chain.json";

        var error = Assert.Throws<LevelDataException>(() => LevelLoader.Validate(level, GameModules.Prefabs()));

        Assert.Equal("chain.json: " + message, error.Message);
    }

    /// <summary>
    /// These entries have valid kinds and field values, but the object they point at is absent from
    /// the level. Omitting the field and naming something that does not exist give different
    /// messages.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "ClearThePathQuest", "name": "Q0" }""", "object 'Q0': field 'obstacle': is required for a quest of a chain")]
    [InlineData("""{ "kind": "ClearThePathQuest", "name": "Q0", "params": { "obstacle": 7 } }""", "object 'Q0': field 'obstacle': the level has no obstacle with index 7")]
    [InlineData("""{ "kind": "UpgradeShelter", "name": "Q0", "params": { "tier": "Tent" } }""", "object 'Q0': field 'bindedShelter': the level has no main shelter to raise")]
    [InlineData("""{ "kind": "LeaveForrestQuest", "name": "Q0" }""", "object 'Q0': field 'locationExitTile': the level has no exit tile (or more than one: name it)")]
    [InlineData("""{ "kind": "BuildASpotForSearchlightQuest", "name": "Q0" }""", "object 'Q0': field 'bindedSpot': is required for a quest of a chain")]
    [InlineData("""{ "kind": "ActivateSearchlightQuest", "name": "Q0", "params": { "bindedSpot": "Area9_Bonefire0" } }""", "object 'Q0': field 'bindedSpot': the level has no searchlight spot with id 'Area9_Bonefire0'")]
    public void A_quest_of_a_chain_without_its_bound_object_stops_the_level(string quest, string message)
    {
        var host = new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore(), Levels = new[] { QuestHost.Level(new[] { quest }) } });
        host.Boot();

        // The condition is never true, so the host keeps stepping until the exception comes or the
        // five seconds run out. Boot stays outside the assertion and must therefore succeed.
        var error = Assert.Throws<LevelDataException>(() => host.StepUntil(() => false, 5));

        // Only the end is compared, because this level sets no Source of its own to predict the
        // start of the message.
        Assert.EndsWith(message, error.Message);
    }

    [Fact]
    public void The_forest_holds_its_whole_chain_in_order_each_built_quest_bound_and_the_rest_standing_in()
    {
        var host = TestHost.BootToLevel();
        var chain = host.Chain();

        // Ids are numbered by place in the chain from 0 to 39, so this line fixes both the count
        // of forty and the order.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => "Quest_DarkForrest" + i), chain.Quests.Select(q => q.id));
        Assert.Equal(new[] { "CollectXResourcesQuest", "CraftTorchQuest", "UpgradeShelter", "CollectXResourcesQuest", "CraftResourcesQuest" },
            chain.Quests.Take(5).Select(q => q.TypeName));
        // A checksum over the rewards: changing a single one moves the total away from 810.
        Assert.Equal(810, chain.Quests.Sum(q => q.reward));
        Assert.Equal("SURVIVE THE NIGHT", chain.initialMainQuest);
        foreach (var quest in chain.Quests)
        {
            // Types with no object to bind, such as CollectXResourcesQuest, match no case and pass
            // through unchecked.
            switch (quest)
            {
                case UpgradeShelter shelter: Assert.NotNull(shelter.bindedShelter); break;
                case ClearThePathQuest path: Assert.NotNull(path.obstacle); break;
                case LeaveForrestQuest exit: Assert.NotNull(exit.locationExitTile); break;
                case BuildASpotForSearchlightQuest rebuild: Assert.NotNull(rebuild.bindedSpot); break;
                case ActivateSearchlightQuest light: Assert.NotNull(light.bindedSpot); break;
                case UnbuiltQuest stand: Assert.Contains(stand.TypeName, QuestCatalogue.Unbuilt.Concat(QuestCatalogue.UnbuiltTrades).Concat(QuestCatalogue.StandInWithoutTheirWorld).Append(QuestCatalogue.UpgradeQuest)); break;
            }
        }
        Assert.Equal(new[] { "FallenPineGate", "RockslideGate" }, chain.Quests.OfType<ClearThePathQuest>().Select(q => q.obstacle!.Name));
        // Zero-based places in the whole chain, so the two gates are the 16th and the 27th quest.
        Assert.Equal(new[] { 15, 26 }, chain.Quests.OfType<ClearThePathQuest>().Select(q => chain.Quests.ToList().IndexOf(q)));
        Assert.Equal(new[] { "Area0_Bonefire2", "Area1_Bonefire1", "Area0_Bonefire1", "Area1_Bonefire0" },
            chain.Quests.OfType<ActivateSearchlightQuest>().Select(q => q.bindedSpot!.id));
    }

    [Fact]
    public void The_dump_tells_the_running_quest_and_nothing_on_a_level_without_a_chain()
    {
        var bare = TestHost.BootToBareLevel();
        Assert.Null(bare.QuestDump());

        var host = QuestHost.Boot(QuestHost.Level(new[]
        {
            """{ "kind": "CollectXResourcesQuest", "name": "Q0", "params": { "type": "Wood", "goal": 5, "reward": 5, "camOverlook": false } }""",
            """{ "kind": "CollectXResourcesQuest", "name": "Q1", "params": { "type": "Grass", "goal": 10, "reward": 10, "camOverlook": false } }""",
        }), QuestHost.Watched());
        host.WaitLive(0);
        // Five Wood meets Q0's goal. No step follows before the dump is taken, which catches the
        // chain between two quests.
        host.Give(LanternIsle.Game.Resources.ResourceType.Wood, 5);

        var between = (JsonObject)host.QuestDump()!;
        // The keys are compared as a sequence, and id and card must stay present even while their
        // values are null.
        Assert.Equal(new[] { "location", "index", "id", "type", "live", "card", "mainQuest", "completed" }, between.Select(p => p.Key));
        Assert.Null(between["id"]);
        Assert.False((bool)between["live"]!);
        Assert.Null(between["card"]);

        host.WaitLive(1);
        var live = host.QuestDump()!;
        // The relaxed encoder writes the card's non-ASCII characters as they are; the default one
        // would escape them and the literal would no longer match.
        Assert.Equal("""{"location":"DarkForrest","index":1,"id":"Quest_DarkForrest1","type":"CollectXResourcesQuest","live":true,"card":"收集  Grass 0/10","mainQuest":"SURVIVE THE NIGHT","completed":["Quest_DarkForrest0"]}""",
            live.ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }
}
