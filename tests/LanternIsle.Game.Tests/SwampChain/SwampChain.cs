using LanternIsle.Game.Tests.Chain;
using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building.Swamp;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Tests.Quests;
using R = LanternIsle.Game.Resources.ResourceType;

namespace LanternIsle.Game.Tests.SwampChain;

/// <summary>
/// The swamp's story as a player plays it, quest by quest, from a save that has just won the forest: the survivor
/// walks with the stick, presses what a player presses (the comics, the hunter's trades, the benches), stands on
/// build sites, beside nodes and near enemies. Each quest is checked as it goes: its type, that it completes, and the
/// coins it pays before the next one goes live. Scripted lines only shorten gathering (<c>give</c>, what each stretch
/// gives is listed at its start) and the long walks between the islands (<c>teleport</c>, said where used); every
/// craft, trade, build, pick-up and fight is done for real.
/// </summary>
internal sealed class SwampChain
{
    /// <summary>Every swamp quest in chain order: its type and the coins it pays.</summary>
    public static readonly (string Type, int Reward)[] Quests =
    {
        ("CollectXResourcesQuest", 10), ("ClearThePathQuest", 20), ("TalkToHunterQuest", 15), ("ObtainFishingRodQuest", 20),
        ("CollectXResourcesQuest", 15), ("FeedHunter", 25), ("UpgradeSwampCampQuest", 30), ("CraftResourcesQuest", 15),
        ("BuildABridgeQuest", 30), ("BuildASpotForSearchlightQuest", 15), ("ActivateSearchlightQuest", 20), ("CraftResourcesQuest", 15),
        ("FollowTrailsQuest", 15), ("InspectHunterHouseQuest", 20), ("FindAPartOfABoatQuest", 25), ("UpgradeShelter", 25),
        ("UpgradeBoatQuest", 35), ("UpgradeSwampCampQuest", 35), ("BuildABridgeQuest", 30), ("UpgradeShelter", 25),
        ("CraftResourcesQuest", 15), ("BuildOilRIgQuest", 40), ("FindAPartOfABoatQuest", 25), ("UpgradeBoatQuest", 40),
        ("CollectXResourcesQuest", 15), ("UpgradeSwampCampQuest", 45), ("UpgradeBoatQuest", 40), ("RefilTheBoatQuest", 60),
        ("UpgradePlane", 0),
    };

    public const int Epilogue = 28;

    public static readonly Vector2 PlankBench = new(15, -3);
    public static readonly Vector2 RopeBench = new(-1, -9);
    public static readonly Vector2 Kiln = new(19, -14);
    public static readonly Vector2 Smelter = new(10, 5);
    public static readonly Vector2 Hunter = new(-24, -2);
    public static readonly Vector2 CampSpawn = new(14, -15);
    /// <summary>On the camp's side of the creek, by the sunken log's site: where a walk to the hunter starts.</summary>
    public static readonly Vector2 CreekCampSide = new(-6, -4);

    private readonly Action<string> log;
    /// <summary>The coins the survivor brought from the forest: every swamp quest's reward is paid on top.</summary>
    private readonly int coinsBeforeTheSwamp;

    public SwampChain(Action<string> log, MemoryPreferenceStore? resumeFrom = null)
    {
        this.log = log;
        Store = resumeFrom ?? new MemoryPreferenceStore();
        Player = resumeFrom is null ? ForestWin.PlayToTheSwamp(Store, log) : ChainPlayer.Boot(Store);
        Player.Log = log;
        coinsBeforeTheSwamp = Player.Coins - Quests.Take(Player.QuestIndex).Sum(q => q.Reward);
    }

    public Action<string> Log => log;

    /// <summary>The save the whole run plays on (restarts boot a new host on it).</summary>
    public MemoryPreferenceStore Store { get; }

    public ChainPlayer Player { get; private set; }

    /// <summary>Called as each quest goes live, before it is played (the dark walks hook in here).</summary>
    public Action<int>? OnQuestLive { get; init; }

    /// <summary>The game is closed and opened again on the same save; the chain goes on in the new one.</summary>
    public void Restart()
    {
        Player = ChainPlayer.Boot(Store);
        Player.Log = log;
        log($"restarted at quest {Player.QuestIndex}");
    }

