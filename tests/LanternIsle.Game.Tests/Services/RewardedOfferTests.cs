/*
 * Presses the rewarded buttons of the perk choice, the shop, the crafting table and the worker
 * upgrades, and checks the effect of each in the saved records. The stage helpers boot a real host
 * whose default offer service grants at once, so a press is followed by its reward within a few
 * frames. Most tests also read the grant counter, which shows that the reward came through an
 * offer and was counted once, and check that the button is gone or the coins are untouched.
 */
using LanternIsle.Engine.UI;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Services.Ads;
using LanternIsle.Game.Tests.Building;
using LanternIsle.Game.Tests.Progression;
using LanternIsle.Game.Tests.Resources;
using LanternIsle.Game.Tests.Workers;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Services;

/// <summary>Every rewarded button reaches its reward through the desktop's offers: once per press, within its own limits.</summary>
public class RewardedOfferTests
{
    /// <summary>
    /// Reads the counter from a fresh state dump, so it counts grants for the whole host and not
    /// for one button.
    /// </summary>
    private static int Granted(GameHost host) => (int)StateDump.Of(host.World).Build(host.World)["ads"]!["rewardedGranted"]!;

    [Fact]
    public void The_rewarded_perk_card_grants_its_perk_and_closes_the_choice()
    {
        var host = ProgressionHost.Boot();
        // The 60 XP raise the level, which opens the perk choice with its rewarded card.
        host.AddXp(60);
        Assert.True(host.CanPress("PerkAdButton"));

        host.Press("PerkAdButton");

        Assert.Equal(0.10f, host.Records.PerksData.ExtraDrop.Value, 4);
        Assert.False(host.Perks().IsActive);
        Assert.False(host.CanPress("PerkAdButton")); // one pick per level
        Assert.Equal(1, Granted(host));
    }

    [Fact]
    public void Sell_all_times_three_pays_the_triple_sale_once()
    {
        var host = ProgressionHost.Boot();
        host.Give(ResourceType.Fish, 7);
        host.Give(ResourceType.Wood, 5);
        host.Press("BackpackButton");

        host.Press(ResourceShopUi.SellAllX3Name);
        host.Step(0.5);

        // 7 fish at 3 coins and 5 wood at 1 make 26, and three times that is 78. The player starts
        // without coins, so the balance is the sale itself.
        Assert.Equal(3 * (7 * 3 + 5), host.Records.GameData.Coins.Value);
        Assert.Equal(0, host.Amount(ResourceType.Fish));
        Assert.False(host.CanPress(ResourceShopUi.SellAllX3Name)); // nothing left to sell
        Assert.Equal(1, Granted(host));
    }

    [Fact]
    public void A_rewarded_upgrade_card_raises_the_upgrade_without_coins_while_the_coins_fall_short()
    {
        var host = ProgressionHost.Boot();
        // Four coins don't cover the upgrade, which is when the card shows its rewarded button.
        // The same four must be left afterwards.
        host.SetCoins(4);
        SoftCurrencyShop.InstanceIn(host.World)!.OpenUpgrades();
        host.Step(0.05);

        host.Press("UpgradeBagAdButton");

        Assert.Equal(350f, host.Records.AttributesData.InventoryCapacity.Value);
        Assert.Equal(4, host.Records.GameData.Coins.Value);
        Assert.Equal(1, Granted(host));
    }

    [Fact]
    public void Skip_over_a_busy_table_credits_every_batch_left_at_once_and_goes_away()
    {
        var stage = CraftingStage.Start(CraftingStage.ReturningPlayer(), CraftingStage.Clock());
        stage.Give(ResourceType.Wood, 10);
        stage.StandAt(CraftingStage.PlankBench);
        // AddBatches returns how many batches the table accepted; all five must be queued for the
        // skip to have something to credit.
        Assert.Equal(5, stage.Table(CraftingStage.PlankTable).AddBatches(5));
        stage.Step(0.1);
        Assert.Equal(RwPopup.SkipText, RwPopup.InstanceIn(stage.World)!.Caption);

        stage.Press(RwPopup.SkipText);
        stage.Step(0.1);

        Assert.Equal(5, stage.Ledger.GetAmount(ResourceType.Plank));
        Assert.Equal(0, stage.Record(CraftingStage.PlankTable).Left);
        Assert.Null(RwPopup.InstanceIn(stage.World)!.Caption);
        // Ten more seconds would let a batch still running in the background add a plank beyond
        // the five credited.
        stage.Step(10); // no batch follows the skipped ones
        Assert.Equal(5, stage.Ledger.GetAmount(ResourceType.Plank));
    }

    [Fact]
    public void A_worker_upgrade_card_offers_its_rewarded_twin_and_grants_the_step_free()
    {
        // With no coins in the store, the step can only have come from the rewarded twin.
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources, coins: 0));
        stage.Gather.resourcrsToGater.Clear();
        stage.Forest.TeleportTo(WorkerStage.UpgradeTable);
        stage.Step(0.5);
        stage.Press(NpcUpgradeTable.Caption);
        Assert.True(UiRoot.Of(stage.Forest.World).FindDescendant("BagCapacityRewarded")!.ActiveInHierarchy);

        stage.Press("BagCapacityRewarded");

        Assert.Equal(4, stage.Maya.npcAttributes!.BagCapacity);
        Assert.Equal(0, stage.Forest.Host.Records.GameData.Coins.Value);
        Assert.Equal(1, Granted(stage.Forest.Host));
    }
}
