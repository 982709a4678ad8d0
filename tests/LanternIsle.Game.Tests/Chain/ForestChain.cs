using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Quests;
using R = LanternIsle.Game.Resources.ResourceType;

namespace LanternIsle.Game.Tests.Chain;

/// <summary>
/// The forest's story as a player plays it, quest by quest from a fresh save: the survivor walks with the stick,
/// presses what a player presses, stands on build sites, beside nodes and near enemies. Each quest is checked as it
/// goes: its type, that it completes, the coins it pays before the next one goes live, and the experience of every
/// build stage. Scripted grants only shorten gathering; every crafting, selling, buying, rescue, fight and pick-up
/// is done for real.
/// <code>
/// What the script gives, at most (only what the survivor lacks for the site in front of him):
///   stretch            quests     give
///   crash and camp     F0–F6      Wood 17
///   settling in        F7–F12     Wood 55, Plank 55, Grass 22, Rope 15, Rock 35
///   north woods        F13–F20    Wood 105, Plank 65, Rope 40, Brick 15, Ore 22, Ingot 10
///   the wing           F21–F22    Plank 20, Ingot 10, Rope 10
///   east ridge         F23–F30    Wood 60, Plank 95, Brick 40, Ingot 30, Rope 70, Rock 20
///   quarry and lake    F31–F37    Wood 40, Ore 25, Plank 125, Ingot 80, Rope 60, Brick 50
///   launch             F38–F39    Plank 60, Rope 40, Ingot 20, Wood 50 (half of it first, any surplus taken back)
/// Never given: what a collect quest counts (Wood 5, Grass 10, Ore 12 are gathered), the plane's parts, coins.
/// Teleports: only to the start of a dark walk (<see cref="DarkWalks"/>); every other way is walked.
/// </code>
/// </summary>
internal sealed class ForestChain
{
    /// <summary>Every forest quest in chain order: its type and the coins it pays.</summary>
    public static readonly (string Type, int Reward)[] Quests =
    {
        ("CollectXResourcesQuest", 5), ("CraftTorchQuest", 10), ("UpgradeShelter", 15), ("CollectXResourcesQuest", 10),
        ("CraftResourcesQuest", 10), ("SellResourcesQuest", 10), ("UpgradeQuest", 15), ("UpgradeShelter", 20),
        ("CraftResourcesQuest", 10), ("SaveNpcQuest", 20), ("BuildGazeboQuest", 20), ("BuildASpotForSearchlightQuest", 15),
        ("ActivateSearchlightQuest", 20), ("UpgradeShelter", 30), ("CraftTheBowQuest", 20), ("ClearThePathQuest", 20),
        ("UpgradeWeaponQuest", 20), ("CollectXResourcesQuest", 15), ("CraftResourcesQuest", 15), ("BuildASpotForSearchlightQuest", 15),
        ("ActivateSearchlightQuest", 20), ("FixThePlaneQuest", 20), ("BringBackPartOfAPlaneQuest", 30), ("UpgradeShelter", 40),
        ("BuildASpotForSearchlightQuest", 15), ("ActivateSearchlightQuest", 20), ("ClearThePathQuest", 20), ("SaveNpcQuest", 20),
        ("FixThePlaneQuest", 20), ("BringBackPartOfAPlaneQuest", 30), ("UpgradeQuest", 15), ("BuildASpotForSearchlightQuest", 15),
        ("ActivateSearchlightQuest", 20), ("FixThePlaneQuest", 20), ("BringBackPartOfAPlaneQuest", 30), ("UpgradeShelter", 50),
        ("FixThePlaneQuest", 20), ("BringBackPartOfAPlaneQuest", 40), ("FinalQuest", 50), ("LeaveForrestQuest", 0),
    };

    public static readonly Vector2 TorchTable = new(17, -9);
    public static readonly Vector2 PlankBench = new(14, 9);
    public static readonly Vector2 RopeBench = new(0, 2);
    public static readonly Vector2 Smelter = new(16, 14);
    public static readonly Vector2 Store = new(2, 10);
    public static readonly Vector2 WeaponTable = new(4, 16);

    private readonly Action<string> log;
    private int coins;

    public ForestChain(Action<string> log)
    {
        this.log = log;
        Save = new MemoryPreferenceStore();
        Player = ChainPlayer.Boot(Save);
        Player.Log = log;
    }