    /// <summary>S0–S7: the camp, the sunken log, the hunter and his fish, the luxury tent, rope.</summary>
    public void LandingAndTheHunter(Action? duringTheCampTrade = null)
    {
        var host = Player.Host;
        Assert.Equal(Quests.Select(q => q.Type), host.Chain().Quests.Select(q => q.TypeName));
        for (var i = 0; i < 4 && Game.Quests.Comics.InstanceIn(host.World)!.IsShowing; i++) Player.PressWhenReady("ComicsTap");
        Quest(0, () => Player.GatherFrom(() => Player.Amount(R.Reeds) >= 10, "CampReeds4", "CampReeds0", "CampReeds3"));
        // The log asks Wood 20 and Reeds 10; the reeds are in hand. Gives Wood 20.
        Quest(1, () => GiveAndPay("InteractiveObstacle0ImprovePoint"));
        Quest(2, () => Player.WalkTo(Hunter, 1f, arrived: () => Player.Host.Quest(2).IsCompleted));
        // The rod: gives Wood 15, Reeds 15.
        Quest(3, () => GiveAndPay(FishMan.SiteId));
        Quest(4, () => Player.GatherFrom(() => Player.Amount(R.Fish) >= 8, "FishingSpot2", "FishingSpot0", "FishingSpot1", "FishingSpot3"));
        Quest(5, () => Trade("feed_hunter"));
        // The camp's supplies: gives Wood 30, Reeds 20.
        Quest(6, () => Trade("camp_1", whileRunning: duringTheCampTrade));
        // The first ropes: gives Reeds 2. The walk back to camp is shortened to the creek's camp side.
        Quest(7, () =>
        {
            Player.Run(Teleport(CreekCampSide));
            Craft(RopeBench, R.Reeds, 2);
        });
    }

    /// <summary>
    /// S8–S15: the north bridge, the island lamp (after the shore frogs and the trail snakes are fought), bricks,
    /// the hunter's tracks, his house and toolbox, his hearth. Gives each site's stage whole (Plank 20, Rope 10;
    /// Wood 30, Clay 20; Plank 25, Rope 15; Wood 20, Clay 10) and Clay 2 for the first bricks.
    /// </summary>
    public void ClayIsland(Action<string>? whileTheBridgeIsLaid = null)
    {
        Quest(8, () =>
        {
            GiveAndPay("Bridge_0_ImprovePoint");
            whileTheBridgeIsLaid?.Invoke("Bridge_0");
            WaitForBridge("Bridge_0", planks: 12);
        });
        Quest(9, () =>
        {
            Fight("CombatInstance0");
            Fight("CombatInstance2");
            GiveAndPay("Area0_Bonefire0ImprovePoint");
        });
        Quest(10, () => GiveAndPay("Area0_Bonefire0ImprovePoint"));
        // Back to the kiln in camp: the walk over the bridge shortened to its south end.
        Quest(11, () =>
        {
            Player.Run(Teleport(new Vector2(10, 10)));
            Craft(Kiln, R.Clay, 2);
        });
        // Up to the island again: shortened to the bridge's north end.
        Quest(12, () =>
        {
            Player.Run(Teleport(new Vector2(10, 33)));
            Player.WalkTo(new Vector2(-8, 56), 1f, arrived: () => Player.Host.Quest(12).IsCompleted);
        });
        Quest(13, () => Player.WalkTo(new Vector2(-12, 59.5f), 0.8f, arrived: () => Player.Host.Quest(13).IsCompleted));
        Quest(14, () => Player.WalkTo(new Vector2(-12, 61), 0.8f, arrived: () => Player.Amount(R.Toolbox) > 0));
        Quest(15, () => GiveAndPay("AditionalShelter1ImprovePoint"));
    }

