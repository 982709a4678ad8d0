using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The pieces of the labels and bars that float over things in the world and on the HUD: a plate with its dark
/// rounded back, the icon at its left, the amount at its right, and a track with a fill growing from the left.
/// </summary>
public static class WorldPlates
{
    /// <summary>A plate on <paramref name="owner"/>'s world layer floating <paramref name="height"/> units over <paramref name="follow"/>.</summary>
    public static UiWorldAnchor Plate(SceneObject owner, string name, Transform follow, float height, Vector2 size, UiColor back)
    {
        var layer = UiLayers.Get(owner.World, UiLayer.World);
        var anchor = layer.Add(new UiWorldAnchor(name) { Owner = owner, Target = follow, WorldOffset = Vector3.UnitY * height });
        anchor.SizeDelta = size;
        Back(anchor, "Back", back);
        return anchor;
    }

    /// <summary>A dark rounded back over the whole of <paramref name="parent"/>.</summary>
    public static UiImage Back(UiNode parent, string name, UiColor color)
    {
        var back = parent.Add(new UiImage(name) { Sprite = UiPalette.RoundedSprite, Color = color, RaycastTarget = false });
        back.StretchToParent();
        return back;
    }

    /// <summary>A square icon at the plate's left edge.</summary>
    public static UiImage Icon(UiNode plate, float size)
    {
        var icon = plate.Add(new UiImage("Icon") { RaycastTarget = false, PreserveAspect = true });
        icon.SetAnchor(new Vector2(0, 0.5f));
        icon.Pivot = new Vector2(0, 0.5f);
        icon.AnchoredPosition = new Vector2(8, 0);
        icon.SizeDelta = new Vector2(size);
        return icon;
    }

    /// <summary>The amount, right-aligned <paramref name="inset"/> units in from the plate's right edge.</summary>
    public static UiText Amount(UiNode plate, float inset, Vector2 size)
    {
        var text = plate.Add(new UiText("Amount") { FontSize = 30, Bold = true, Outline = true, Alignment = UiAlignment.Right });
        text.SetAnchor(new Vector2(1, 0.5f));
        text.Pivot = new Vector2(1, 0.5f);
        text.AnchoredPosition = new Vector2(-inset, 0);
        text.SizeDelta = size;
        return text;
    }

    /// <summary>A rounded track in <paramref name="parent"/> and its fill growing from the left; returns the fill.</summary>
    public static UiImage FillBar(UiNode parent, string trackName, string fillName, UiColor fillColor, float fillAmount, out UiImage track)
    {
        track = parent.Add(new UiImage(trackName) { Sprite = UiPalette.RoundedSprite, Color = UiPalette.BarTrack, RaycastTarget = false });
        var fill = track.Add(new UiImage(fillName)
        {
            Sprite = UiPalette.RoundedSprite, Color = fillColor, RaycastTarget = false,
            FillMethod = UiFillMethod.Horizontal, FillOrigin = UiFillOrigin.Left, FillAmount = fillAmount,
        });
        fill.StretchToParent();
        return fill;
    }
}
