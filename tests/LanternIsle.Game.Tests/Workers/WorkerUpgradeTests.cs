/*
 * Exercises buying worker upgrades against a running game stage, both through the upgrade table's
 * panel and directly on the worker's attributes. Each test starts a stage from a store with a
 * chosen coin balance, performs purchases, then compares coins, attribute values and displayed
 * prices. Panel tests must teleport to the table and step the stage before pressing the table's
 * caption, and only then press a buy button. Restarting yields a second stage, which shows whether
 * purchases outlive the first.
 */
using LanternIsle.Engine.UI;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Workers;

public sealed class WorkerUpgradeTests
{
    /// <summary>
    /// Reads the label afresh on each call, so a price can be compared before and after a purchase.
    /// A missing button or label fails the test with a null reference.
    /// </summary>
    private static string PriceOn(WorkerStage stage, string button) =>
        UiRoot.Of(stage.Forest.World).FindDescendant(button)!.Find<UiText>("Label")!.Text;

    [Fact]
    public void An_upgrade_at_her_table_charges_the_shown_price_and_the_next_price_follows_the_saved_value_after_a_restart()
    {
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources, coins: 100));
        stage.Gather.resourcrsToGater.Clear();
        stage.Forest.TeleportTo(WorkerStage.UpgradeTable);
        stage.Step(0.5);
        Assert.Equal(NpcUpgradeTable.Caption, ContextBasedPopUp.InstanceIn(stage.Forest.World)!.Caption);

        stage.Press(NpcUpgradeTable.Caption);
        Assert.True(NpcUpgradeUI.InstanceIn(stage.Forest.World)!.IsOpen);
        Assert.Equal("10 COINS", PriceOn(stage, "WarehouseCapacityBuy"));
        stage.Press("WarehouseCapacityBuy");

        // The first purchase costs 10, so 100 coins become 90, and capacity rises from 20 to 25.
        Assert.Equal(90, stage.Forest.Host.Records.GameData.Coins.Value);
        Assert.Equal(25, stage.Warehouse.capacity);
        Assert.Equal("20 COINS", PriceOn(stage, "WarehouseCapacityBuy"));

        // No Step follows the teleport, so the panel has to be closed by the time TeleportTo
        // returns.
        stage.Forest.TeleportTo(WorkerStage.Camp);
        Assert.False(NpcUpgradeUI.InstanceIn(stage.Forest.World)!.IsOpen);

        var again = stage.Restart();
        again.Gather.resourcrsToGater.Clear();
        again.Forest.TeleportTo(WorkerStage.UpgradeTable);
        again.Step(0.5);
        again.Press(NpcUpgradeTable.Caption);
        // A price that fell back to 10 here would mean the purchase count or value was lost in the
        // restart.
        Assert.Equal("20 COINS", PriceOn(again, "WarehouseCapacityBuy"));
        again.Press("WarehouseCapacityBuy");
        Assert.Equal(70, again.Forest.Host.Records.GameData.Coins.Value);
        Assert.Equal(30, again.Warehouse.capacity);
    }

    [Theory]
    [InlineData(NpcAttribute.Capacity, "35", "40", 60)]
    [InlineData(NpcAttribute.MovementSpeed, "2.6", "2.8", 60)]
    [InlineData(NpcAttribute.ToolPower, "1.75", "2", 120)]
    [InlineData(NpcAttribute.BagCapacity, "6", "7", 90)]
    public void Three_purchases_show_the_designer_values_and_price_the_fourth_from_the_saved_value(NpcAttribute attribute, string shown, string next, int spent)
    {
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources, coins: 500));
        // Buys without the panel. The 500 coins cover the dearest case, which spends 120.
        for (var i = 0; i < 3; i++) Assert.True(stage.Maya.npcAttributes!.Buy(attribute, rewarded: false));
        Assert.Equal(500 - spent, stage.Forest.Host.Records.GameData.Coins.Value);
        var pricedBefore = stage.Maya.npcAttributes!.Price(attribute);

        var kept = stage.Restart().Maya.npcAttributes!;

        // For Capacity, three steps of 5 from 20 give 35, and the next would be 40.
        Assert.Equal((shown, next), (kept.Shown(attribute), kept.ShownNext(attribute)));
        Assert.Equal(pricedBefore, kept.Price(attribute));
        // Each price step equals its start price here: 1 + 2 + 3 of them spent, the fourth costs 4.
        Assert.Equal(spent / 6 * 4, kept.Price(attribute));
    }

    private sealed class WatchedAdvertisement : INpcUpgradeRewardedOffer
    {
        public bool IsAvailable { get; set; }
        /// <summary>
        /// Rewards synchronously, so the test needs no wait between the press and its assertions.
        /// </summary>
        public void Show(Action onRewarded) => onRewarded();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rewarded_card_shows_only_while_an_advertisement_can_be_shown_and_grants_the_upgrade_free(bool available)
    {
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources, coins: 0));
        stage.Gather.resourcrsToGater.Clear();
        stage.Forest.World.SetService<INpcUpgradeRewardedOffer>(new WatchedAdvertisement { IsAvailable = available });
        stage.Forest.TeleportTo(WorkerStage.UpgradeTable);
        stage.Step(0.5);
        stage.Press(NpcUpgradeTable.Caption);

        var free = UiRoot.Of(stage.Forest.World).FindDescendant("BagCapacityRewarded")!;
        // The card must be found even when it is hidden; only its active state follows
        // availability.
        Assert.Equal(available, free.ActiveInHierarchy);
        if (available) stage.Press("BagCapacityRewarded");

        // Starting with zero coins means a bag capacity of 4 can only come from the free grant.
        Assert.Equal(available ? 4 : 3, stage.Maya.npcAttributes!.BagCapacity);
        Assert.Equal(0, stage.Forest.Host.Records.GameData.Coins.Value);
    }

    [Fact]
    public void A_purchase_the_coins_do_not_cover_changes_nothing()
    {
        // One coin short of the first price of 10.
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources, coins: 9));
        var attributes = stage.Maya.npcAttributes!;

        Assert.False(attributes.IncreseCapacity());
        Assert.Equal((20, 9), (attributes.Capacity, stage.Forest.Host.Records.GameData.Coins.Value));
        // The rewarded route succeeds with the same 9 coins and leaves them untouched.
        Assert.True(attributes.IncreseCapacityRV());
        Assert.Equal((25, 9), (attributes.Capacity, stage.Forest.Host.Records.GameData.Coins.Value));
    }
}
