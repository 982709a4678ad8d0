/*
 * Boots one small level per test through QuestHost and drives a single quest type with the event
 * or resource change it listens for. The usual path is WaitLive, then the trigger, then a look at
 * the card, the completion flag and the coins. Timing matters throughout: a trigger while the
 * quest is live completes it at once, whereas one that came earlier takes effect only after
 * LiveDelay, so many tests step LiveDelay + 0.1 before judging. The early-fulfilment test also
 * boots twice on one store to imitate a save.
 */
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Building;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>The quest types of the forest's opening, each bound to its object, and the stand-in for the types to come.</summary>
public class QuestTypeTests
{
    /// <summary>
    /// Used as a gate at the head of a chain and as a filler at its end; other places get it by
    /// replacing the text "Q0". With camOverlook off it causes no camera visit of its own.
    /// </summary>
    private const string CollectWood = """{ "kind": "CollectXResourcesQuest", "name": "Q0", "position": [6, 0, -18], "params": { "type": "Wood", "goal": 5, "reward": 5, "camOverlook": false } }""";

    /// <summary>
    /// The bool is spelled out by hand because C# would format it as "True", which is not valid
    /// JSON.
    /// </summary>
    private static string Collect(string type, int goal, bool craftable) =>
        $$"""{ "kind": "CollectXResourcesQuest", "name": "Q0", "params": { "type": "{{type}}", "goal": {{goal}}, "isCraftable": {{(craftable ? "true" : "false")}}, "reward": 5 } }""";

    /// <summary>
    /// Columns are the amount owned before going live, the change made while live, and the result
    /// against a goal of 5. In the third row 3 are owned and 2 spent, so the card falls to 1/5 and
    /// nothing is paid.
    /// </summary>
    [Theory]
    [InlineData("Wood", 7, 0, false, "收集  Wood 5/5", true)]    // more than the goal already owned: credited up to the goal
    [InlineData("Wood", 3, 0, false, "收集  Wood 3/5", false)]
    [InlineData("Wood", 3, -2, false, "收集  Wood 1/5", false)]  // spending while live lowers the count
    [InlineData("Wood", 0, 4, false, "收集  Wood 4/5", false)]
    [InlineData("Plank", 2, 0, true, "Craft  Plank 2/5", false)]
    public void The_collect_card_counts_what_is_owned_when_it_goes_live_and_every_change_after(
        string type, int owned, int change, bool craftable, string card, bool completes)
    {
        var host = QuestHost.Boot(QuestHost.Level(new[] { Collect(type, 5, craftable) }), QuestHost.Watched());
        var resource = Enum.Parse<ResourceType>(type);
        // Given before the quest is live, this amount can reach the card only through the count
        // taken at going live; the change two lines down tests the updates after it.
        host.Give(resource, owned);
        host.WaitLive(0);
        if (change != 0) host.Give(resource, change);

        Assert.Equal(card, host.Card());
        Assert.Equal(ResourceDataHolder.InstanceIn(host.World)!.GetResourceData(resource).resourceImage, host.Panel().spawnedUi!.Sprite);
        // The row that starts with 7 is fulfilled on going live, so its completion needs the delay
        // to pass. The other rows use the same wait to show that they stay open.
        host.Step(QuestHost.LiveDelay + 0.1);
        Assert.Equal(completes, host.Quest(0).IsCompleted);
        Assert.Equal(completes ? 5 : 0, host.Coins());
    }

    [Fact]
    public void The_shelter_quest_ignores_the_tiers_before_its_own_and_completes_at_its_tier()
    {
        var host = QuestHost.Boot(QuestHost.Level(new[]
        {
            """{ "kind": "UpgradeShelter", "name": "Q0", "position": [10, 0, 2], "params": { "tier": "Hut", "questString": "Build a hut", "reward": 30 } }""",
        }, shelter: true), QuestHost.Watched());
        host.WaitLive(0);
        Assert.Equal("Build a hut", host.Card());
        var shelter = host.Shelter();

        // Two upgrades leave the shelter below Hut. Waiting out the delay rules out a late
        // completion, and the third upgrade then reaches Hut and completes the quest without a
        // further step.
        shelter.Upgrade();
        shelter.Upgrade();
        host.Step(QuestHost.LiveDelay + 0.1);
        Assert.False(host.Quest(0).IsCompleted);
        shelter.Upgrade();

        Assert.Equal(ShelterTier.Hut, shelter.tier);
        Assert.True(host.Quest(0).IsCompleted);
        Assert.Equal(30, host.Coins());
    }

    /// <summary>
    /// The texts are more than labels: the test body compares them word for word to choose its
    /// setup, so change them in both places.
    /// </summary>
    public static TheoryData<string> EarlyWays => new() { "event before its turn", "already done in the save" };