    /// <summary>The save the whole run plays on (restarts boot a new host on it).</summary>
    public MemoryPreferenceStore Save { get; }

    public ChainPlayer Player { get; private set; }

    private int earlierDeaths;

    /// <summary>The survivor's deaths over the whole run, every launch of it.</summary>
    public int Deaths => earlierDeaths + Player.Deaths;

    /// <summary>Called as each quest goes live, before it is played (the soft-lock walks hook in here).</summary>
    public Action<int>? OnQuestLive { get; init; }

    /// <summary>The game is closed and opened again on the same save; the chain goes on in the new one.</summary>
    public void Restart()
    {
        earlierDeaths += Player.Deaths;
        var errors = Player.Host.Dump()["errors"]!.AsArray();
        Assert.True(errors.Count == 0, $"the game caught errors before the restart: {errors.ToJsonString()}");
        Player = ChainPlayer.Boot(Save);
        Player.Log = log;
        log($"restarted at quest {Player.QuestIndex}");
    }

    /// <summary>F0–F6: the crash site and the camp. Gives Wood 15 (the tent's rest) and Wood 2 (the first planks).</summary>
    public void CrashAndCamp()
    {
        var host = Player.Host;
        Assert.Equal(Quests.Select(q => q.Type), host.Chain().Quests.Select(q => q.TypeName));
        for (var i = 0; i < 5 && Game.Quests.Comics.InstanceIn(host.World)!.IsShowing; i++) Player.PressWhenReady("ComicsTap");
        Quest(0, () => Player.GatherFrom(() => Player.Amount(R.Wood) >= 5, "CrashTree1", "CrashTree0"));
        Quest(1, () =>
        {
            Player.WalkTo(TorchTable, 1.2f);
            Player.PressWhenReady("TORCH");
        });
        Quest(2, () => GiveAndPay("MainShelterImprovePoint", xp: 50));
        Quest(3, () => Player.GatherFrom(() => Player.Amount(R.Grass) >= 10, "G1Grass5", "G1Grass0", "G1Grass3"));
        Quest(4, () =>
        {
            Player.Run("give Wood 2");
            Player.WalkTo(PlankBench, 1.2f);
            Player.PressWhenReady("CraftingCraftButton");
        });
        Quest(5, () =>
        {
            var worth = Player.Amount(R.Grass) + Player.Amount(R.Wood) + 3 * Player.Amount(R.Plank);
            Player.Press("BackpackButton");
            Player.Press("SellAllButton");
            coins += worth;
        });
        Quest(6, () =>
        {
            Player.WalkTo(Store, 1.5f);
            Player.PressWhenReady("SHOP");
            Player.Press("ShopUpgradesTab");
            Player.Press("UpgradeTorchButton");
            coins -= 10;
        });
        Assert.Equal(17f, host.Records.AttributesData.ToarchTime.Value);
    }

    /// <summary>
    /// F7–F12: the luxury tent, rope, Maya, the north lamp. Gives each site's stage whole (Wood 55, Plank 55,
    /// Grass 20, Rope 15, Rock 35) and Grass 2 for the first rope.
    /// </summary>
    public void SettlingIn()
    {
        Quest(7, () => GiveAndPay("MainShelterImprovePoint", xp: 50));
        Quest(8, () =>
        {
            Player.Run("give Grass 2");
            Player.WalkTo(RopeBench, 1.2f);
            Player.PressWhenReady("CraftingCraftButton");
        });
        Quest(9, () => GiveAndPay("NpcInDistress0ImprovePointNpcWaitingToBeResqued", xp: 25));
        Quest(10, () => GiveAndPay("NpcInDistress0ImprovePointResquedNpcWaitingForResources", xp: 30));
        Quest(11, () => GiveAndPay("Area0_Bonefire2ImprovePoint", xp: 20));
        Quest(12, () => GiveAndPay("Area0_Bonefire2ImprovePoint", xp: 20));
    }

