/*
 * Exercises the six swamp quests as one chain in a booted game host, driving it by moving the
 * survivor, giving resources and raising trade callbacks. Boot joins the quest list, the camp and
 * the swamp structures into one level. Pay fulfils a building site and Trade reports a finished
 * trade, while CompletesWhileLive wraps either action and checks the chain index and coins around
 * it. Quests are addressed by their place in the chain, so each step relies on the earlier ones
 * having completed.
 */
using System.Numerics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Building;
using LanternIsle.Game.Tests.Building.Swamp;
using LanternIsle.Game.Tests.Progression;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>
/// The swamp structures' quests on a small chain by the crash site: each completes on its object's event while
/// live and pays once; the story-trade quests offer their recipe only while live; the bridge and rod quests also
/// complete when fulfilled before their turn.
/// </summary>
public class SwampQuestTests
{
    /// <summary>
    /// Order matters: an entry's place here is the index the tests pass to Quest and WaitLive. The
    /// tests repeat the rewards and recipe names as literals, so a change here needs the same
    /// change there.
    /// </summary>
    private static readonly string[] Quests =
    {
        """{ "kind": "BuildABridgeQuest", "name": "Q0", "position": [8, 0, -15], "params": { "questString": "Build the north bridge", "reward": 30 } }""",
        """{ "kind": "ObtainFishingRodQuest", "name": "Q1", "position": [26, 0, -20], "params": { "questString": "Get a fishing rod", "reward": 20 } }""",
        """{ "kind": "UpgradeSwampCampQuest", "name": "Q2", "position": [-6, 0, -20], "params": { "tradeRecipie": "camp_1", "questString": "Trade for camp supplies", "reward": 30 } }""",
        """{ "kind": "UpgradeBoatQuest", "name": "Q3", "position": [0, 0, -10], "params": { "tradeRecipie": "boat_1", "questString": "Patch the boat", "reward": 35 } }""",
        """{ "kind": "BuildOilRIgQuest", "name": "Q4", "position": [16, 0, -19], "params": { "questString": "Repair the oil rig", "reward": 40 } }""",
        """{ "kind": "RefilTheBoatQuest", "name": "Q5", "position": [2, 0, -19], "params": { "questString": "Fuel the boat", "reward": 60 } }""",
    };

    /// <summary>
    /// The initializer finds the camp by name, so its swampMainCamp value has to stay equal to the
    /// shelter's name.
    /// </summary>
    private static readonly string[] Camp =
    {
        """{ "kind": "SwampShelter", "name": "SwampCamp", "position": [-6, 0, -22], "params": { "id": "SwampCamp", "tierBuilders": ["C0", "C1", "C2", "C3", "C4", "C5"], "bonfireBuilder": "CB" } }""",
        """{ "kind": "SwampSheltersInitializer", "name": "SwampSheltersInitializer", "params": { "swampMainCamp": "SwampCamp" } }""",
    };

    private static readonly string[] Initializers = { "SwampSheltersInitializer", "BridgeInitializer", "SwampProgressInitializer", "FishMan" };

    private static GameHost Boot(string[]? quests = null) =>
        QuestHost.Boot(QuestHost.Level(quests ?? Quests, Camp.Concat(StructureObjects()).ToArray(), initializers: Initializers), QuestHost.Watched());

    // The structures of the swamp stage, one level object per entry.
    private static IEnumerable<string> StructureObjects()
    {
        // The stage text is a bare comma-separated run of objects, so the brackets make it a JSON
        // array that can be split; GetRawText then hands each object on as its own JSON text.
        var json = "[" + SwampStage.Objects + "]";
        foreach (var element in System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateArray()) yield return element.GetRawText();
    }

    /// <summary>
    /// Gives the resources, walks onto the site and waits until the ledger holds none of those
    /// types. The amounts must therefore be no more than the site will take, and nothing of the
    /// same type may be left from earlier, or the wait runs out.
    /// </summary>
    private static void Pay(GameHost host, Vector2 site, params (ResourceType Type, int Amount)[] resources)
    {
        foreach (var (type, amount) in resources) host.Give(type, amount);
        host.StandAt(new Vector3(site.X, 0, site.Y));
        host.Step(0.5);
        Assert.True(host.StepUntil(() => resources.All(r => host.Ledger().GetAmount(r.Type) == 0), 10), $"the site at {site} never took its resources");
        // Walking off ends the visit, so a second payment to the same site, as with the fuel,
        // begins with a new arrival. Any perk choice that has come up is then answered with its
        // first option until the window closes.
        host.StandAt(new Vector3(SwampStage.Away.X, 0, SwampStage.Away.Y));
        host.Step(0.3);
        while (LanternIsle.Game.Progression.PerksUi.InstanceIn(host.World) is { IsActive: true }) host.Press("PerkButton0");
    }

    private static void CompletesWhileLive(GameHost host, int index, int reward, Action fulfil)
    {
        host.WaitLive(index);
        // Coins are read once the quest is live and just before it is fulfilled, so the check at
        // the end measures this quest's reward alone: quest 1 with reward 20 must take 30 coins to
        // exactly 50.
        var coins = host.Coins();
        Assert.False(host.Quest(index).IsCompleted);
        fulfil();
        host.Step(0.1);
        Assert.True(host.QuestIndex() > index, $"quest {index} never completed");
        Assert.Equal(coins + reward, host.Coins());
    }

