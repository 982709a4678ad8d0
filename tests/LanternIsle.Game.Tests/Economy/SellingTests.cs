/*
 * Checks selling through the world shop and the store's shop by pressing the buttons of a booted
 * game host, then reading back coins, held amounts and rows. Each test starts from BootWithGoods,
 * which stocks the host and hooks one list to the sale event of both shops, so that list holds
 * what either of them announced. From there a test opens a shop, sets a slider or presses a button
 * by name, and compares the totals. The expected sums rest on 3 coins a fish and 1 coin a wood.
 */
using LanternIsle.Engine.UI;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Building;
using LanternIsle.Game.Tests.Progression;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Economy;

/// <summary>The sell list of the world shop (opened from the backpack counter) and of the store's shop.</summary>
public class SellingTests
{
    private static (GameHost Host, List<ResourceType> Sold) BootWithGoods(FakeRewardedAds? ads = null)
    {
        var host = ProgressionHost.Boot(ads: ads);
        host.Give(ResourceType.Fish, 7);
        host.Give(ResourceType.Wing, 1);
        host.Give(ResourceType.Wood, 5);
        host.Give(ResourceType.Rock, 2);
        // Brings rock back from 2 to 0, so the row test can show that a resource once held gets no
        // row at zero.
        host.Give(ResourceType.Rock, -2);
        var sold = new List<ResourceType>();
        WorldResourceShop.InstanceIn(host.World)!.OnResourceSelled += sold.Add;
        SoftCurrencyShop.InstanceIn(host.World)!.OnResourceSelled += sold.Add;
        return (host, sold);
    }

    private static ResourceShopUi WorldList(GameHost host) => WorldResourceShop.InstanceIn(host.World)!.resourceShopUi;

    [Fact]
    public void The_backpack_counter_opens_a_row_per_held_sellable_resource_and_a_row_sells_at_the_asset_price()
    {
        var (host, sold) = BootWithGoods();
        host.Press("BackpackButton");

        Assert.True(WorldResourceShop.InstanceIn(host.World)!.IsOpen);
        Assert.Equal(new[] { ResourceType.Fish, ResourceType.Wood }, WorldList(host).Rows.Select(r => r.bindedType)); // no story item, nothing at 0
        Assert.False(host.CanPress("SellButtonFish")); // the slider starts at 0: nothing to sell yet

        host.Widget<UiSlider>("SellSliderFish").Value = 7;
        // The label follows the slider: 7 fish at 3 coins make 21.
        Assert.Equal("SELL +21", ((UiText)host.Widget<UiButton>("SellButtonFish").Find("Label")!).Text);
        host.Press("SellButtonFish");

        Assert.Equal(0, host.Amount(ResourceType.Fish));
        Assert.Equal(21, host.Records.GameData.Coins.Value); // credited at once (the coins fly on their own)
        Assert.Contains("\"Coins\":{\"value\":21}", host.Store.GetString("GameData"));
        Assert.Equal(new[] { ResourceType.Fish }, sold);
        // The fish row goes as soon as its amount is 0, while the shop is still open.
        Assert.Equal(new[] { ResourceType.Wood }, WorldList(host).Rows.Select(r => r.bindedType));
    }

    [Fact]
    public void Selling_everything_pays_every_row_and_with_nothing_held_sells_nothing()
    {
        var (host, sold) = BootWithGoods();
        var sellAlls = 0;
        WorldList(host).OnSellAll += () => sellAlls++;
        host.Press("BackpackButton");
        host.Press(ResourceShopUi.SellAllName);

        Assert.Equal(7 * 3 + 5, host.Records.GameData.Coins.Value);
        Assert.Equal(0, host.Amount(ResourceType.Fish) + host.Amount(ResourceType.Wood));
        Assert.Equal(1, host.Amount(ResourceType.Wing));
        // A full sale raises the sale event once, with Wood, although the fish were sold too; the
        // coins above prove both rows were paid.
        Assert.Equal(new[] { ResourceType.Wood }, sold);
        Assert.Equal(1, sellAlls);

        Assert.False(host.CanPress(ResourceShopUi.SellAllName));
        // Calls the method directly, past the disabled button, to show that SellAll itself does
        // nothing when no row is left.
        WorldList(host).SellAll();
        Assert.Equal(1, sellAlls);
        Assert.Single(sold);
    }

    [Fact]
    public void Selling_all_for_an_advertisement_pays_three_times_on_the_reward_and_ends_the_shop_tutorial()
    {
        var ads = new FakeRewardedAds();
        var (host, sold) = BootWithGoods(ads);
        var shop = WorldResourceShop.InstanceIn(host.World)!;
        shop.StartTutorial();
        host.Press("BackpackButton");
        host.Press(ResourceShopUi.SellAllX3Name);
        // Pressing the button only shows the advertisement; no coin may arrive before the reward
        // does.
        Assert.Equal(0, host.Records.GameData.Coins.Value);
        Assert.Equal("ResourceShopUiObject", ads.Shown.Single().Placement);

        ads.RewardAll();
        host.Step(0.5);

        // One plain sale is 21 + 5 = 26 coins, so the tripled one pays 78.
        Assert.Equal(3 * (7 * 3 + 5), host.Records.GameData.Coins.Value);
        Assert.Equal(new[] { ResourceType.Wood }, sold);
        Assert.False(shop.IsTutorialShown);
    }

    [Fact]
    public void Without_an_advertisement_the_triple_sale_is_disabled_and_says_so()
    {
        var (host, _) = BootWithGoods();
        Game.Shell.Settings.DesktopSettings.Of(host.World).RewardedOffers = false;
        host.Press("BackpackButton");
        Assert.False(host.CanPress(ResourceShopUi.SellAllX3Name));
        Assert.True(WorldList(host).notReadyText.ActiveInHierarchy);
        // Turning the offers off must leave the plain sale usable.
        Assert.True(host.CanPress(ResourceShopUi.SellAllName));
    }

    [Fact]
    public void The_store_shop_sells_on_its_sell_tab_and_the_back_keys_close_it()
    {
        var (host, sold) = BootWithGoods();
        var shop = SoftCurrencyShop.InstanceIn(host.World)!;
        shop.OpenUpgrades();
        host.Press(SoftCurrencyShop.SellTabName);
        Assert.False(shop.IsOnUpgrades);
        shop.resourceShopUi.Row(ResourceType.Wood)!.slider.Value = 3;
        // The full path picks the store's own row, because the world shop's rows use the same
        // SellButton names.
        host.Press("ShopPanel/ShopCard/ShopBody/SellPage/ShopDesk/SellRowWood/SellButtonWood");

        Assert.Equal(3, host.Records.GameData.Coins.Value);
        Assert.Equal(new[] { ResourceType.Wood }, sold);

        // The key is held down over one short step so that the game sees it, then released.
        host.Input.SetKey(Game.Shell.ScreenStack.EscapeKey, true);
        host.Step(0.05);
        host.Input.SetKey(Game.Shell.ScreenStack.EscapeKey, false);
        Assert.False(shop.IsOpen);
    }
}