    /// <summary>
    /// F13–F20: the hut, the bow, the pine, ore and the clearing lamp. Gives each site's stage whole (Wood 105,
    /// Plank 55, Rope 30, Brick 15, Ore 20, Ingot 10), the bow's Plank 10 and Rope 10, and Ore 2 for the first ingot.
    /// </summary>
    public void NorthWoods()
    {
        Quest(13, () => GiveAndPay("MainShelterImprovePoint", xp: 50));
        Quest(14, () =>
        {
            Player.Run("give Plank 10");
            Player.Run("give Rope 10");
            Player.WalkTo(WeaponTable, 1.5f);
            Player.PressWhenReady("CraftBowButton");
        });
        Quest(15, () => GiveAndPay("InteractiveObstacle0ImprovePoint", xp: 30));
        Quest(16, () =>
        {
            Player.WalkTo(WeaponTable, 1.5f);
            Player.PressWhenReady("WEAPON");
            Player.Press("WeaponUpgradeButton");
            coins -= 20;
        });
        Quest(17, () => Player.GatherFrom(() => Player.Amount(R.Ore) >= 12, "O1Vein5", "O1Vein0", "O1Vein1", "O1Vein4"));
        Quest(18, () =>
        {
            Player.Run("give Ore 2");
            Player.WalkTo(Smelter, 1.2f);
            Player.PressWhenReady("CraftingCraftButton");
        });
        Quest(19, () => GiveAndPay("Area1_Bonefire1ImprovePoint", xp: 20));
        Quest(20, () => GiveAndPay("Area1_Bonefire1ImprovePoint", xp: 20));
    }

    /// <summary>
    /// F21–F22: the wing from its treetop, fitted to the plane. Gives the fitting (Plank 20, Ingot 10, Rope 10).
    /// With <paramref name="restartAfter"/> the game is closed and opened again once the wing is on.
    /// </summary>
    public void Wing(Action? restartAfter = null)
    {
        Quest(21, () => PickUp("PlanePart0"));
        Quest(22, () => FitToThePlane(DestroyedPlaneStates.WingAttached));
        restartAfter?.Invoke();
    }

    /// <summary>
    /// F23–F30: the house, the east lamp, the rockslide, Tom, the wheel from the wolf den, sharper tools. Gives each
    /// site's stage whole (Wood 60, Plank 95, Brick 40, Ingot 30, Rope 70, Rock 20).
    /// </summary>
    public void EastRidge()
    {
        Quest(23, () => GiveAndPay("MainShelterImprovePoint", xp: 50));
        Quest(24, () => GiveAndPay("Area0_Bonefire1ImprovePoint", xp: 20));
        Quest(25, () => GiveAndPay("Area0_Bonefire1ImprovePoint", xp: 20));
        Quest(26, () => GiveAndPay("InteractiveObstacle1ImprovePoint", xp: 30));
        Quest(27, () => GiveAndPay("NpcInDistress1ImprovePointNpcWaitingToBeResqued", xp: 25));
        Quest(28, () =>
        {
            Fight("CombatInstance1");
            PickUp("PlanePart1");
        });
        Quest(29, () => FitToThePlane(DestroyedPlaneStates.WheelAttached));
        Quest(30, () =>
        {
            Player.WalkTo(Store, 1.5f);
            Player.PressWhenReady("SHOP");
            Player.Press("ShopUpgradesTab");
            Player.Press("UpgradeToolsButton");
            coins -= 15;
        });
    }

    /// <summary>
    /// F31–F37: the quarry lamp, the propeller, the lodge, the tail from among the snakes. Gives each site's stage
    /// whole (Wood 40, Ore 25, Plank 125, Ingot 80, Rope 60, Brick 50).
    /// </summary>
    public void QuarryAndLake()
    {
        Quest(31, () => GiveAndPay("Area1_Bonefire0ImprovePoint", xp: 20));
        Quest(32, () => GiveAndPay("Area1_Bonefire0ImprovePoint", xp: 20));
        Quest(33, () => PickUp("PlanePart2"));
        Quest(34, () => FitToThePlane(DestroyedPlaneStates.PropellerAttached));
        Quest(35, () => GiveAndPay("MainShelterImprovePoint", xp: 50));
        Quest(36, () =>
        {
            Fight("CombatInstance2");
            PickUp("PlanePart3");
        });
        Quest(37, () => FitToThePlane(DestroyedPlaneStates.TrailAttached));
    }

