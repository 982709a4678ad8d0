/*
 * Runs the selling and upgrade quests, and the callbacks of a quest, through the real shop
 * buttons. A level is written as JSON lines, booted by QuestHost, and stepped with WaitLive until
 * the quest is live; then buttons are pressed by name and the test looks at completion, coins and
 * whether the shop has closed. Rewards and prices are small whole numbers, so the coin sums can be
 * checked by hand.
 */
using LanternIsle.Engine.UI;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Player;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Progression;
using LanternIsle.Game.Tests.Quests;

namespace LanternIsle.Game.Tests.Economy;

/// <summary>The selling quest and the upgrade quest of the chain.</summary>
public class EconomyQuestTests
{
    private const string Sell = """{ "kind": "SellResourcesQuest", "name": "Q0", "position": [2, 0, 10], "params": { "questString": "Sell something for coins", "questSprite": "icon:Coin", "reward": 10 } }""";

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the single braces of the JSON
    /// stay as text.
    /// </summary>
    private static string Upgrade(string type) =>
        $$"""{ "kind": "UpgradeQuest", "name": "Q0", "position": [2, 0, 10], "params": { "upgrade": "{{type}}", "questString": "Upgrade your torch at the shop", "reward": 15 } }""";

    [Fact]
    public void The_sell_quest_points_at_the_backpack_completes_on_the_first_sale_and_closes_the_shop_without_a_camera_visit()
    {
        var host = QuestHost.Boot(QuestHost.Level(new[] { Sell }), QuestHost.Watched());
        var camera = CameraController.InstanceIn(host.World)!;
        host.WaitLive(0);
        Assert.False(camera.IsShowingAdditionalTarget);
        Assert.True(host.Widget<UiNode>("QuestTutorial").ActiveInHierarchy);
        host.Give(ResourceType.Wood, 4);

        host.Press("BackpackButton");
        host.Press(ResourceShopUi.SellAllName);
        // Steps past the live delay by half a second, long enough for the completion to pay out
        // and close the shop.
        host.Step(QuestHost.LiveDelay + 0.5);

        Assert.True(host.Quest(0).IsCompleted);
        // The four wood sell for one coin apiece, and the quest adds its reward of 10.
        Assert.Equal(4 + 10, host.Coins());
        Assert.False(WorldResourceShop.InstanceIn(host.World)!.IsOpen);
    }

    [Fact]
    public void The_upgrade_quest_waits_for_its_own_upgrade_and_closes_the_shop()
    {
        var host = QuestHost.Boot(QuestHost.Level(new[] { Upgrade("Torch") }), QuestHost.Watched(coins: 100));
        host.WaitLive(0);
        var shop = SoftCurrencyShop.InstanceIn(host.World)!;
        shop.OpenUpgrades();

        host.Press("UpgradeBagButton");
        // The same wait as for a real completion, so a quest that wrongly took the bag upgrade
        // would have shown it by now.
        host.Step(QuestHost.LiveDelay + 0.5);
        Assert.False(host.Quest(0).IsCompleted);
        Assert.True(shop.IsOpen);

        host.Press("UpgradeTorchButton");
        host.Step(0.1);
        Assert.True(host.Quest(0).IsCompleted);
        // The bag costs 5 and the torch 10, and the reward gives back 15, so the total is 100
        // again.
        Assert.Equal(100 - 5 - 10 + 15, host.Coins());
        Assert.False(shop.IsOpen);
    }

    [Fact]
    public void An_upgrade_whose_advertisement_never_pays_does_not_complete_the_quest()
    {
        var ads = new FakeRewardedAds();
        var host = QuestHost.Boot(QuestHost.Level(new[] { Upgrade("Torch") }), QuestHost.Watched());
        // Put in place before the advertisement button is pressed, so the request goes to the
        // fake, which holds the reward until RewardAll.
        host.World.SetService<IRewardedAds>(ads);
        host.WaitLive(0);
        SoftCurrencyShop.InstanceIn(host.World)!.OpenUpgrades();

        host.Press("UpgradeTorchAdButton");
        // The press alone must not count: the quest stays open for as long as the advertisement
        // has not paid.
        host.Step(QuestHost.LiveDelay + 0.5);
        Assert.False(host.Quest(0).IsCompleted);

        ads.RewardAll();
        host.Step(0.1);
        Assert.True(host.Quest(0).IsCompleted);
        Assert.Equal(17f, host.Records.AttributesData.ToarchTime.Value);
    }

    [Fact]
    public void A_quest_s_callbacks_open_the_trader_and_offer_the_fuel_trade()
    {
        // A goal of 50 ore is never reached here, so what happens below comes from the quest going
        // live and not from its completion.
        var quest = """{ "kind": "CollectXResourcesQuest", "name": "Q0", "params": { "type": "Ore", "goal": 50, "reward": 5 } }""";
        var level = QuestHost.Level(new[]
        {
            quest,
            """{ "kind": "AddFuelRecipie", "name": "Q0.Fuel", "parent": "Q0", "params": { "recipie": "fuel" } }""",
            """{ "kind": "OpenShopCallback", "name": "Q0.Shop", "parent": "Q0", "params": { "tradingSpot": "Hunter" } }""",
        }, others: new[] { """{ "kind": "TradingSpot", "name": "Hunter", "position": [14, 0, -10] }""" });
        var host = QuestHost.Boot(level, QuestHost.Watched());
        var trader = host.World.FindAll<TradingSpot>().Single();
        Assert.False(trader.isOpen);

        host.WaitLive(0);
        Assert.True(trader.isOpen);
        Assert.Contains("fuel", TradeUi.InstanceIn(host.World)!.circumstantialRecipies);
        host.Give(ResourceType.Oil, 10);
        // The same position as the Hunter's in the level above; the trade button is looked for
        // with the player standing there and the oil already in hand.
        Building.BuildingHost.StandAt(host, new System.Numerics.Vector3(14, 0, -10));
        Assert.True(host.CanPress("TradeButton_fuel"));
    }
}
