using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Progression;

/// <summary>
/// The upgrade tab of the resource store: the four attribute cards (bag, speed, torch, tools), refreshed when it
/// is shown and whenever the coins change. <see cref="OnUpgrade"/> is raised only for an upgrade that happened:
/// after a purchase, or when a rewarded upgrade's reward arrives. It listens to the coins once, however often
/// the shop opens.
/// </summary>
public sealed class UpgradeUI
{
    public const string RewardedPlacement = "AttributeUiObj";

    private readonly World world;
    private readonly List<(BaseUpgrade Upgrade, AttributeUiObj Card)> cards = new();
    private readonly Action<int> coinsChanged;
    private StoredValue<int>? coins;

    public event Action<UpgradeType>? OnUpgrade;

    public UiPanel Page { get; }

    public UpgradeUI(World world, UiNode parent)
    {
        this.world = world;
        coinsChanged = _ => SetUpgradeUi();
        Page = parent.Add(new UiPanel("UpgradesPage"));
        Page.StretchToParent();
        var handler = UpgradesHandler.InstanceIn(world);
        if (handler is null) return;
        var x = -1.5f * (AttributeUiObj.Size.X + 16);
        foreach (var upgrade in handler.upgrades)
        {
            var card = new AttributeUiObj(Page, "Upgrade" + upgrade.Type);
            card.card.AnchoredPosition = new Vector2(x, 0);
            x += AttributeUiObj.Size.X + 16;
            cards.Add((upgrade, card));
        }
    }

    /// <summary>The card of <paramref name="type"/>, or null.</summary>
    public AttributeUiObj? Card(UpgradeType type)
    {
        foreach (var (upgrade, card) in cards)
            if (upgrade.Type == type) return card;
        return null;
    }

    public void Init()
    {
        var cell = SLS.Of(world).GameData.Coins;
        if (coins != cell)
        {
            if (coins is not null) coins.OnValueChanged -= coinsChanged;
            coins = cell;
            coins.OnValueChanged += coinsChanged;
        }
        SetUpgradeUi();
    }

    /// <summary>Stops listening to the coins (the shop is gone).</summary>
    public void Release()
    {
        if (coins is not null) coins.OnValueChanged -= coinsChanged;
        coins = null;
    }

    public void SetUpgradeUi()
    {
        var records = SLS.Of(world);
        var data = records.AttributesData;
        var balance = records.GameData.Coins.Value;
        var adReady = RewardedAds.IsReady(world, RewardedPlacement);
        foreach (var (upgrade, card) in cards)
        {
            var chosen = upgrade;
            var shownCard = card;
            card.SetAttributeUiObject(upgrade.Name, Figures.Plain(upgrade.CurrentValue(data)), upgrade.GetNextValue(data),
                (int)upgrade.Price(data), balance, adReady,
                () => Buy(chosen),
                () => RewardedAds.Show(world, RewardedPlacement, shownCard.upgradeButton.ScreenPosition, () => Rewarded(chosen)),
                upgrade.Icon);
        }
    }

    private void Buy(BaseUpgrade upgrade)
    {
        if (!upgrade.Upgrade(world)) return;
        SetUpgradeUi();
        OnUpgrade?.Invoke(upgrade.Type);
    }

    private void Rewarded(BaseUpgrade upgrade)
    {
        upgrade.RwUpgrade(world);
        SetUpgradeUi();
        OnUpgrade?.Invoke(upgrade.Type);
    }
}
