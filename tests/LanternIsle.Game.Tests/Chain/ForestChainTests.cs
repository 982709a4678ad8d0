using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Quests;
using R = LanternIsle.Game.Resources.ResourceType;

namespace LanternIsle.Game.Tests.Chain;

/// <summary>
/// The forest's whole story played headless from a fresh save: the survivor walks with the stick, presses the
/// buttons a player presses, stands on the build sites and fights what stands in the way. Each quest is checked as
/// it completes, in order: its type, its card and the coins it pays, and the experience of every build stage.
/// </summary>
public sealed class ForestChainTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Every forest quest in chain order: its type and the coins it pays.</summary>
    public static readonly (string Type, int Reward)[] Chain =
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

    private static readonly Vector2 TorchTable = new(17, -9);
    private static readonly Vector2 PlankBench = new(14, 9);
    private static readonly Vector2 RopeBench = new(0, 2);
    private static readonly Vector2 Smelter = new(16, 14);
    private static readonly Vector2 Store = new(2, 10);
    private static readonly Vector2 WeaponTable = new(4, 16);

    private ChainPlayer player = null!;
    private int coins;

    [Fact]
    public void The_forest_chain_plays_from_a_fresh_save_quest_by_quest_with_every_reward()
    {
        var store = new MemoryPreferenceStore();
        player = ChainPlayer.Boot(store);
        var host = player.Host;
        Assert.Equal(Chain.Select(q => q.Type), host.Chain().Quests.Select(q => q.TypeName));

        // ── Stretch 1, F0–F6: the crash site and the camp. Gives Wood 15 (the tent's rest), Wood 2 (the first planks).
        for (var i = 0; i < 5 && Comics.InstanceIn(host.World)!.IsShowing; i++) player.PressWhenReady("ComicsTap");
        Quest(0, () => player.GatherFrom(() => player.Amount(R.Wood) >= 5, "CrashTree1", "CrashTree0"));
        Quest(1, () =>
        {
            player.WalkTo(TorchTable, 1.2f);
            player.PressWhenReady("TORCH");
        });
        Quest(2, () =>
        {
            player.Run($"give Wood {20 - player.Amount(R.Wood)}");
            Pay("MainShelterImprovePoint", xp: 50);
        });
        Quest(3, () => player.GatherFrom(() => player.Amount(R.Grass) >= 10, "G1Grass5", "G1Grass0", "G1Grass3"));
        Quest(4, () =>
        {
            player.Run("give Wood 2");
            player.WalkTo(PlankBench, 1.2f);
            player.PressWhenReady("CraftingCraftButton");
        });
        Quest(5, () =>
        {
            var worth = player.Amount(R.Grass) + player.Amount(R.Wood) + 3 * player.Amount(R.Plank);
            player.Press("BackpackButton");
            player.Press("SellAllButton");
            coins += worth;
        });
        Quest(6, () =>
        {
            player.WalkTo(Store, 1.5f);
            player.PressWhenReady("SHOP");
            player.Press("ShopUpgradesTab");
            player.Press("UpgradeTorchButton");
            coins -= 10;
        });
        Assert.Equal(17f, host.Records.AttributesData.ToarchTime.Value);

        // ── Stretch 2, F7–F12: the luxury tent, rope, Maya, the north lamp. Gives every site's stage whole
        //    (Wood 55, Plank 55, Grass 22, Rope 25, Rock 35) and Grass 2 for the first rope.
        Quest(7, () => GiveAndPay("MainShelterImprovePoint", xp: 50));
        Quest(8, () =>
        {
            player.Run("give Grass 2");
            player.WalkTo(RopeBench, 1.2f);
            player.PressWhenReady("CraftingCraftButton");
        });
        Quest(9, () => GiveAndPay("NpcInDistress0ImprovePointNpcWaitingToBeResqued", xp: 25));
        Quest(10, () => GiveAndPay(GazeboSite(0), xp: 30));
        Quest(11, () => GiveAndPay("Area0_Bonefire2ImprovePoint", xp: 20));
        Quest(12, () => GiveAndPay("Area0_Bonefire2ImprovePoint", xp: 20));

        // ── Stretch 3, F13–F20: the hut, the bow, the pine, ore and the clearing lamp. Gives every site's stage
        //    whole (Wood 105, Plank 95, Rope 40, Brick 15, Ore 20, Ingot 10), the bow's Plank 10 and Rope 10, Ore 2.
        Quest(13, () => GiveAndPay("MainShelterImprovePoint", xp: 50));
        Quest(14, () =>
        {
            player.Run("give Plank 10");
            player.Run("give Rope 10");
            player.WalkTo(WeaponTable, 1.5f);
            player.PressWhenReady("CraftBowButton");
        });
        Quest(15, () => GiveAndPay("InteractiveObstacle0ImprovePoint", xp: 30));
        Quest(16, () =>
        {
            player.WalkTo(WeaponTable, 1.5f);
            player.PressWhenReady("WEAPON");
            player.Press("WeaponUpgradeButton");
            coins -= 20;
        });
        Quest(17, () => player.GatherFrom(() => player.Amount(R.Ore) >= 12, "O1Vein5", "O1Vein0", "O1Vein1", "O1Vein4"));
        Quest(18, () =>
        {
            player.Run("give Ore 2");
            player.WalkTo(Smelter, 1.2f);
            player.PressWhenReady("CraftingCraftButton");
        });
        Quest(19, () => GiveAndPay("Area1_Bonefire1ImprovePoint", xp: 20));
        Quest(20, () => GiveAndPay("Area1_Bonefire1ImprovePoint", xp: 20));
        Assert.Equal(0, player.Deaths);
        output.WriteLine($"F0-F20 in {host.World.Clock.UnscaledTimeExact:0} s of game time; perks picked {player.PerksPicked}");
    }

    /// <summary>
    /// Waits for quest <paramref name="index"/> to go live, checks its type, plays it, and checks that it completed
    /// and paid its coins before the next one went live.
    /// </summary>
    private void Quest(int index, Action play)
    {
        player.WaitLive(index);
        Assert.Equal(Chain[index].Type, player.Host.Quest(index).TypeName);
        Assert.False(player.Host.Quest(index).IsUnbuilt);
        play();
        player.WaitCompleted(index);
        coins += Chain[index].Reward;
        if (index < Chain.Length - 1) player.WaitLive(index + 1);
        else player.Advance(2);
        Assert.True(coins == player.Coins, $"after quest {index} the survivor holds {player.Coins} coins, not {coins}");
        output.WriteLine($"F{index} done at {player.Host.World.Clock.UnscaledTimeExact:0} s, {player.Coins} coins");
    }

    /// <summary>Hands the site's current stage over: gives what it asks (what the survivor lacks) and stands on it.</summary>
    private void GiveAndPay(string siteId, int xp)
    {
        var site = player.Site(siteId);
        foreach (var request in site.GetCurrentResourcesRequests().ToList())
        {
            var lack = request.Amount - player.Amount(request.Type);
            if (lack > 0) player.Run($"give {request.Type} {lack}");
        }
        Pay(siteId, xp);
    }

    /// <summary>Stands on the site for one stage; the stage fits the backpack as it is now, and pays its experience.</summary>
    private void Pay(string siteId, int xp)
    {
        var site = player.Site(siteId);
        var units = site.GetCurrentResourcesRequests().Sum(r => r.Amount);
        var capacity = Backpack.Capacity(player.Host.World);
        Assert.True(units <= capacity, $"{siteId} stage {site.currentQueueIndex} asks {units} units; the backpack holds {capacity}");
        var before = player.XpGained;
        player.PayAt(siteId);
        Assert.True(player.AdvanceUntil(() => player.XpGained - before >= xp, 3), $"{siteId} paid {player.XpGained - before} XP, not {xp}");
        Assert.Equal(xp, player.XpGained - before);
    }

    private string GazeboSite(int npc) =>
        player.Host.World.FindAll<ImprovePoint>().Single(p => p.id == $"NpcInDistress{npc}ImprovePointResquedNpcWaitingForResources").id;
}