    private static List<string> StoryRecipes(GameHost host) => TradeUi.InstanceIn(host.World)!.circumstantialRecipies;

    /// <summary>
    /// Raises the callback directly, with no shop visit, price or waiting time.
    /// </summary>
    private static void Trade(GameHost host, TradeCallbackType type) => GameController.InstanceIn(host.World)!.TradeCallback(type);

    [Fact]
    public void In_their_turn_each_swamp_quest_completes_on_its_own_event_and_pays_once()
    {
        var host = Boot();
        var camp = host.World.FindAll<SwampShelter>().Single();

        CompletesWhileLive(host, 0, 30, () => Pay(host, SwampStage.BridgeSite, (ResourceType.Plank, 2)));
        CompletesWhileLive(host, 1, 20, () => Pay(host, SwampStage.FishManSite, (ResourceType.Wood, 1), (ResourceType.Reeds, 1)));

        host.WaitLive(2);
        Assert.Equal(new[] { "camp_1" }, StoryRecipes(host));
        Trade(host, TradeCallbackType.UpgradeBoat); // not the camp's trade
        // Waiting past the live delay gives a wrong completion time to show. The boat trade made
        // here does not count for quest 3 either, which is still open when its turn comes.
        host.Step(QuestHost.LiveDelay + 0.5);
        Assert.Equal(2, host.QuestIndex());
        CompletesWhileLive(host, 2, 30, () => Trade(host, TradeCallbackType.UpgradeCamp));
        Assert.Equal(ShelterTier.LuxuryTent, camp.tier);

        host.WaitLive(3);
        // The camp recipe has gone with its quest, leaving only the one that belongs to the live
        // quest.
        Assert.Equal(new[] { "boat_1" }, StoryRecipes(host));
        CompletesWhileLive(host, 3, 35, () => Trade(host, TradeCallbackType.UpgradeBoat));
        Assert.Empty(StoryRecipes(host));

        CompletesWhileLive(host, 4, 40, () => Pay(host, SwampStage.RigSite, (ResourceType.Wood, 1)));
        CompletesWhileLive(host, 5, 60, () =>
        {
            // The boat takes three fuel in all: the first one leaves the quest open and the two
            // after it complete it.
            Pay(host, SwampStage.FuelSite, (ResourceType.Fuel, 1));
            Assert.False(host.Quest(5).IsCompleted, "half the fuel is not a full boat");
            Pay(host, SwampStage.FuelSite, (ResourceType.Fuel, 2));
        });
        // The saved id ends in the quest's index, and the text match also needs IsCompleted to
        // follow the id directly in the JSON.
        Assert.Contains("\"id\":\"Quest_DarkForrest5\",\"IsCompleted\":true", host.Records.ProgressData.ToJson());
    }

    [Fact]
    public void A_bridge_built_and_a_rod_given_before_their_turn_complete_their_quests_once_live()
    {
        // The clay quest in front moves the bridge to index 1 and the rod to index 2. Neither
        // payment contains clay, so quest 0 stays open while both are fulfilled early.
        var host = Boot(new[] { """{ "kind": "CollectXResourcesQuest", "name": "Q", "params": { "type": "Clay", "goal": 1, "reward": 5 } }""" }
            .Concat(Quests.Take(2)).ToArray());
        Pay(host, SwampStage.BridgeSite, (ResourceType.Plank, 2));
        Pay(host, SwampStage.FishManSite, (ResourceType.Wood, 1), (ResourceType.Reeds, 1));
        Assert.True(host.Quest(1).IsCompleted);
        Assert.True(host.Quest(2).IsCompleted);

        host.Give(ResourceType.Clay, 1);
        host.WaitLive(2, within: 10);
        // The last quest is already fulfilled but still needs its live delay before the chain
        // moves to 3, one past the end. The total is then 5 + 30 + 20 = 55 coins.
        host.Step(QuestHost.LiveDelay + 0.5);
        Assert.Equal(3, host.QuestIndex());
        Assert.Equal(5 + 30 + 20, host.Coins());
    }

    [Fact]
    public void A_level_without_the_swamp_structures_stands_their_quests_in_and_rests_there()
    {
        var host = QuestHost.Boot(QuestHost.Level(Quests), QuestHost.Watched());

        string[] types = { "BuildABridgeQuest", "ObtainFishingRodQuest", "UpgradeSwampCampQuest", "UpgradeBoatQuest", "BuildOilRIgQuest", "RefilTheBoatQuest" };
        for (var i = 0; i < types.Length; i++)
        {
            Assert.True(host.Quest(i).IsUnbuilt);
            Assert.Equal(types[i], host.Quest(i).TypeName);
        }
        host.WaitLive(0);
        host.Step(5);
        Assert.Equal(0, host.QuestIndex());
        Assert.Empty(host.World.Errors);
    }
}
