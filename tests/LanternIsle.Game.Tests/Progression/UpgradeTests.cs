/*
 * Tests the shop's upgrade cards from end to end: the values and prices they show, what a purchase
 * charges, and what it changes in the survivor, the backpack and the gathering. Each test boots a
 * game through ProgressionHost or ForestGatherer, opens the upgrade tab, presses widgets by name
 * and reads back labels, records or the survivor. Coins must cover a price before its button can
 * be pressed. Rewarded upgrades go through FakeRewardedAds, which keeps each reward back until the
 * test releases it.
 */
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Building;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Progression;

/// <summary>The upgrade tab of the store's shop and what each purchase does to the survivor.</summary>
public class UpgradeTests
{
    private static SoftCurrencyShop OpenUpgrades(Engine.Core.World world)
    {
        var shop = SoftCurrencyShop.InstanceIn(world)!;
        shop.OpenUpgrades();
        return shop;
    }

    /// <summary>
    /// Searches inside the card of that type, because the cards share child names such as Label and
    /// CurrentValue.
    /// </summary>
    private static string Label(GameHost host, UpgradeType type, string name) =>
        ((UiText)host.Widget<UiImage>($"Upgrade{type}Card").FindDescendant(name)!).Text;

    [Theory]
    [InlineData(UpgradeType.Bag, "BAG", "300", "→ 350", 5)]
    [InlineData(UpgradeType.Speed, "SPEED", "3", "→ 3.15", 5)]
    [InlineData(UpgradeType.Torch, "TORCH", "15", "→ 17", 10)]
    [InlineData(UpgradeType.Tools, "TOOLS", "1", "→ 1.25", 15)]
    public void A_new_game_card_shows_its_values_and_a_purchase_charges_the_shown_price(UpgradeType type, string name, string now, string next, int price)
    {
        var host = ProgressionHost.Boot();
        host.SetCoins(100);
        var shop = OpenUpgrades(host.World);
        var bought = new List<UpgradeType>();
        shop.OnUpgrade += bought.Add;

        Assert.Equal(name, Label(host, type, "AttributeName"));
        Assert.Equal(now, Label(host, type, "CurrentValue"));
        Assert.Equal(next, Label(host, type, "NextValue"));
        Assert.Equal(price.ToString(), Label(host, type, "Label"));

        host.Press($"Upgrade{type}Button");

        Assert.Equal(100 - price, host.Records.GameData.Coins.Value);
        // Skips the arrow and the space: "→ 350" becomes "350", so the value promised before the
        // purchase must be the current one after it.
        Assert.Equal(next[2..], Label(host, type, "CurrentValue"));
        Assert.Equal(new[] { type }, bought);
        // Copies the stored strings into a new store and boots a second game from them, which
        // proves the purchase was saved and not just held in memory. One purchase takes the
        // upgrade from level 1 to 2.
        var restarted = ProgressionHost.Boot(new Engine.Persistence.MemoryPreferenceStore(host.Store.Keys().ToDictionary(k => k, k => host.Store.GetString(k))));
        Assert.Equal(2f, UpgradesHandler.InstanceIn(restarted.World)!.GetUpgrade(type)!.Level(restarted.Records.AttributesData));
    }

    /// <summary>
    /// The bag's price climbs by 10, 10, 15, 20, 25, 35 and 35, speed and torch by twice those
    /// amounts, and tools by a flat 15. The dearest row, torch, adds up to 1010, so 5000 coins
    /// cover each of them.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Bag, new[] { 5, 15, 25, 40, 60, 85, 120, 155 })]
    [InlineData(UpgradeType.Speed, new[] { 5, 25, 45, 75, 115, 165, 235, 305 })]
    [InlineData(UpgradeType.Torch, new[] { 10, 30, 50, 80, 120, 170, 240, 310 })]
    [InlineData(UpgradeType.Tools, new[] { 15, 30, 45, 60, 75, 90, 105, 120 })]
    public void Prices_grow_by_the_designed_steps_and_each_purchase_takes_the_price_shown(UpgradeType type, int[] prices)
    {
        var host = ProgressionHost.Boot();
        host.SetCoins(5000);
        OpenUpgrades(host.World);
        foreach (var price in prices)
        {
            Assert.Equal(price.ToString(), Label(host, type, "Label"));
            var before = host.Records.GameData.Coins.Value;
            host.Press($"Upgrade{type}Button");
            Assert.Equal(before - price, host.Records.GameData.Coins.Value);
        }
    }

