/*
 * Turns a label's text and style into one text draw command, at a fixed font size or one fitted to
 * the node's screen rectangle. EmitDraw settles the size in reference units, then scales it to
 * pixels for the command. With auto-size on, Fit searches for that size through the root's
 * measurer and keeps its inputs and result, so it measures again only when one of them changes.
 */
namespace LanternIsle.Engine.UI;

/// <summary>A text label. Sizes are reference units; with <see cref="AutoSize"/> the largest whole size between the bounds that fits the rectangle is used.</summary>
public class UiText : UiNode
{
    private string text;

    // Last auto-size fit, so a label that does not change costs no measuring.
    private string? fitText;
    private UiRect fitRect;
    private float fitMin, fitMax, fitScale;
    private bool fitBold;
    private UiTextMeasurer? fitMeasurer;
    private float fitResult;

    public UiText(string name, string text = "") : base(name) => this.text = text;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 36f;
    public UiColor Color { get; set; } = UiColor.White;
    public UiAlignment Alignment { get; set; } = UiAlignment.Center;
    public bool Bold { get; set; }
    public bool Outline { get; set; }
    public UiColor OutlineColor { get; set; } = UiColor.Black;

    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 10f;
    public float MaxFontSize { get; set; } = 72f;

    /// <summary>The size (reference units) last drawn: <see cref="FontSize"/>, or the auto-size fit.</summary>
    public float ResolvedFontSize { get; private set; }

    internal override void EmitDraw(UiRoot uiRoot, List<UiDrawCommand> into, float effectiveAlpha, UiRect? clip)
    {
        var pixelsPerUnit = uiRoot.ScaleFactor * lossyScale.Y;
        // Runs before the early return below, so ResolvedFontSize stays current even for an empty
        // or fully faded label.
        ResolvedFontSize = AutoSize ? Fit(uiRoot.TextMeasurer, pixelsPerUnit) : FontSize;
        var color = Color with { A = Color.A * effectiveAlpha };
        // Only the text colour's alpha is tested, so a transparent text drops its outline too.
        if (color.A <= 0f || text.Length == 0) return;
        into.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Node = this,
            Rect = screenRect,
            Pivot = screenPivot,
            Rotation = screenRotation,
            Color = color,
            Text = text,
            FontSize = ResolvedFontSize * pixelsPerUnit,
            Alignment = Alignment,
            Bold = Bold,
            Outline = Outline,
            OutlineColor = OutlineColor with { A = OutlineColor.A * effectiveAlpha },
            Clip = clip,
        });
    }

    private float Fit(UiTextMeasurer measure, float pixelsPerUnit)
    {
        // Text is compared by reference, which is cheap; an equal string in a new object only
        // costs a new search.
        if (ReferenceEquals(fitText, text) && fitRect == screenRect && fitMin == MinFontSize && fitMax == MaxFontSize
            && fitScale == pixelsPerUnit && fitBold == Bold && fitMeasurer == measure)
            return fitResult;
        fitText = text; fitRect = screenRect; fitMin = MinFontSize; fitMax = MaxFontSize;
        fitScale = pixelsPerUnit; fitBold = Bold; fitMeasurer = measure;

        var lo = (int)MathF.Ceiling(MinFontSize);
        var hi = (int)MathF.Floor(MaxFontSize);
        // Returned as it is when no whole size fits or none lies between the bounds: 10.2 to 10.8
        // gives lo 11 and hi 10, so the loop is skipped.
        var best = MinFontSize;
        while (lo <= hi)
        {
            // Binary search, relying on smaller sizes fitting whenever a larger one does. From 10
            // to 72 it tries 41, then 57 if that fits or 25 if not.
            var mid = (lo + hi) / 2;
            var size = measure(text, mid * pixelsPerUnit, Bold);
            if (size.X <= screenRect.Width + 0.01f && size.Y <= screenRect.Height + 0.01f) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        fitResult = best;
        return best;
    }
}