    /// <summary>
    /// S16–S23: the patched hull, the hut, the east bridge, the rig outpost, ingots, the oil rig (after the rig frogs
    /// are fought), the welder and the engine. Gives each trade's and site's stage whole (Plank 30; Plank 30,
    /// Brick 20; Plank 30, Rope 20, Brick 10; Wood 25, Brick 15; Ingot 20, Plank 30, Rope 20; Ingot 20) and
    /// SwampOre 2 for the first ingots. The walks between the camp and the islands are shortened by teleports.
    /// </summary>
    public void RigIsland()
    {
        Quest(16, () => Trade("boat_1"));
        AssertBoat(tier: 1, fuel: 0);
        Quest(17, () => Trade("camp_2"));
        Quest(18, () =>
        {
            Player.Run(Teleport(new Vector2(24, 44)));
            GiveAndPay("Bridge_1_ImprovePoint");
            WaitForBridge("Bridge_1", planks: 14);
        });
        Quest(19, () => GiveAndPay("AditionalShelter2ImprovePoint"));
        Quest(20, () =>
        {
            Player.Run(Teleport(new Vector2(10, 1)));
            Craft(Smelter, R.SwampOre, 2);
        });
        Quest(21, () =>
        {
            // The rig frogs spit from afar: fought from inside their zone where the outpost's light still holds.
            Player.Run(Teleport(new Vector2(52, 42)));
            Fight("CombatInstance1", standAt: new Vector2(57.5f, 48f), inTheLight: true);
            Assert.True((bool)Player.Host.Dump()["oilRig"]!["active"]!, "the oil rig is not out while its quest runs");
            GiveAndPay(OilRig.SiteId);
            Assert.Equal(1, (int)Player.Host.Dump()["oilRig"]!["tier"]!);
        });
        Quest(22, () => Player.WalkTo(new Vector2(66, 36), 0.8f, arrived: () => Player.Amount(R.WeldingMachine) > 0));
        Quest(23, () => Trade("boat_2"));
        AssertBoat(tier: 2, fuel: 0);
    }

    /// <summary>
    /// S24–S28: oil from the rig's spot, the stilt house, the paint and the painted boat, the fuel and the fuel
    /// point, and the departure. Gives the stilt house's trade whole (Ingot 15, Brick 25, Rope 20), the paint's clay
    /// (Clay 20) and the painted boat's Rope 20; every drop of oil comes from the spot.
    /// </summary>
    public void Sail(Action? afterTheEnding = null)
    {
        Quest(24, () =>
        {
            Player.Run(Teleport(new Vector2(52, 40)));
            Player.WalkTo(new Vector2(58, 42), 0.8f, arrived: () => Player.Amount(R.Oil) >= 10);
        });
        Quest(25, () => Trade("camp_3"));
        Quest(26, () =>
        {
            Trade("paint");
            Trade("paint");
            Trade("boat_3");
        });
        AssertBoat(tier: 3, fuel: 0);
        Quest(27, () =>
        {
            // The fuel takes 30 oil; more has gathered at the spot meanwhile.
            if (Player.Amount(R.Oil) < 30)
            {
                Player.Run(Teleport(new Vector2(52, 40)));
                Player.WalkTo(new Vector2(58, 42), 0.8f, arrived: () => Player.Amount(R.Oil) >= 30, maxSeconds: 120);
            }
            Trade("fuel");
            Trade("fuel");
            Trade("fuel");
            Player.Run(Teleport(new Vector2(20, -10)));
            Pay(FuelPoint.SiteId, stages: 2);
        });
        AssertBoat(tier: 3, fuel: 2);
        Player.WaitLiveOrPast(Epilogue);
        var epilogue = Player.Host.Quest(Epilogue);
        Assert.Equal(Quests[Epilogue].Type, epilogue.TypeName);
        afterTheEnding?.Invoke();
    }

    public static string Teleport(Vector2 at) => FormattableString.Invariant($"teleport {at.X:0.##} {at.Y:0.##}");

