using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Tweening;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>A line the survivor thinks aloud, shown at the top of the screen for a moment, then faded out.</summary>
public static class SpeechHint
{
    private const string NodeName = "SpeechHint";

    public static void Show(World world, string text, float seconds)
    {
        var layer = UiLayers.Get(world, UiLayer.Screens);
        var card = layer.FindDescendant(NodeName) as UiImage;
        if (card is null)
        {
            card = layer.Add(new UiImage(NodeName) { Sprite = "rounded", Color = UiColor.FromHex("#101420D8"), RaycastTarget = false });
            card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 0.12f);
            card.SizeDelta = new Vector2(900, 96);
            var label = card.Add(new UiText("Text") { FontSize = 40, Color = UiColor.FromHex("#FFE2B8") });
            label.StretchToParent(12);
        }
        ((UiText)card.FindDescendant("Text")!).Text = text;
        card.SetActive(true);
        card.Alpha = 1;
        // The fade belongs to the survivor (it goes with the level), else to the menu root.
        var owner = world.Find("Player") ?? world.Find("MenuUI");
        if (owner is null) return;
        Tween.Delay(owner, seconds, () =>
        {
            if (owner.IsAlive) Tween.Fade(card, owner, 0f, 0.4f).OnComplete(() => card.SetActive(false));
        });
    }
}
