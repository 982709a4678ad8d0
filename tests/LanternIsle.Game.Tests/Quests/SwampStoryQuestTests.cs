/*
 * Runs the hunter, house, trail and toolbox quests in small levels, each built from JSON, and
 * checks completion, payout and saved progress. A test boots a host, waits for a quest to go live,
 * moves the survivor or presses a trade button, then reads the quest, coins and cards. Restarts
 * are played by booting a second host on the same preference store, so that store is what links
 * the two runs. The feed tests also share a manual clock between hosts, and the toolbox tests add
 * their own initializer to the level before it starts.
 */
using System.Numerics;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Building;
using LanternIsle.Game.Tests.Progression;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>The swamp story's quests, each bound to its object on the crash site, and the chain across a restart.</summary>
public class SwampStoryQuestTests
{
    /// <summary>
    /// Has to match the [14, 0, -5] written in the level objects below, since standing here is what
    /// counts as the visit.
    /// </summary>
    private static readonly Vector3 Place = new(14, 0, -5);

    /// <summary>Objects the survivor walks up to, each at <see cref="Place"/>, with the quest that waits for the visit.</summary>
    public static TheoryData<string, string, string> WalkUps => new()
    {
        {
            """{ "kind": "TradingSpot", "name": "Hunter", "position": [14, 0, -5] }""",
            """{ "kind": "TalkToHunterQuest", "name": "Q0", "position": [14, 0, -5], "params": { "questString": "Talk to the hunter", "reward": 15 } }""",
            "visit while live"
        },
        {
            """{ "kind": "Trails", "name": "TrailEnd", "position": [14, 0, -5], "params": { "from": [14, -12] } }""",
            """{ "kind": "FollowTrailsQuest", "name": "Q0", "position": [14, 0, -5], "params": { "questString": "Follow the hunter's tracks", "reward": 15 } }""",
            "visit while live"
        },
        {
            """{ "kind": "RoofedHouse", "name": "HunterHouse", "position": [14, 0, -5] }""",
            """{ "kind": "InspectHunterHouseQuest", "name": "Q0", "position": [14, 0, -5], "params": { "questString": "Search the hunter's house", "reward": 15 } }""",
            "visit while live"
        },
        {
            """{ "kind": "TradingSpot", "name": "Hunter", "position": [14, 0, -5] }""",
            """{ "kind": "TalkToHunterQuest", "name": "Q0", "position": [14, 0, -5], "params": { "questString": "Talk to the hunter", "reward": 15 } }""",
            "visited before its turn"
        },
        {
            """{ "kind": "Trails", "name": "TrailEnd", "position": [14, 0, -5] }""",
            """{ "kind": "FollowTrailsQuest", "name": "Q0", "position": [14, 0, -5], "params": { "questString": "Follow the hunter's tracks", "reward": 15 } }""",
            "standing there as it goes live"
        },
        {
            """{ "kind": "RoofedHouse", "name": "HunterHouse", "position": [14, 0, -5] }""",
            """{ "kind": "InspectHunterHouseQuest", "name": "Q0", "position": [14, 0, -5], "params": { "questString": "Search the hunter's house", "reward": 15 } }""",
            "standing there as it goes live"
        },
    };