    /// <summary>
    /// F38–F39: the launch sling and the flight out. Gives the sling's stage (Plank 60, Rope 40, Ingot 20,
    /// Wood 50), the first half of it before <paramref name="halfBuilt"/> (handed what the site still asks).
    /// <paramref name="beforeFlying"/> runs at the exit, just before "FLY" is pressed.
    /// </summary>
    public void Launch(Action<List<(R Type, int Amount)>>? halfBuilt = null, Action? beforeFlying = null)
    {
        Quest(38, () =>
        {
            if (halfBuilt is not null) halfBuilt(HalfPay(Sling.SiteId));
            GiveAndPay(Sling.SiteId, xp: 100);
        });
        Quest(39, () =>
        {
            Player.WalkTo(ExitTile, 1f);
            Assert.True(Player.AdvanceUntil(() => Player.Host.CanPressNow("LocationExitButton"), 5), "the exit never offered FLY");
            beforeFlying?.Invoke();
            Player.Press("LocationExitButton");
        });
    }

    /// <summary>What a site still asks now, by type.</summary>
    public List<(R Type, int Amount)> StillAsked(string siteId) =>
        Player.Site(siteId).GetCurrentResourcesRequests().Select(r => (r.Type, r.Amount)).ToList();

    public static readonly Vector2 ExitTile = new(19, -17);

    /// <summary>
    /// Gives half of what the site's stage asks and stands on it until all of that is handed down, then steps off:
    /// the stage is half built.
    /// </summary>
    public List<(R Type, int Amount)> HalfPay(string siteId)
    {
        var site = Player.Site(siteId);
        Player.WalkTo(ChainPlayer.Flat(site.Transform.Position), 4.5f);
        var half = site.GetCurrentResourcesRequests().Select(r => (r.Type, Amount: r.Amount / 2)).ToList();
        foreach (var (type, amount) in half)
        {
            var lack = amount - Player.Amount(type);
            if (lack != 0) Player.Run($"give {type} {lack}"); // a surplus is taken back, or the site takes it all
        }
        var at = ChainPlayer.Flat(site.Transform.Position);
        var cameFrom = Player.Position;
        Player.WalkTo(at, 0.4f, arrived: () => site.isHandingDown);
        Assert.True(Player.AdvanceUntil(() => half.All(h => Player.Amount(h.Type) == 0), 40), $"{siteId} never took the first half");
        Player.StepOff(at, cameFrom);
        var left = StillAsked(siteId);
        Assert.True(left.Sum(r => r.Amount) > 0, $"{siteId} was finished by half of what it asked");
        return left;
    }

    /// <summary>Walks up to a plane part lying in the world; it flies into the bag on its own.</summary>
    public void PickUp(string part)
    {
        var at = ChainPlayer.Flat(Player.Host.World.Find(part)!.Transform.Position);
        Player.WalkTo(at, 1.5f);
    }