    [Fact]
    public void Bag_torch_and_speed_purchases_change_the_survivor()
    {
        var host = ProgressionHost.Boot();
        var survivor = host.Survivor();
        var bubble = host.World.FindAll<PlayerLightBubble>().Single();
        host.SetCoins(100);
        // The walk before the purchases is the baseline; only the difference between the two walks
        // is checked.
        var before = Walk(host, survivor);

        OpenUpgrades(host.World);
        host.Press("UpgradeBagButton");
        host.Press("UpgradeTorchButton");
        host.Press("UpgradeSpeedButton");
        SoftCurrencyShop.InstanceIn(host.World)!.Close();

        Assert.Equal(350f, Backpack.Capacity(host.World));
        Assert.Equal("0 / 350", host.Widget<UiText>("BackpackText").Text);
        // One torch purchase raises two attributes: the burning time from 15 to 17 and Life from
        // 100 to 110.
        Assert.Equal(17f, bubble.EffectiveShrinkTime);
        Assert.Equal(110f, host.Records.AttributesData.Life.Value);
        var after = Walk(host, survivor);
        // Three seconds at 3.15 rather than 3 u/s: 0.45 u further (the start-up acceleration is the same both times).
        Assert.Equal(0.45f, after - before, 1);
    }

    private static float Walk(GameHost host, PlayerMovement survivor)
    {
        // Both walks start at the same spot and wait half a second before measuring, so they
        // differ only in speed. The wait after the stick is released includes any slowing down in
        // the distance.
        host.StandAt(new Vector3(14, 0, -15));
        host.Step(0.5);
        var from = survivor.Transform.Position;
        host.Input.JoystickOverride = new Vector2(-1, 0);
        host.Step(3);
        host.Input.JoystickOverride = null;
        host.Step(0.5);
        return Vector3.Distance(from, survivor.Transform.Position);
    }

    [Fact]
    public void Tool_upgrades_bought_in_the_shop_add_a_chunk_to_every_strike()
    {
        var g = ForestGatherer.Boot();
        g.Host.SetCoins(500);
        OpenUpgrades(g.World);
        // Four steps of 0.25 lift the tool value from 1 to 2, for 15 + 30 + 45 + 60 = 150 of the
        // 500 coins.
        for (var i = 0; i < 4; i++) g.Host.Press("UpgradeToolsButton");
        SoftCurrencyShop.InstanceIn(g.World)!.Close();
        Assert.Equal("2", Label(g.Host, UpgradeType.Tools, "CurrentValue"));
        var tree = g.Node("CrashTree2");
        var extras = new List<int>();
        // Reads the two newest chunks at each hit, which relies on a strike's chunks already being
        // active when OnHit is raised.
        tree.OnHit += _ => extras.AddRange(g.Host.Chunks().Active.TakeLast(2).Select(c => c.AditionalAmount));

        g.StandBeside(tree, new Vector2(1.3f, 0));
        Assert.True(g.StepUntil(() => tree.IsExhausted, 6));

        Assert.All(extras, extra => Assert.Equal(1, extra));
        // Wood is counted only after the last chunk has gone. Each chunk is worth 1 plus its extra
        // 1, hence twice the number of chunks.
        Assert.True(g.StepUntil(() => g.Host.Chunks().Active.Count == 0, 3));
        Assert.Equal(2 * extras.Count, g.Host.Amount(ResourceType.Wood));
    }