    /// <summary>
    /// Trades at the hunter as a player does: walks up to him (from the creek's camp side, the walk there shortened
    /// by a teleport when he is far), tops up what the recipe still lacks (a give, said by the stretch), presses
    /// TRADE, waits by him for the trade to run and presses CLAIM.
    /// </summary>
    public void Trade(string recipeId, Action? whileRunning = null)
    {
        var host = Player.Host;
        var book = TradeBook.InstanceIn(host.World)!;
        var recipe = book.Recipe(recipeId)!;
        // The grant comes by the hunter, away from the sites on the way (each takes what it can while he crosses it).
        if (Vector2.Distance(Player.Position, Hunter) > 25)
        {
            Player.Run(Teleport(CreekCampSide));
            Player.Advance(0.5);
        }
        Assert.True(recipe.requiredResource.Sum(c => c.amount) <= Game.Resources.Backpack.Capacity(host.World), $"the trade {recipeId} asks more than the backpack holds");
        foreach (var cost in recipe.requiredResource)
        {
            var lack = cost.amount - Player.Amount(cost.type);
            if (lack > 0 && !Game.Resources.ResourceDataHolder.InstanceIn(host.World)!.GetResourceData(cost.type).IsSpecial
                && cost.type is not (R.Oil or R.Fish or R.Paint or R.Fuel))
                Player.Run($"give {cost.type} {lack}");
        }
        GoToTheHunter();
        if (!Player.AdvanceUntil(() => host.CanPressNow("TradeButton_" + recipeId), 5))
            Assert.Fail($"the hunter offers no {recipeId} trade: offered {string.Join(", ", TradeUi.InstanceIn(host.World)!.uncircumstantialRecipies)}"
                + $" / {string.Join(", ", TradeUi.InstanceIn(host.World)!.circumstantialRecipies)}; running {string.Join(", ", book.Records.Select(r => r.id))};"
                + $" holding {string.Join(", ", recipe.requiredResource.Select(c => $"{c.type} {Player.Amount(c.type)}/{c.amount}"))}");
        Player.Press("TradeButton_" + recipeId);
        if (whileRunning is not null)
        {
            whileRunning();
            host = Player.Host;
            book = TradeBook.InstanceIn(host.World)!;
            GoToTheHunter();
        }
        Assert.True(Player.AdvanceUntil(() => host.CanPressNow("TradeClaimButton_" + recipeId), recipe.time + 5),
            $"the trade {recipeId} was never ready to claim (running: {book.Running(recipeId)?.timeLeft})");
        Player.Press("TradeClaimButton_" + recipeId);
        log($"traded {recipeId}");
    }

    public void GoToTheHunter()
    {
        var host = Player.Host;
        if (TradeUi.InstanceIn(host.World)!.IsOpen) return;
        if (Vector2.Distance(Player.Position, Hunter) > 25) Player.Run(Teleport(CreekCampSide));
        // A claim closes his screen: a player steps away and comes up to him again.
        else if (Vector2.Distance(Player.Position, Hunter) < 5)
            Assert.True(new[] { new Vector2(6, 2), new Vector2(5, -4), new Vector2(0, 6) }.Any(away =>
                    Player.TryWalkTo(Hunter + away, 0.8f, maxSeconds: 6, arrived: () => TradeUi.InstanceIn(host.World)!.IsOpen)),
                $"the survivor could not step away from the hunter (at {Player.Position}; on screen {host.Dump()["screens"]!.ToJsonString()})");
        if (!TradeUi.InstanceIn(host.World)!.IsOpen) Player.WalkTo(Hunter, 0.5f, arrived: () => TradeUi.InstanceIn(host.World)!.IsOpen);
        Assert.True(TradeUi.InstanceIn(host.World)!.IsOpen, "the hunter's trade screen never opened");
    }

    /// <summary>Walks up to a bench, gives <paramref name="raw"/> for one batch and presses CRAFT.</summary>
    public void Craft(Vector2 bench, R raw, int amount)
    {
        Player.Run($"give {raw} {amount}");
        Player.WalkTo(bench, 1.2f, arrived: () => Player.Host.CanPressNow("CraftingCraftButton"));
        Player.PressWhenReady("CraftingCraftButton");
    }

    /// <summary>Stands by while the bridge's planks go down, until it is built with every plank shown.</summary>
    public void WaitForBridge(string id, int planks)
    {
        Assert.True(Player.AdvanceUntil(() => Bridge(id)["built"]!.GetValue<bool>() && (int)Bridge(id)["planks"]! == planks, 30),
            $"{id} was never built whole ({Bridge(id).ToJsonString()})");
    }

    public void AssertBoat(int tier, int fuel)
    {
        var boat = Player.Host.Dump()["boat"]!;
        Assert.Equal((tier, fuel), ((int)boat["tier"]!, (int)boat["fuel"]!));
    }

    public System.Text.Json.Nodes.JsonNode Bridge(string id) =>
        Player.Host.Dump()["bridges"]!.AsArray().Single(b => (string?)b!["id"] == id)!;