    /// <summary>
    /// A quest that waits for the survivor to walk up: a visit while live completes it and pays once, one before its
    /// turn counts for nothing, and standing there as it goes live counts as a visit. The completion is saved, and a
    /// later visit (the object still answers it) pays nothing more, in this run or after a restart.
    /// </summary>
    [Theory]
    [MemberData(nameof(WalkUps))]
    public void A_walk_up_quest_completes_on_a_visit_while_live_and_only_once(string target, string quest, string way)
    {
        var store = QuestHost.Watched();
        // Builds the level again for each boot, so the two runs have only the store in common.
        var level = () => QuestHost.Level(new[] { quest }, new[] { target });
        var host = QuestHost.Boot(level(), store);
        // The way texts are compared word for word with those in WalkUps. Both other ways arrive
        // before the quest is live; "visited before its turn" also leaves again, while "standing
        // there as it goes live" stays put.
        if (way != "visit while live") host.StandAt(Place);
        if (way == "visited before its turn") host.WalkAway();
        host.WaitLive(0);

        if (way == "visited before its turn")
        {
            // More than a full live delay passes, so an early visit that had been remembered would
            // have completed the quest by now.
            host.Step(QuestHost.LiveDelay + 0.5);
            Assert.False(host.Quest(0).IsCompleted);
            Assert.Equal(0, host.Coins());
        }
        if (way != "standing there as it goes live") host.StandAt(Place);
        else host.Step(QuestHost.LiveDelay + 0.1);

        Assert.True(host.Quest(0).IsCompleted, way);
        Assert.Equal(15, host.Coins());
        // Single also fails if the quest has been saved twice under the same id.
        Assert.True(host.Records.ProgressData.QuestsSaveData.Single(r => r.id == "Quest_DarkForrest0").IsCompleted);
        // Leaving and returning makes a second real visit, and the step after it leaves room for a
        // late second payout.
        host.WalkAway();
        host.StandAt(Place);
        host.Step(QuestHost.LiveDelay + 0.1);
        Assert.Equal(15, host.Coins());

        var again = QuestHost.Boot(level(), store);
        again.StandAt(Place);
        // Long enough for the chain to start and for two live delays to pass, so a quest wrongly
        // run again would have time to pay. The 15 coins are those saved by the first run.
        again.Step(QuestHost.StartDelay + 2 * QuestHost.LiveDelay);
        Assert.True(again.Quest(0).IsCompleted);
        Assert.Equal(15, again.Coins());
    }