    [Fact]
    public void An_unaffordable_card_says_why_and_its_rewarded_upgrade_counts_only_when_the_reward_arrives()
    {
        var ads = new FakeRewardedAds();
        var host = ProgressionHost.Boot(ads: ads);
        // One coin short of the bag's first price of 5, which gives the "Need 1 more coins" below.
        host.SetCoins(4);
        var shop = OpenUpgrades(host.World);
        var bought = new List<UpgradeType>();
        shop.OnUpgrade += bought.Add;
        var card = shop.upgradeUI.Card(UpgradeType.Bag)!;

        Assert.False(host.CanPress("UpgradeBagButton"));
        Assert.NotEqual(Game.Shell.UiPalette.OnAccent, card.upgradeCostOnBaseButton.Color); // the price turns red
        Assert.Equal("Need 1 more coins", card.reasonText.Text);
        Assert.True(host.CanPress("UpgradeBagAdButton"));
        host.Press("UpgradeBagAdButton");
        // The press has only queued the reward in the fake, so neither the event nor the capacity
        // may move yet.
        Assert.Empty(bought);
        Assert.Equal(300f, host.Records.AttributesData.InventoryCapacity.Value);

        ads.RewardAll();
        Assert.Equal(new[] { UpgradeType.Bag }, bought);
        Assert.Equal(350f, host.Records.AttributesData.InventoryCapacity.Value);
        // The rewarded upgrade costs no coins, yet it moves the price on to the second step, 15,
        // as a paid one does.
        Assert.Equal(4, host.Records.GameData.Coins.Value);
        Assert.Equal("15", card.Price);

        ads.Ready = false;
        // Ready is a plain field that notifies nobody, so the cards have to be redrawn by hand to
        // pick it up.
        shop.upgradeUI.SetUpgradeUi();
        Assert.False(host.CanPress("UpgradeBagAdButton"));
        Assert.True(card.adNotReadyText.ActiveInHierarchy);
    }

    [Fact]
    public void Reopening_the_shop_listens_once_and_a_coin_change_refreshes_the_cards()
    {
        var host = ProgressionHost.Boot();
        var shop = SoftCurrencyShop.InstanceIn(host.World)!;
        var bought = new List<UpgradeType>();
        shop.OnUpgrade += bought.Add;
        // If each opening added another listener, the one purchase below would be reported several
        // times.
        for (var i = 0; i < 3; i++)
        {
            shop.OpenUpgrades();
            shop.Close();
        }
        shop.OpenUpgrades();
        Assert.False(host.CanPress("UpgradeBagButton"));

        // The shop stays open here, so the button can only become usable through the coin change
        // itself.
        host.SetCoins(10);
        Assert.True(host.CanPress("UpgradeBagButton"));
        host.Press("UpgradeBagButton");

        Assert.Equal(new[] { UpgradeType.Bag }, bought);
        Assert.Equal(5, host.Records.GameData.Coins.Value);
    }

    /// <summary>
    /// 3.125, 3.375 and 15.25 are exact in binary, so they are true ties and not values slightly to
    /// one side. Speed shows up to two decimals and torch one, without trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Speed, 3.125f, "3.12")] // halves go to the even hundredth
    [InlineData(UpgradeType.Speed, 3.375f, "3.38")]
    [InlineData(UpgradeType.Torch, 15.25f, "15.2")]
    [InlineData(UpgradeType.Torch, 17f, "17")]
    public void Values_are_rounded_as_their_cards_show_them(UpgradeType type, float value, string shown)
    {
        var host = ProgressionHost.Boot();
        var data = host.Records.AttributesData;
        if (type == UpgradeType.Speed) data.Speed.Value = value;
        else data.ToarchTime.Value = value;
        OpenUpgrades(host.World);
        Assert.Equal(shown, Label(host, type, "CurrentValue"));
    }
}