    /// <summary>
    /// Each type that can be fulfilled early, fulfilled before its turn (by its object's event, or already so in a
    /// save whose flag was never written): it goes live, completes one delay later without a camera visit, pays once.
    /// </summary>
    [Theory]
    [MemberData(nameof(EarlyWays))]
    public void A_quest_fulfilled_before_its_turn_completes_one_delay_after_going_live_without_a_camera_visit(string way)
    {
        // Q0 holds the chain until Wood is given, which leaves time to fulfil Q1 to Q3 before
        // their turn. Q4 keeps the chain from ending with Q3.
        var quests = new[]
        {
            CollectWood,
            """{ "kind": "ClearThePathQuest", "name": "Q1", "position": [8, 0, 36], "params": { "obstacle": 0, "questString": "Clear the fallen pine", "reward": 20 } }""",
            """{ "kind": "UpgradeShelter", "name": "Q2", "position": [10, 0, 2], "params": { "tier": "Tent", "questString": "Build a tent", "reward": 15 } }""",
            """{ "kind": "CraftTorchQuest", "name": "Q3", "position": [17, 0, -9], "params": { "questString": "Make a torch", "reward": 10 } }""",
            CollectWood.Replace("\"Q0\"", "\"Q4\""),
        };
        var obstacle = """{ "kind": "InteractiveObstacle", "name": "FallenPineGate", "position": [8, 0, 38], "params": { "index": 0, "stages": [{ "Wood": 40 }] } }""";
        var store = QuestHost.Watched();
        var obstacles = """{ "kind": "InteractiveObstaclesInitializer", "name": "Obstacles" }""";
        // A function rather than a value, because the save case boots twice and each host gets a
        // level built for it.
        var level = () => QuestHost.Level(quests, new[] { obstacle, obstacles }, shelter: true, initializers: new[] { "Obstacles" });
        if (way == "already done in the save")
        {
            // The pine and the tent are done; their quests' flags are not: their events will never come again.
            var before = QuestHost.Boot(level(), store, torchTable: true);
            // This first host exists only to fill the shared store. Removing the pine and raising
            // the tent also flags their quests, as the other case asserts, so the flags have to be
            // cleared again before saving.
            before.World.FindAll<InteractiveObstacle>().Single().Remove(animate: false);
            before.Shelter().Upgrade();
            before.Records.ProgressData.QuestsSaveData.ForEach(r => r.IsCompleted = false);
            before.Records.ProgressData.Save();
        }
        var host = QuestHost.Boot(level(), store, torchTable: true);
        var table = host.World.FindAll<TorachCraftingTutorialTable>().Single();
        if (way == "event before its turn")
        {
            host.World.FindAll<InteractiveObstacle>().Single().Remove(animate: false);
            host.Shelter().Upgrade();
            table.RaiseTorchCreated();
            // The flags are set at once, though none of the three has been live yet, and the next
            // line checks that the records hold them too.
            Assert.True(host.Quest(1).IsCompleted && host.Quest(2).IsCompleted && host.Quest(3).IsCompleted);
            Assert.Equal(3, host.Records.ProgressData.QuestsSaveData.Count(r => r.IsCompleted));
        }
        else table.RaiseTorchCreated(); // the torch table keeps no save of its own here: made again before its turn
        var camera = CameraController.InstanceIn(host.World)!;
        var visits = 0;
        // A pause is taken as the sign of a camera visit, which also catches visits that begin and
        // end between the checks in the loop.
        GameController.InstanceIn(host.World)!.OnPause += () => visits++;

        host.WaitLive(0);
        host.Give(ResourceType.Wood, 5);
        // The baseline is read once Q0 is fulfilled. From here the total must grow by 20, 15 and
        // 10 in turn, so a reward paid early, twice or not at all breaks the equality at its own
        // quest.
        var coins = host.Coins();
        foreach (var (index, reward) in new[] { (1, 20), (2, 15), (3, 10) })
        {
            host.WaitLive(index);
            Assert.False(camera.IsShowingAdditionalTarget, $"the camera visits quest {index}");
            host.Step(QuestHost.LiveDelay + 0.1);
            // An index beyond this quest shows that the chain has moved on, which the completion
            // flag could not show, as it may have been set long before.
            Assert.True(host.QuestIndex() > index, $"quest {index} never completed");
            coins += reward;
            Assert.Equal(coins, host.Coins());
        }
        Assert.Equal(0, visits);
    }

    [Fact]
    public void The_torch_quest_completes_when_the_torch_is_made_while_it_is_live()
    {
        var host = QuestHost.Boot(QuestHost.Level(new[]
        {
            """{ "kind": "CraftTorchQuest", "name": "Q0", "position": [17, 0, -9], "params": { "questString": "Make a torch", "questSprite": "icon:Torch", "reward": 10 } }""",
        }), QuestHost.Watched(), torchTable: true);
        host.WaitLive(0);
        Assert.Equal("Make a torch", host.Card());
        Assert.Equal("icon:Torch", host.Panel().spawnedUi!.Sprite);

        // Raised by hand in place of playing the table's tutorial; the quest must complete inside
        // this call, since no step follows.
        host.World.FindAll<TorachCraftingTutorialTable>().Single().RaiseTorchCreated();

        Assert.True(host.Quest(0).IsCompleted);
        Assert.Equal(10, host.Coins());
    }