    /// <summary>
    /// Fights an encounter as a player does: walks towards its nearest living enemy until it is within the
    /// weapon's reach, then stands still and lets the weapon aim and shoot, until every enemy of it is down.
    /// </summary>
    public void Fight(string encounter, float reach = 7f, double maxSeconds = 90)
    {
        var deaths = Player.Deaths;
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
            if (Vector2.Distance(alive[0], Player.Position) > reach) Player.WalkTo(alive[0], reach);
            else Player.Advance(0.5);
        }
        log($"{encounter} fought, {Player.Light:0.0} s of light left");
    }

    /// <summary>
    /// Waits for quest <paramref name="index"/> to go live, checks its type, plays it, and checks that it completed
    /// and paid its coins before the next one went live.
    /// </summary>
    public void Quest(int index, Action play)
    {
        Player.WaitLive(index);
        var quest = Player.Host.Quest(index);
        Assert.Equal(Quests[index].Type, quest.TypeName);
        Assert.False(quest.IsUnbuilt, $"quest {index} ({quest.TypeName}) is still a stand-in");
        OnQuestLive?.Invoke(index);
        play();
        Player.WaitCompleted(index);
        coins += Quests[index].Reward;
        if (index < Quests.Length - 1) Player.WaitLive(index + 1);
        else Player.Advance(2);
        Assert.True(coins == Player.Coins, $"after quest {index} the survivor holds {Player.Coins} coins, not {coins}");
        log($"F{index} done at {Player.Host.World.Clock.UnscaledTimeExact:0} s, {Player.Coins} coins");
    }

    /// <summary>
    /// Hands the site's current stage over: walks up to it, gives what it asks (what the survivor lacks) and stands
    /// on it. The grant comes beside the site, since every site on the way takes what it can while he crosses it.
    /// </summary>
    public void GiveAndPay(string siteId, int xp, int stages = 1)
    {
        var site = Player.Site(siteId);
        Player.WalkTo(ChainPlayer.Flat(site.Transform.Position), 4.5f);
        foreach (var request in Remaining(site, stages))
        {
            AssertObtainable(request.Type, siteId);
            if (IsSpecial(request.Type))
            {
                // A plane part is never given: the survivor carries the one he picked up.
                Assert.True(Player.Amount(request.Type) >= request.Amount, $"{siteId} asks for the {request.Type}, which the survivor does not carry");
                continue;
            }
            var lack = request.Amount - Player.Amount(request.Type);
            if (lack > 0) Player.Run($"give {request.Type} {lack}");
        }
        Pay(siteId, xp, stages);
    }

    /// <summary>
    /// What a site asks can be had now: a raw resource from a node the survivor can walk to, a crafted one from a
    /// working table he can walk to whose own input can be had. (The chain then gives it, to save the gathering.)
    /// </summary>
    public void AssertObtainable(R type, string forSite)
    {
        var world = Player.Host.World;
        if (world.FindAll<CraftTable>().FirstOrDefault(t => t.Product == type && t.bindedType != type) is { } table)
        {
            Assert.True(table.IsReady && Player.CanReach(ChainPlayer.Flat(table.Transform.Position)),
                $"{forSite} asks for {type}, but its table {table.Id} cannot be used or reached");
            AssertObtainable(table.bindedType, forSite);
            return;
        }
        if (IsSpecial(type)) return; // a plane part, picked up
        Assert.True(world.FindAll<RenewableResource>().Any(n => n.Type == type && n.SceneObject.ActiveInHierarchy
                && Player.CanReach(ChainPlayer.Flat(n.Transform.Position))),
            $"{forSite} asks for {type}, but no node of it can be reached");
    }

    private bool IsSpecial(R type) => ResourceDataHolder.InstanceIn(Player.Host.World)!.GetResourceData(type).IsSpecial;

    /// <summary>
    /// The plane's site, paid on until the plane reaches <paramref name="state"/>: the part's bring stage (unless
    /// it was handed in already on the way) and its fitting.
    /// </summary>
    public void FitToThePlane(DestroyedPlaneStates state)
    {
        var site = Player.Site(DestroyedPlane.SiteId);
        var stages = (int)state - site.currentQueueIndex;
        Assert.InRange(stages, 1, 2);
        GiveAndPay(DestroyedPlane.SiteId, xp: 30, stages);
        Assert.Equal(state.ToString(), (string?)Player.Host.Dump()["plane"]!["state"]);
    }

    /// <summary>What the next <paramref name="stages"/> stages of the site ask, by type.</summary>
    private static IEnumerable<(R Type, int Amount)> Remaining(ImprovePoint site, int stages) =>
        site.resourcesRequestQueues.Skip(site.currentQueueIndex).Take(stages).SelectMany(q => q.resourcesRequest)
            .GroupBy(r => r.Type).Select(g => (g.Key, g.Sum(r => r.Amount)));

    /// <summary>Stands on the site for its stages; each fits the backpack as it is now and pays its experience.</summary>
    public void Pay(string siteId, int xp, int stages = 1)
    {
        var site = Player.Site(siteId);
        var capacity = Backpack.Capacity(Player.Host.World);
        foreach (var stage in site.resourcesRequestQueues.Skip(site.currentQueueIndex).Take(stages))
        {
            var units = stage.resourcesRequest.Sum(r => r.Amount);
            Assert.True(units <= capacity, $"{siteId} asks {units} units for a stage; the backpack holds {capacity}");
        }
        var before = Player.XpGained;
        Player.PayAt(siteId, stages);
        Assert.True(Player.AdvanceUntil(() => Player.XpGained - before >= xp * stages, 3),
            $"{siteId} paid {Player.XpGained - before} XP, not {xp * stages} (errors: {Player.Host.Dump()["errors"]?.ToJsonString()})");
        Assert.Equal(xp * stages, Player.XpGained - before);
    }
}
