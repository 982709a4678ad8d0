using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Progression;

/// <summary>
/// An upgrade card: the attribute's name and icon, its value now and after the upgrade, the coin button with the
/// price (red, and the button disabled with the reason under it, when the coins do not cover it) and, while the
/// coins fall short, the rewarded button (disabled with "No ad available" when no advertisement is ready).
/// General: any upgrade with a name, two values and a price can use it. Its buttons are named
/// "{name}Button" and "{name}AdButton".
/// </summary>
public sealed class AttributeUiObj
{
    public static readonly Vector2 Size = new(228, 360);
    public static readonly UiColor Unaffordable = UiColor.FromHex("#FF6B5A");

    public readonly UiImage card;
    public readonly UiText atrributeName;
    public readonly UiImage icon;
    public readonly UiText currentAttributeValue;
    public readonly UiText nextAttributeValue;
    public readonly UiButton upgradeButton;
    public readonly UiText upgradeCostOnBaseButton;
    public readonly UiButton upgradeRvButton;
    public readonly UiText adNotReadyText;
    public readonly UiText reasonText;

    private Action? onUpgradeAction;
    private Action? onRWUpgradeAction;

    public AttributeUiObj(UiNode parent, string name)
    {
        card = parent.Add(new UiImage(name + "Card") { Sprite = UiPalette.RoundedSprite, Color = UiColor.FromHex("#2A3048F0") });
        card.SetAnchor(new Vector2(0.5f));
        card.SizeDelta = Size;
        atrributeName = UiKit.Text(card, "AttributeName", "", new Vector2(0.5f, 0.08f), new Vector2(210, 44), 32, UiPalette.TitleText);
        atrributeName.Bold = true;
        icon = card.Add(new UiImage("AttributeIcon") { RaycastTarget = false, PreserveAspect = true });
        icon.SetAnchor(new Vector2(0.5f, 0.24f));
        icon.SizeDelta = new Vector2(72);
        currentAttributeValue = UiKit.Text(card, "CurrentValue", "", new Vector2(0.5f, 0.4f), new Vector2(210, 40), 30);
        nextAttributeValue = UiKit.Text(card, "NextValue", "", new Vector2(0.5f, 0.5f), new Vector2(210, 40), 30, UiColor.FromHex("#9BE37A"));
        upgradeButton = UiKit.Button(card, name + "Button", "", new Vector2(0.5f, 0.63f), new Vector2(190, 62), () => onUpgradeAction?.Invoke(), 32);
        upgradeCostOnBaseButton = (UiText)upgradeButton.Find(UiKit.LabelName)!;
        upgradeCostOnBaseButton.StretchToParent();
        upgradeCostOnBaseButton.AnchoredPosition = new Vector2(18, 0);
        var coin = upgradeButton.Add(new UiImage("CoinIcon") { Sprite = "icon:Coin", RaycastTarget = false, PreserveAspect = true });
        coin.SetAnchor(new Vector2(0, 0.5f));
        coin.AnchoredPosition = new Vector2(34, 0);
        coin.SizeDelta = new Vector2(38);
        upgradeRvButton = UiKit.Button(card, name + "AdButton", "FREE (AD)", new Vector2(0.5f, 0.85f), new Vector2(190, 50), () => onRWUpgradeAction?.Invoke(), 26);
        adNotReadyText = UiKit.Text(card, "AdNotReady", RewardedAds.NotReadyText, new Vector2(0.5f, 0.955f), new Vector2(220, 26), 20, Unaffordable);
        reasonText = UiKit.Text(card, "Reason", "", new Vector2(0.5f, 0.755f), new Vector2(220, 26), 20, Unaffordable);
    }

    public string Price => upgradeCostOnBaseButton.Text;

    /// <summary>Fills the card and binds its two buttons (earlier bindings are replaced).</summary>
    public void SetAttributeUiObject(string name, string currentValue, string nextValue, int cost, int coins, bool adReady,
        Action onUpgrade, Action onRwUpgrade, string? iconSprite = null)
    {
        atrributeName.Text = name;
        currentAttributeValue.Text = currentValue;
        nextAttributeValue.Text = "→ " + nextValue;
        if (iconSprite is not null) icon.Sprite = iconSprite;
        onUpgradeAction = onUpgrade;
        onRWUpgradeAction = onRwUpgrade;
        upgradeCostOnBaseButton.Text = Figures.Plain(cost);
        var affordable = cost <= coins;
        upgradeButton.Interactable = affordable;
        upgradeCostOnBaseButton.Color = affordable ? UiPalette.OnAccent : UiColor.FromHex("#B3261E");
        reasonText.Text = affordable ? "" : $"Need {cost - coins} more coins";
        reasonText.SetActive(!affordable);
        upgradeRvButton.SetActive(!affordable);
        upgradeRvButton.Interactable = adReady;
        adNotReadyText.SetActive(!affordable && !adReady);
    }
}