    [Fact]
    public void The_craft_quest_completes_on_a_batch_of_its_own_product_only()
    {
        var host = QuestHost.Boot(QuestHost.Level(new[]
        {
            """{ "kind": "CraftResourcesQuest", "name": "Q0", "position": [14, 0, 9], "params": { "type": "Plank", "reward": 10, "camOverlook": false } }""",
        }), QuestHost.Watched());
        // The crafting panel comes with the crafting tables; until then the test brings its own.
        var crafting = host.World.Create("CraftingUi").AddComponent<CraftingUi>();
        host.WaitLive(0);
        // The entry has no questString or questSprite, so both the text and the icon come from the
        // Plank type.
        Assert.Equal("Create Planks", host.Card());
        Assert.Equal("icon:Plank", host.Panel().spawnedUi!.Sprite);

        // The wrong product comes first, and the delay is waited out so that a completion merely
        // postponed would be noticed.
        crafting.RaiseResourceCrafted(ResourceType.Rope);
        host.Step(QuestHost.LiveDelay + 0.1);
        Assert.False(host.Quest(0).IsCompleted);
        crafting.RaiseResourceCrafted(ResourceType.Plank);

        Assert.True(host.Quest(0).IsCompleted);
        Assert.Equal(10, host.Coins());
    }

    [Fact]
    public void The_exit_quest_switches_the_exit_on_and_flying_out_ends_the_level_as_won()
    {
        // The exit begins inactive, and the callback is tied to the quest by its parent field, so
        // going live is what switches the exit on.
        var host = QuestHost.Boot(QuestHost.Level(new[]
        {
            """{ "kind": "LeaveForrestQuest", "name": "Q0", "position": [19, 0, -17], "params": { "questString": "Fly out of the forest", "questSprite": "icon:Plane" } }""",
            """{ "kind": "ActivateObjectCallback", "name": "Q0.ShowExit", "parent": "Q0", "params": { "objectToActivate": "ExitTile" } }""",
        }, new[] { """{ "kind": "ExitTile", "name": "ExitTile", "position": [19, 0, -17], "active": false }""" }), QuestHost.Watched());
        var ends = new List<bool>();
        // Collecting the arguments in a list lets one comparison prove both that the level was won
        // and that it ended once.
        GameController.InstanceIn(host.World)!.OnLevelEnd += ends.Add;
        var exit = host.World.Find("ExitTile")!;
        Assert.False(exit.ActiveSelf);
        host.WaitLive(0);
        Assert.True(exit.ActiveSelf);
        // This quest leaves camOverlook unset and the camera goes to look at it; the test waits
        // for its return before moving the survivor.
        Assert.True(host.StepUntil(() => !CameraController.InstanceIn(host.World)!.IsShowingAdditionalTarget, 3));

        // The same x and z as the ExitTile entry. The half second after it lets the tile notice
        // the survivor before its button is pressed.
        host.Survivor().Teleport(19, -17);
        host.Step(0.5);
        UiRoot.Of(host.World).Press(LocationExitTile.ButtonName);

        Assert.Equal(new[] { true }, ends);
        Assert.Equal(0, host.QuestIndex()); // the won level starts the next location's chain afresh
        Assert.True(host.Records.ProgressData.QuestsSaveData.Single(r => r.id == "Quest_DarkForrest0").IsCompleted);
    }

    [Fact]
    public void A_type_not_built_yet_goes_live_with_its_card_and_rests_there()
    {
        var host = QuestHost.Boot(QuestHost.Level(new[]
        {
            """{ "kind": "TalkToHunterQuest", "name": "Q0", "position": [2, 0, 10], "params": { "questString": "Talk to the hunter", "questSprite": "icon:Coin", "reward": 10, "camOverlook": false } }""",
            CollectWood.Replace("\"Q0\"", "\"Q1\""),
        }), QuestHost.Watched());
        host.WaitLive(0);
        host.Give(ResourceType.Wood, 20);
        host.Step(30);

        Assert.True(host.Quest(0).IsLive);
        Assert.False(host.Quest(0).IsCompleted);
        Assert.Equal("Talk to the hunter", host.Card());
        Assert.Equal(0, host.QuestIndex());
        Assert.Equal(0, host.Coins());
        var dump = host.QuestDump()!;
        Assert.Equal("TalkToHunterQuest", (string?)dump["type"]);
        Assert.True((bool)dump["unbuilt"]!);
    }
}