    /// <summary>
    /// Each case gives a quest, the level objects around it and the end of the expected message. In
    /// order they cover an unknown recipe name, a named object of the wrong sort, two traders with
    /// none named, and a find of another type than the one wanted. Hunter is a constant because
    /// attribute arguments must be.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "FeedHunter", "name": "Q0", "params": { "tradeRecipie": "feed_huntre" } }""", Hunter,
        "object 'Q0': field 'tradeRecipie': no trade recipe 'feed_huntre'")]
    [InlineData("""{ "kind": "InspectHunterHouseQuest", "name": "Q0", "params": { "roofRemover": "Hunter" } }""", Hunter,
        "object 'Q0': field 'roofRemover': 'Hunter' has no roof to take off")]
    [InlineData("""{ "kind": "TalkToHunterQuest", "name": "Q0" }""", Hunter + "|" + """{ "kind": "TradingSpot", "name": "Fisherman", "position": [4, 0, -5] }""",
        "object 'Q0': field 'tradingSpot': the level has no trader (or more than one: name it)")]
    [InlineData("""{ "kind": "FindAPartOfABoatQuest", "name": "Q0", "params": { "resource": "WeldingMachine" } }""",
        """{ "kind": "SwampSpecialResource", "name": "Toolbox", "position": [14, 0, -8], "params": { "id": "SwampSpeciarResource0", "type": "Toolbox" } }""",
        "object 'Q0': field 'swampSpecialResource': the level has no find of WeldingMachine")]
    public void A_swamp_quest_whose_object_cannot_be_told_stops_the_level(string quest, string objects, string message)
    {
        // Several objects arrive in one string parted by a bar, so the JSON of a case must not
        // contain that character itself.
        var level = QuestHost.Level(new[] { quest }, objects.Split('|'));
        var host = new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore(), Levels = new[] { level } });
        host.Boot();

        // The condition is never true, so stepping can end only with the exception or the time
        // limit. Boot itself is outside the check: the level error has to come out while the host
        // is being stepped.
        var error = Assert.Throws<LevelDataException>(() => host.StepUntil(() => false, 5));

        // Only the ending is compared, which leaves room for text in front that says where the
        // error arose.
        Assert.EndsWith(message, error.Message);
    }

    [Fact]
    public void Searching_the_house_puts_its_story_line_on_its_card_and_on_the_cards_after_it_across_a_restart()
    {
        var store = QuestHost.Watched();
        var level = () => QuestHost.Level(new[]
        {
            """{ "kind": "InspectHunterHouseQuest", "name": "Q0", "position": [14, 0, -5], "params": { "questString": "Search the hunter's house" } }""",
            """{ "kind": "CollectXResourcesQuest", "name": "Q1", "position": [6, 0, -18], "params": { "type": "Wood", "goal": 5 } }""",
        }, new[] { """{ "kind": "RoofedHouse", "name": "HunterHouse", "position": [14, 0, -5] }""" });
        var host = QuestHost.Boot(level(), store);
        host.WaitLive(0);
        // The line is on the card as soon as the quest is live, before the survivor has been to
        // the house.
        Assert.Equal(InspectHunterHouseQuest.MainQuestLine, host.Panel().spawnedUi!.MainText);
        host.StandAt(Place);
        // Quest 1 going live shows that the visit completed quest 0. Its card belongs to a plain
        // wood quest, yet it carries the same story line.
        host.WaitLive(1);
        Assert.Equal(InspectHunterHouseQuest.MainQuestLine, host.Panel().spawnedUi!.MainText);

        var again = QuestHost.Boot(level(), store);
        // The second run picks up at quest 1 with the house already searched, so the line has to
        // appear without the house quest being played again.
        again.WaitLive(1);
        Assert.Equal(InspectHunterHouseQuest.MainQuestLine, again.Panel().spawnedUi!.MainText);
    }

    // ---- the hunter's story trade -------------------------------------------------------------------------

    private const string Hunter = """{ "kind": "TradingSpot", "name": "Hunter", "position": [14, 0, -5] }""";

    /// <summary>
    /// The callback hangs on Q0 as its parent and names the trader whose shop opens when that quest
    /// goes live. The wood quest behind it gives the chain somewhere to go, so the index can reach
    /// 1 after the feeding.
    /// </summary>
    private static LevelFile FeedChain() => QuestHost.Level(new[]
    {
        """{ "kind": "FeedHunter", "name": "Q0", "position": [14, 0, -5], "params": { "questString": "Feed the hunter", "tradeRecipie": "feed_hunter", "reward": 25 } }""",
        """{ "kind": "OpenShopCallback", "name": "Q0.OpenShop", "parent": "Q0", "params": { "tradingSpot": "Hunter" } }""",
        """{ "kind": "CollectXResourcesQuest", "name": "Q1", "position": [6, 0, -18], "params": { "type": "Wood", "goal": 5 } }""",
    }, new[] { Hunter });

    /// <summary>
    /// Starts the feed level with a clock held by the test, so two boots can share the same time as
    /// well as the same store. It returns only once the loading screen has gone, which must happen
    /// within 5 seconds.
    /// </summary>
    private static GameHost BootFeed(MemoryPreferenceStore store, ManualLocalClock clock)
    {
        var host = new GameHost(new GameHostOptions
        {
            Store = store, Levels = new[] { FeedChain() },
            Devices = new DeviceServices(new RecordingHaptics(), new FixedDeviceInfo(), clock),
        });
        TestHost.StartFirstLevel(host);
        Assert.True(host.StepUntil(() => !Game.Shell.FakeLoadingScreen.InstanceIn(host.World)!.IsVisible, 5));
        return host;
    }

    [Fact]
    public void The_hunter_says_his_line_to_a_visitor_until_his_shop_opens()
    {
        var host = QuestHost.Boot(QuestHost.Level(new[]
        {
            """{ "kind": "TalkToHunterQuest", "name": "Q0", "position": [14, 0, -5], "params": { "questString": "Talk to the hunter" } }""",
        }, new[] { """{ "kind": "TradingSpot", "name": "Hunter", "position": [14, 0, -5], "params": { "line": "Bring me fish, stranger. Then we talk." } }""" }),
            QuestHost.Watched());
        // The trader's line comes from its own "line" parameter, and a visit shows it for as long
        // as the shop is closed.
        var hunter = host.World.FindAll<TradingSpot>().Single();
        host.StandAt(Place);
        Assert.True(hunter.dialogWindow!.IsShown);
        Assert.Equal("Bring me fish, stranger. Then we talk.", hunter.dialogWindow.text);
        host.WalkAway();
        // The window is given a moment to close after the survivor leaves.
        host.Step(0.6);
        Assert.False(hunter.dialogWindow.IsShown);

        // This level has no callback to open the shop, so the test does it directly. From then on
        // the same visit brings up the trade screen and not the dialog.
        hunter.OpenShop();
        host.StandAt(Place);
        Assert.False(hunter.dialogWindow.IsShown);
        Assert.True(TradeUi.InstanceIn(host.World)!.IsOpen);
    }

    [Fact]
    public void Feeding_the_hunter_offers_its_trade_alone_completes_when_the_trade_is_claimed_and_pays_once()
    {
        var clock = new ManualLocalClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local));
        var host = BootFeed(QuestHost.Watched(), clock);
        var screen = TradeUi.InstanceIn(host.World)!;
        screen.AddCircumstantialRecipies("camp_1"); // an offer left by an earlier story step
        host.WaitLive(0);
        // Going live replaces the whole list of story offers and does not add to it: camp_1 is
        // gone and feed_hunter stands alone.
        Assert.Equal(new[] { "feed_hunter" }, screen.circumstantialRecipies);
        Assert.Equal("Feed the hunter", host.Card());

        // Eight fish are enough for one feeding; they are given before the visit so the trade can
        // be started at once.
        host.Give(ResourceType.Fish, 8);
        host.StandAt(Place);
        Assert.True(screen.IsOpen); // the shop was opened as the quest went live
        host.Press("TradeButton_feed_hunter");
        // The test leaves the clock alone here: 21 seconds of stepping are enough for the trade to
        // become claimable. The quest is still open afterwards, because only the claim completes
        // it.
        host.Step(21);
        Assert.False(host.Quest(0).IsCompleted);
        host.Press("TradeClaimButton_feed_hunter");

        Assert.True(host.Quest(0).IsCompleted);
        Assert.Equal(25, host.Coins());
        Assert.Empty(screen.circumstantialRecipies);
        // Raising the callback again after completion must leave the coins at 25.
        GameController.InstanceIn(host.World)!.TradeCallback(TradeCallbackType.FeedHunter); // fed once more
        host.Step(QuestHost.LiveDelay);
        Assert.Equal(25, host.Coins());
    }

    [Fact]
    public void A_restart_while_the_feed_trade_runs_offers_it_again_and_claiming_it_then_completes_the_quest()
    {
        var clock = new ManualLocalClock(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local));
        var store = QuestHost.Watched();
        var host = BootFeed(store, clock);
        host.WaitLive(0);
        host.Give(ResourceType.Fish, 8);
        host.StandAt(Place);
        host.Press("TradeButton_feed_hunter");
        host.Step(5);
        // The clock is moved by the same 5 seconds as the host was stepped, so both agree on how
        // long the trade has run before the game closes.
        clock.Advance(TimeSpan.FromSeconds(5));

        clock.Advance(TimeSpan.FromSeconds(30)); // closed for longer than the trade takes
        // No host ran during the 30 seconds just added, so the trade can have finished only by
        // clock time. The claim below is pressed without any waiting for the trade itself.
        var again = BootFeed(store, clock);
        again.WaitLive(0);
        Assert.Equal(new[] { "feed_hunter" }, TradeUi.InstanceIn(again.World)!.circumstantialRecipies);
        again.StandAt(Place);
        again.Press("TradeClaimButton_feed_hunter");

        // The trade was started in the first run and claimed in the second, and still completes
        // the quest and pays its 25 coins once.
        Assert.True(again.Quest(0).IsCompleted);
        Assert.Equal(25, again.Coins());
        Assert.Equal(1, again.QuestIndex());
    }

    // ---- the swamp's finds ---------------------------------------------------------------------------------

    /// <summary>The swamp's start-up of its finds comes with its structures; until then a test kind starts them.</summary>
    private sealed class FindsInitializer : BaseInitializer
    {
        public override void Init()
        {
            // The finds are copied to a list first, so the loop does not depend on the world's
            // objects staying unchanged while Init runs. Finds in another scene than this
            // initializer's own are left alone.
            foreach (var find in World.FindAll<SwampSpecialResource>().ToList())
                if (find.SceneObject.Scene == SceneObject.Scene) find.Init();
        }

        /// <summary>
        /// The base class requires this override, but the finds need nothing beyond Init.
        /// </summary>
        public override void Set() { }
    }

    /// <summary>
    /// Must match the toolbox's position in BootFinds, because the survivor picks it up by standing
    /// here.
    /// </summary>
    private static readonly Vector3 Toolbox = new(14, 0, -8);

    private static GameHost BootFinds(MemoryPreferenceStore store)
    {
        // The wood quest comes first so that the toolbox can be taken before its quest has its
        // turn. The welder is a second find of another type, there to show that the quest looks
        // only for its own.
        var level = QuestHost.Level(new[]
        {
            """{ "kind": "CollectXResourcesQuest", "name": "Q0", "position": [6, 0, -18], "params": { "type": "Wood", "goal": 5, "reward": 5 } }""",
            """{ "kind": "FindAPartOfABoatQuest", "name": "Q1", "position": [14, 0, -8], "params": { "questString": "Find the toolbox", "resource": "Toolbox", "reward": 25 } }""",
        }, new[]
        {
            """{ "kind": "SwampSpecialResource", "name": "Toolbox", "position": [14, 0, -8], "params": { "id": "SwampSpeciarResource0", "type": "Toolbox" } }""",
            """{ "kind": "SwampSpecialResource", "name": "Welder", "position": [20, 0, -8], "params": { "id": "SwampSpeciarResource1", "type": "WeldingMachine" } }""",
        });
        var host = new GameHost(new GameHostOptions { Store = store, Levels = new[] { level } });
        // The kind has to be registered, its object added and that object's name listed as an
        // initializer before the level starts; otherwise the finds would not be started by this
        // class. That is why the host is built here step by step.
        host.Prefabs.Register("TestFinds", context => context.Object.AddComponent<FindsInitializer>());
        host.Levels.Levels[0].Objects.Add(QuestHost.Parse("""{ "kind": "TestFinds", "name": "Finds" }"""));
        host.Levels.Levels[0].Initializers.Add("Finds");
        TestHost.StartFirstLevel(host);
        Assert.True(host.StepUntil(() => !Game.Shell.FakeLoadingScreen.InstanceIn(host.World)!.IsVisible, 5));
        return host;
    }

    private static void PickUpToolbox(GameHost host)
    {
        // Chosen by id, since the level holds two finds.
        var find = host.World.FindAll<SwampSpecialResource>().Single(f => f.id == "SwampSpeciarResource0");
        // A find cannot be taken until it has landed, so the survivor is sent there only after
        // that.
        Assert.True(host.StepUntil(() => find.swampSpecialRes.CanBePickedUp, 2), "the toolbox never landed");
        host.StandAt(Toolbox);
        Assert.True(host.StepUntil(() => find.isCollected, 2), "the survivor never picked the toolbox up");
    }

    /// <summary>
    /// The test compares these texts word for word; any other text would run as a find that nobody
    /// takes.
    /// </summary>
    public static TheoryData<string> FindWays => new() { "picked up while live", "picked up before its turn", "gone in the save" };

    /// <summary>
    /// The toolbox quest, whenever the toolbox was taken: while live it completes at once; taken before its turn, or
    /// already gone in a save that never recorded the quest, it completes one delay after going live. It pays once,
    /// and the welder is nothing to it.
    /// </summary>
    [Theory]
    [MemberData(nameof(FindWays))]
    public void The_find_quest_completes_however_the_find_was_taken_and_pays_once(string way)
    {
        var store = QuestHost.Watched();
        // The save is written before the boot so that the level loads with the toolbox already
        // collected. It says nothing about quests, so the toolbox quest has to notice the missing
        // find by itself.
        if (way == "gone in the save")
            store.SetString("SwampProgressData",
                """{"OilRigTier":{"value":0},"BoatTier":{"value":0},"FuelSpotTier":{"value":0},"BridgesData":[],"SwampSpecialResSaveDatas":[{"id":"SwampSpeciarResource0","isCollected":true}]}""");
        var host = BootFinds(store);
        if (way == "picked up before its turn") PickUpToolbox(host);
        host.WaitLive(0);
        // Five wood meet the first quest's goal, which pays 5 coins and lets the toolbox quest
        // have its turn.
        host.Give(ResourceType.Wood, 5);
        // The limit adds up two live delays, one start delay and half a second to spare.
        host.WaitLive(1, within: QuestHost.LiveDelay + QuestHost.StartDelay + QuestHost.LiveDelay + 0.5);
        Assert.Equal("Find the toolbox", host.Card());

        if (way == "picked up while live")
        {
            // The pickup waits until the camera has stopped showing its additional target, for at
            // most 3 seconds.
            Assert.True(host.StepUntil(() => !CameraBusy(host), 3));
            PickUpToolbox(host);
            // Checked with no further step after the pickup, whereas the other two ways need a
            // full live delay first.
            Assert.True(host.Quest(1).IsCompleted);
        }
        else host.Step(QuestHost.LiveDelay + 0.1);

        Assert.True(host.Quest(1).IsCompleted, way);
        Assert.Equal(5 + 25, host.Coins());
        // Index 2 is one past the last quest, and 5 + 25 = 30 coins means both have paid. The
        // extra delay below would expose a second payout.
        Assert.Equal(2, host.QuestIndex());
        host.Step(QuestHost.LiveDelay + 0.1);
        Assert.Equal(5 + 25, host.Coins());
    }

    private static bool CameraBusy(GameHost host) => Game.Player.CameraController.InstanceIn(host.World)!.IsShowingAdditionalTarget;
}
