namespace LanternIsle.Engine.UI;

/// <summary>A coloured rectangle, or a sprite tinted by <see cref="Color"/>, optionally only partly filled.</summary>
public class UiImage : UiNode
{
    private float fillAmount = 1f;

    public UiImage(string name) : base(name) => RaycastTarget = true;

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Sprite name the renderer resolves; null or empty draws a solid rectangle.</summary>
    public string? Sprite { get; set; }

    public UiFillMethod FillMethod { get; set; }

    /// <summary>0..1 share shown when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public UiFillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills only.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fit the sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The colour the rectangle multiplies by before alpha (selectables tint by state).</summary>
    protected virtual UiColor Tint => UiColor.White;

    internal override void EmitDraw(UiRoot uiRoot, List<UiDrawCommand> into, float effectiveAlpha, UiRect? clip)
    {
        var color = Color * Tint;
        color = color with { A = color.A * effectiveAlpha };
        if (color.A <= 0f) return;
        if (FillMethod != UiFillMethod.None && fillAmount <= 0f) return;
        into.Add(new UiDrawCommand
        {
            Kind = string.IsNullOrEmpty(Sprite) ? UiDrawKind.Rect : UiDrawKind.Image,
            Node = this,
            Rect = screenRect,
            Pivot = screenPivot,
            Rotation = screenRotation,
            Color = color,
            Sprite = Sprite,
            PreserveAspect = PreserveAspect,
            FillMethod = FillMethod,
            FillAmount = FillMethod == UiFillMethod.None ? 1f : fillAmount,
            FillOrigin = FillOrigin,
            FillClockwise = FillClockwise,
            Clip = clip,
        });
    }
}
