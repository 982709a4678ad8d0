using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Draws a comic frame's picture from the interface's own shapes (rectangles that may turn, ellipses, the game's
/// icons). Coordinates are the picture's reference units from its top-left corner and name each shape's centre,
/// so a frame reads like the sketch it was drawn from. Nothing here catches touches.
/// </summary>
internal readonly struct ComicArt
{
    public const string Ellipse = "circle";

    private readonly UiNode parent;

    public ComicArt(UiNode parent) => this.parent = parent;

    /// <summary>A group of shapes placed and turned as one (a plane, a survivor); its own shapes use its centre as (0, 0).</summary>
    public ComicArt Group(string name, float x, float y, float rotation = 0)
    {
        var group = Place(parent.Add(new UiNode(name)), x, y, 0, 0, rotation);
        return new ComicArt(group);
    }

    /// <summary>A rectangle; <paramref name="rotation"/> in degrees, clockwise.</summary>
    public UiImage Rect(string name, float x, float y, float w, float h, string colour, float rotation = 0) =>
        Place(parent.Add(new UiImage(name) { Color = UiColor.FromHex(colour), RaycastTarget = false }), x, y, w, h, rotation);

    public UiImage Oval(string name, float x, float y, float w, float h, string colour) =>
        Place(parent.Add(new UiImage(name) { Sprite = Ellipse, Color = UiColor.FromHex(colour), RaycastTarget = false }), x, y, w, h, 0);

    public UiImage Icon(string name, string sprite, float x, float y, float size) =>
        Place(parent.Add(new UiImage(name) { Sprite = sprite, PreserveAspect = true, RaycastTarget = false }), x, y, size, size, 0);

    public UiText Letter(string name, string text, float x, float y, float size, string colour) =>
        Place(parent.Add(new UiText(name, text) { FontSize = size, Bold = true, Color = UiColor.FromHex(colour) }), x, y, size * 2, size * 1.4f, 0);

    /// <summary>Soft light: rings of the colour fading outwards.</summary>
    public void Glow(string name, float x, float y, float radius, string rgb, float strength = 0.35f, int rings = 5)
    {
        for (var i = 0; i < rings; i++)
        {
            var r = radius * (1 - i / (float)rings);
            var alpha = (int)(255 * strength / rings);
            Oval($"{name}{i}", x, y, r * 2, r * 2, $"{rgb}{alpha:X2}");
        }
    }

    /// <summary>A flame: a teardrop of a turned square under a round body, hot core inside.</summary>
    public void Flame(string name, float x, float y, float size)
    {
        Rect($"{name}Tip", x, y - size * 0.45f, size * 0.62f, size * 0.62f, "#FF7A1A", 45);
        Oval($"{name}Body", x, y, size, size * 0.9f, "#FF7A1A");
        Rect($"{name}CoreTip", x, y - size * 0.25f, size * 0.34f, size * 0.34f, "#FFD25A", 45);
        Oval($"{name}Core", x, y + size * 0.08f, size * 0.5f, size * 0.5f, "#FFE89A");
    }

    /// <summary>A dark fir: three stacked turned squares on a trunk.</summary>
    public void Fir(string name, float x, float baseY, float height, string colour)
    {
        var w = height * 0.42f;
        Rect($"{name}Trunk", x, baseY - height * 0.08f, height * 0.08f, height * 0.18f, "#0A0806");
        for (var i = 0; i < 3; i++)
        {
            var side = w * (1 - i * 0.22f);
            Rect($"{name}Crown{i}", x, baseY - height * (0.3f + i * 0.22f), side, side, colour, 45);
        }
    }

    /// <summary>A stretch of sky or water shading from one colour to another over horizontal bands.</summary>
    public void Bands(string name, float top, float bottom, float width, string fromRgb, string toRgb, int count = 6)
    {
        var from = UiColor.FromHex(fromRgb);
        var to = UiColor.FromHex(toRgb);
        var h = (bottom - top) / count;
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0 : i / (float)(count - 1);
            var band = parent.Add(new UiImage($"{name}{i}") { Color = UiColor.Lerp(from, to, t), RaycastTarget = false });
            Place(band, width / 2, top + h * (i + 0.5f), width, h + 1, 0);
        }
    }

    private static T Place<T>(T node, float x, float y, float w, float h, float rotation) where T : UiNode
    {
        node.SetAnchor(Vector2.Zero);
        node.Pivot = new Vector2(0.5f);
        node.AnchoredPosition = new Vector2(x, y);
        node.SizeDelta = new Vector2(w, h);
        node.Rotation = rotation;
        return node;
    }
}
