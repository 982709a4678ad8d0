using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Progression;

/// <summary>
/// One card of the perk screen: the perk's image, "+5%  TORCH RADIUS" and its button. The rewarded card
/// (<see cref="IsRewarded"/>) shows and grants two steps, and its button watches an advertisement first; when
/// none is ready the button is disabled and says so.
/// </summary>
public sealed class PerkUiObject
{
    public static readonly Vector2 Size = new(290, 330);
    public const string RewardedColor = "#FD9900";

    public readonly UiImage card;
    public readonly UiImage perkImage;
    public readonly UiText perkDescription;
    public readonly UiButton upgradeButton;
    public readonly UiText note;
    public PerkType type;

    public bool IsRewarded { get; }

    public PerkUiObject(UiNode parent, int index, bool rewarded)
    {
        IsRewarded = rewarded;
        card = parent.Add(new UiImage($"PerkCard{index}") { Sprite = UiPalette.RoundedSprite, Color = rewarded ? UiColor.FromHex("#3A2A12F0") : UiColor.FromHex("#2A3048F0") });
        card.SetAnchor(new Vector2(0.5f));
        card.SizeDelta = Size;
        perkImage = card.Add(new UiImage("PerkImage") { RaycastTarget = false, PreserveAspect = true });
        perkImage.SetAnchor(new Vector2(0.5f, 0.25f));
        perkImage.SizeDelta = new Vector2(96);
        perkDescription = card.Add(new UiText("PerkDescription", "") { FontSize = 26, Bold = true, Color = rewarded ? UiColor.FromHex(RewardedColor) : UiPalette.BodyText });
        perkDescription.SetAnchor(new Vector2(0.5f, 0.52f));
        perkDescription.SizeDelta = new Vector2(270, 80);
        var name = rewarded ? "PerkAdButton" : $"PerkButton{index}";
        upgradeButton = UiKit.Button(card, name, rewarded ? "WATCH AD" : "PICK", new Vector2(0.5f, 0.78f), new Vector2(230, 70), () => { }, fontSize: 32);
        note = card.Add(new UiText("PerkNote", "") { FontSize = 22, Color = UiColor.FromHex("#FF8A7A") });
        note.SetAnchor(new Vector2(0.5f, 0.93f));
        note.SizeDelta = new Vector2(270, 30);
    }

    /// <summary>Steps one pick of this card grants.</summary>
    public int Steps => IsRewarded ? 2 : 1;

    public void Init(PerkData perk, bool adReady)
    {
        type = perk.Type;
        perkImage.Sprite = perk.PerkImage;
        perkDescription.Text = "+" + Figures.Percent(perk.ValuePerLevel * Steps) + "%  " + perk.PerkDescriprion;
        upgradeButton.Interactable = !IsRewarded || adReady;
        note.Text = IsRewarded && !adReady ? RewardedAds.NotReadyText : IsRewarded ? "Watch an ad for double" : "";
    }
}
