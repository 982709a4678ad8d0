using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Building.Searchlights;

/// <summary>
/// The searchlight table's panel: a searchlight for coins, floating 3 u over the table. Each purchase doubles the
/// price and closes the panel for the rest of the run (the price and that flag are not saved: every level start
/// begins at the first price). The buy button is usable only while the coins cover the price.
/// </summary>
public sealed class SearchlightCraftingUi : SceneSingleton<SearchlightCraftingUi>, ISearchlightCraftingPanel, IFrame, IDestroyed
{
    public const string PanelName = "SearchlightCraftingPanel";
    public const string ButtonName = "CraftSearchlightButton";
    public const int FirstPrice = 100;
    public const float Height = 3f;
    public const float FadeTime = 0.2f;

    public UiWorldAnchor canvasGroup = null!;
    public UiButton craftSearchlightButton = null!;
    public UiText coastText = null!;
    public UiText reasonText = null!;
    public int coast = FirstPrice;
    public Transform? target;
    public bool isActive;
    public bool isSearchlightBuyed;

    private Screen screen = null!;
    private FloatingPanel panelMotion = null!;
    private StoredValue<int>? coins;

    /// <summary>After a searchlight is bought.</summary>
    public event Action? OnSearchlightCrafted;

    public override void OnCreated()
    {
        base.OnCreated();
        Build();
        screen = Screen.Add(SceneObject, canvasGroup, modal: false);
        panelMotion = new FloatingPanel(SceneObject, canvasGroup, screen, FadeTime, () => isActive);
        screen.OnBack = PopDown;
        World.SetService<ISearchlightCraftingPanel>(this);
        if (LevelsController.InstanceIn(World) is { } levels) levels.OnLevelStartedLoading += ResetForLevel;
    }

    public void OnDestroyed()
    {
        Unwatch();
        if (LevelsController.InstanceIn(World) is { } levels) levels.OnLevelStartedLoading -= ResetForLevel;
    }

    /// <summary>A new level starts at the first price, not bought.</summary>
    public void ResetForLevel()
    {
        coast = FirstPrice;
        isSearchlightBuyed = false;
        ShowPrice();
    }

    public void PopUp(Transform anchor)
    {
        if (isSearchlightBuyed) return;
        target = anchor;
        canvasGroup.Target = anchor;
        isActive = true;
        Watch();
        ShowPrice();
        panelMotion.PopIn();
    }

    public void PopDown()
    {
        if (!isActive) return;
        isActive = false;
        target = null;
        panelMotion.PopOut();
    }

    /// <summary>Opens the panel again after a purchase (nothing in the game calls it yet).</summary>
    public void Restock() => isSearchlightBuyed = false;

    public bool CanBuy => coins is { } c && c.Value >= coast;

    public void Buy()
    {
        if (!isActive || isSearchlightBuyed || !CanBuy) return;
        SLS.Of(World).GameData.Coins.Value -= coast;
        World.Log.Info("Searchlight crafted");
        OnSearchlightCrafted?.Invoke();
        coast *= 2;
        isSearchlightBuyed = true;
        ShowPrice();
        PopDown();
    }

    /// <summary>Over the table where there is room, else where it covers neither the HUD nor the survivor.</summary>
    public void OnFrame()
    {
        if (!isActive || target is not { SceneObject.IsAlive: true } over) return;
        panelMotion.Follow(World, over.Position);
    }

    private void ShowPrice()
    {
        coastText.Text = coast.ToString(CultureInfo.InvariantCulture);
        var affordable = CanBuy;
        craftSearchlightButton.Interactable = affordable && isActive && !isSearchlightBuyed;
        var have = coins?.Value ?? 0;
        reasonText.Text = affordable ? "" : string.Create(CultureInfo.InvariantCulture, $"Need {coast - have} more coins");
    }

    private void Watch()
    {
        if (coins is not null) return;
        coins = SLS.Of(World).GameData.Coins;
        coins.OnValueChanged += CoinsChanged;
    }

    private void Unwatch()
    {
        if (coins is not null) coins.OnValueChanged -= CoinsChanged;
        coins = null;
    }

    private void CoinsChanged(int _) => ShowPrice();

    private void Build()
    {
        var layer = UiLayers.Get(World, UiLayer.Hud);
        canvasGroup = layer.Add(new UiWorldAnchor(PanelName) { Owner = SceneObject, WorldOffset = Vector3.UnitY * Height });
        canvasGroup.SizeDelta = CraftingUi.Size;
        canvasGroup.Pivot = new Vector2(0.5f, 1f);
        var card = canvasGroup.Add(new UiImage("SearchlightCard") { Sprite = UiPalette.RoundedSprite, Color = UiPalette.CardFill });
        card.StretchToParent();
        UiKit.Text(card, "SearchlightTitle", "SEARCHLIGHT", new Vector2(0.33f, 0.16f), new Vector2(300, 30), 24, UiPalette.TitleText).Bold = true;
        var icon = card.Add(new UiImage("SearchlightCoinIcon") { Sprite = "icon:Coin", RaycastTarget = false, PreserveAspect = true });
        icon.SetAnchor(new Vector2(0.12f, 0.5f));
        icon.SizeDelta = new Vector2(48);
        coastText = UiKit.Text(card, "SearchlightPrice", "", new Vector2(0.3f, 0.5f), new Vector2(140, 40), 26);
        craftSearchlightButton = UiKit.Button(card, ButtonName, "CRAFT", new Vector2(0.82f, 0.45f), new Vector2(140, 64), Buy, 30);
        reasonText = UiKit.Text(card, "SearchlightReason", "", new Vector2(0.5f, 0.86f), new Vector2(480, 26), 20, AttributeUiObj.Unaffordable);
        canvasGroup.SetActive(false);
    }
}
