using System.Numerics;

namespace LanternIsle.Engine.UI;

/// <summary>
/// One thing for the renderer to draw, in screen pixels (y down). <see cref="Rect"/> is before rotation; the
/// renderer turns it by <see cref="Rotation"/> degrees clockwise around <see cref="Pivot"/>. Colours already carry
/// the tree's alpha and the widget's tint.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }
    public UiNode Node { get; init; }
    public UiRect Rect { get; init; }
    public Vector2 Pivot { get; init; }
    public float Rotation { get; init; }
    public UiColor Color { get; init; }

    /// <summary>Set when an ancestor clips its children: draw only inside it.</summary>
    public UiRect? Clip { get; init; }

    // Images
    public string? Sprite { get; init; }
    public bool PreserveAspect { get; init; }
    public UiFillMethod FillMethod { get; init; }
    public float FillAmount { get; init; }
    public UiFillOrigin FillOrigin { get; init; }
    public bool FillClockwise { get; init; }

    // Texts
    public string? Text { get; init; }
    public float FontSize { get; init; }
    public UiAlignment Alignment { get; init; }
    public bool Bold { get; init; }
    public bool Outline { get; init; }
    public UiColor OutlineColor { get; init; }

    /// <summary>
    /// For unfilled and linearly filled images: the visible part of <see cref="Rect"/> and the matching part of the
    /// sprite as 0..1 texture coordinates (y down). False for radial fills, which the renderer draws as a pie.
    /// </summary>
    public readonly bool TryGetLinearFill(out UiRect visible, out UiRect uv)
    {
        var r = Rect;
        var t = FillAmount;
        switch (FillMethod)
        {
            case UiFillMethod.None:
                visible = r; uv = new UiRect(0, 0, 1, 1);
                return true;
            case UiFillMethod.Horizontal when FillOrigin == UiFillOrigin.Right:
                visible = new UiRect(r.Right - r.Width * t, r.Y, r.Width * t, r.Height); uv = new UiRect(1 - t, 0, t, 1);
                return true;
            case UiFillMethod.Horizontal:
                visible = new UiRect(r.X, r.Y, r.Width * t, r.Height); uv = new UiRect(0, 0, t, 1);
                return true;
            case UiFillMethod.Vertical when FillOrigin == UiFillOrigin.Top:
                visible = new UiRect(r.X, r.Y, r.Width, r.Height * t); uv = new UiRect(0, 0, 1, t);
                return true;
            case UiFillMethod.Vertical:
                visible = new UiRect(r.X, r.Bottom - r.Height * t, r.Width, r.Height * t); uv = new UiRect(0, 1 - t, 1, t);
                return true;
            default:
                visible = r; uv = new UiRect(0, 0, 1, 1);
                return false;
        }
    }

    public override readonly string ToString() => Kind == UiDrawKind.Text
        ? $"Text '{Text}' {Rect} {FontSize:0.#}px {Color}"
        : $"{Kind} {Node?.Name} {Rect} {Color}{(Sprite is null ? "" : " " + Sprite)}";
}