    /// <summary>
    /// Fights an encounter as a player does: walks towards its nearest living enemy until it is within the
    /// weapon's reach, then stands still and lets the weapon aim and shoot, until every enemy of it is down. With
    /// <paramref name="standAt"/> he holds that spot instead and lets them come.
    /// </summary>
    public void Fight(string encounter, float reach = 7f, double maxSeconds = 90, Vector2? standAt = null, bool inTheLight = false)
    {
        var deaths = Player.Deaths;
        if (standAt is { } spot) Player.WalkTo(spot, 0.4f);
        var until = Player.Host.World.Clock.UnscaledTimeExact + maxSeconds;
        while (true)
        {
            var alive = Player.Host.Dump()["enemies"]!.AsArray()
                .Where(e => (string?)e!["encounter"] == encounter && (bool)e!["alive"]!)
                .Select(e => new Vector2((float)(double)e!["position"]![0]!, (float)(double)e!["position"]![2]!))
                .OrderBy(p => Vector2.Distance(p, Player.Position)).ToList();
            if (alive.Count == 0) break;
            Assert.True(Player.Host.World.Clock.UnscaledTimeExact < until, $"the fight at {encounter} never ended");
            Assert.Equal(deaths, Player.Deaths);
            if (standAt is null && Vector2.Distance(alive[0], Player.Position) > reach) Player.WalkTo(alive[0], reach);
            else Player.Advance(0.5);
            if (inTheLight) Assert.False((bool)Player.Host.Dump()["player"]!["inDark"]!, $"the fight at {encounter} went on in the dark");
        }
        log($"{encounter} fought, {Player.Light:0.0} s of light left");
    }

    /// <summary>
    /// Waits for quest <paramref name="index"/> to go live, checks its type, plays it, and checks that it completed
    /// and paid its coins before the next one went live.
    /// </summary>
    public void Quest(int index, Action play)
    {
        Player.WaitLiveOrPast(index);
        var quest = Player.Host.Quest(index);
        Assert.Equal(Quests[index].Type, quest.TypeName);
        Assert.False(quest.IsUnbuilt, $"quest {index} ({quest.TypeName}) is still a stand-in");
        OnQuestLive?.Invoke(index);
        play();
        Player.WaitCompleted(index, within: 30);
        Player.WaitLiveOrPast(index + 1);
        // Every quest done so far has paid (one fulfilled before its turn may already be done too).
        var coins = coinsBeforeTheSwamp + Quests.Take(Player.QuestIndex).Sum(q => q.Reward);
        Assert.True(Player.AdvanceUntil(() => Player.Coins == coins, 3), $"after quest {index} the survivor holds {Player.Coins} coins, not {coins}");
        log($"S{index} done at {Player.Host.World.Clock.UnscaledTimeExact:0} s, {Player.Coins} coins");
    }

    /// <summary>
    /// Hands the site's current stage over: gives what the survivor lacks for it beside the site, then stands on it.
    /// </summary>
    public void GiveAndPay(string siteId, int stages = 1)
    {
        var site = Player.Site(siteId);
        var at = ChainPlayer.Flat(site.Transform.Position);
        Player.WalkTo(at, 4.5f);
        foreach (var (type, amount) in site.resourcesRequestQueues.Skip(site.currentQueueIndex).Take(stages).SelectMany(q => q.resourcesRequest)
                     .GroupBy(r => r.Type).Select(g => (g.Key, g.Sum(r => r.Amount))))
        {
            var lack = amount - Player.Amount(type);
            if (lack > 0) Player.Run($"give {type} {lack}");
        }
        Pay(siteId, stages);
    }

    /// <summary>Stands on the site for its stages; each fits the backpack as it is now.</summary>
    public void Pay(string siteId, int stages = 1)
    {
        var site = Player.Site(siteId);
        var capacity = Game.Resources.Backpack.Capacity(Player.Host.World);
        foreach (var stage in site.resourcesRequestQueues.Skip(site.currentQueueIndex).Take(stages))
            Assert.True(stage.resourcesRequest.Sum(r => r.Amount) <= capacity, $"{siteId} asks more than the backpack's {capacity}");
        Player.PayAt(siteId, stages);
    }
}
