/*
 * Builds the shop window once, hidden behind a Screen, and switches its body between a
 * ResourceShopUi page and an UpgradeUI page. OnCreated makes both pages, passes their events on as
 * its own and registers the shop as the scene's IResourceStoreScreen, through which other code can
 * reach it. Opening refreshes the contents, and Select refreshes whichever page it brings up.
 */
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Economy;

/// <summary>
/// The resource store's shop: two tabs, the sell list and the survivor's upgrades. It is the screen the camp's
/// "SHOP" opens; closed by its button, the back keys, or walking away from the store.
/// </summary>
public sealed class SoftCurrencyShop : SceneSingleton<SoftCurrencyShop>, IResourceStoreScreen, Engine.Core.IDestroyed
{
    public const string PanelName = "ShopPanel";
    public const string CloseName = "ShopCloseButton";
    public const string SellTabName = "ShopSellTab";
    public const string UpgradesTabName = "ShopUpgradesTab";

    public UiPanel content = null!;
    public ResourceShopUi resourceShopUi = null!;
    public UpgradeUI upgradeUI = null!;

    /// <summary>
    /// Set in OnCreated, like the other widgets here; IsOpen, Open and Close fail before that.
    /// </summary>
    private Screen screen = null!;
    private UiButton sellTab = null!;
    private UiButton upgradesTab = null!;

    public event Action<ResourceType>? OnResourceSelled;
    public event Action<UpgradeType>? OnUpgrade;

    public bool IsOpen => screen.IsOpen;
    /// <summary>
    /// Tells which tab is selected, even while the shop is closed.
    /// </summary>
    public bool IsOnUpgrades => upgradeUI.Page.Active;

    public override void OnCreated()
    {
        base.OnCreated();
        content = UiKit.Panel(UiLayers.Get(World, UiLayer.Screens), PanelName, UiPalette.Shade);
        var card = UiKit.Card(content, WorldResourceShop.CardSize, "ShopCard");
        UiKit.Title(card, "SHOP", new Vector2(0.5f, 0.08f), new Vector2(300, 64), 48);
        UiKit.Button(card, CloseName, "X", new Vector2(1, 0), new Vector2(72, 72), Close, 40).AnchoredPosition = new Vector2(-48, 44);
        sellTab = UiKit.Button(card, SellTabName, "SELL", new Vector2(0.2f, 0.08f), new Vector2(200, 60), ShowSell, 30);
        upgradesTab = UiKit.Button(card, UpgradesTabName, "UPGRADES", new Vector2(0.78f, 0.08f), new Vector2(220, 60), ShowUpgrades, 30);
        upgradesTab.AnchoredPosition = new Vector2(-40, 0);
        var body = card.Add(new UiPanel("ShopBody"));
        body.SetAnchor(new Vector2(0.5f, 0.56f));
        body.SizeDelta = new Vector2(940, 460);
        resourceShopUi = new ResourceShopUi(World, body, body.SizeDelta);
        // Relayed so that listeners can subscribe to the shop without knowing its pages.
        resourceShopUi.OnResourceSelled += type => OnResourceSelled?.Invoke(type);
        upgradeUI = new UpgradeUI(World, body);
        upgradeUI.OnUpgrade += type => OnUpgrade?.Invoke(type);
        screen = Screen.Add(SceneObject, content, modal: true, pausesGame: false);
        screen.OnBack = Close;
        // Both pages must exist by now, since Select touches each of them; this call leaves just
        // one of them active.
        ShowSell();
        World.SetService<IResourceStoreScreen>(this);
    }

    public void OnDestroyed() => upgradeUI.Release();

    /// <summary>
    /// Does not pick a tab, so the shop comes back on the one last selected. The sell list is
    /// refilled even if hidden, as holdings may have changed since it was last shown.
    /// </summary>
    public void Open()
    {
        screen.Open();
        upgradeUI.Init();
        resourceShopUi.UpdateShop();
    }

    public void OpenUpgrades()
    {
        Open();
        ShowUpgrades();
    }

    public void Close() => screen.Close();

    public void ShowSell() => Select(sell: true);

    public void ShowUpgrades() => Select(sell: false);

    /// <summary>
    /// The one place that switches pages, which keeps exactly one active and the tab colours
    /// matching. The page is refreshed on each switch because a sale or an upgrade on the other tab
    /// may have changed what it shows.
    /// </summary>
    private void Select(bool sell)
    {
        resourceShopUi.Page.SetActive(sell);
        upgradeUI.Page.SetActive(!sell);
        sellTab.Color = sell ? UiPalette.Accent : UiPalette.SwitchFill;
        upgradesTab.Color = sell ? UiPalette.SwitchFill : UiPalette.Accent;
        if (sell) resourceShopUi.UpdateShop();
        else upgradeUI.SetUpgradeUi();
    }
}
