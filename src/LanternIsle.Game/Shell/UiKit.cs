using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Shell;

/// <summary>
/// Builders for the pieces screens are made of, in the palette's colours. Each takes the widget's name, since
/// tests and input scripts press widgets by name, and returns the widget for whatever else the screen sets.
/// Anchors are fractions of the parent; sizes are reference units.
/// </summary>
public static class UiKit
{
    public const string ShadeName = "Shade";
    public const string LabelName = "Label";

    // A switch's caption and box sit on one row of a card, at these fractions of its width.
    private const float SwitchLabelX = 0.42f;
    private const float SwitchBoxX = 0.78f;
    private static readonly Vector2 SwitchLabelSize = new(320, 70);
    private static readonly Vector2 SwitchBoxSize = new(84, 84);

    /// <summary>A full-screen panel under a shade that dims the game and catches every touch on it.</summary>
    public static UiPanel Panel(UiNode parent, string name, UiColor shade)
    {
        var panel = parent.Add(new UiPanel(name));
        panel.StretchToParent();
        var image = panel.Add(new UiImage(ShadeName) { Color = shade });
        image.StretchToParent();
        return panel;
    }

    /// <summary>A rounded card in the middle of its parent.</summary>
    public static UiImage Card(UiNode parent, Vector2 size, string name = "Card")
    {
        var card = parent.Add(new UiImage(name) { Sprite = UiPalette.RoundedSprite, Color = UiPalette.CardFill });
        card.SetAnchor(new Vector2(0.5f));
        card.SizeDelta = size;
        return card;
    }

    public static UiText Title(UiNode parent, string text, Vector2 anchor, Vector2 size,
        float fontSize = UiPalette.TitleSize, string name = "Title")
    {
        var title = parent.Add(new UiText(name, text) { FontSize = fontSize, Bold = true, Color = UiPalette.TitleText });
        title.SetAnchor(anchor);
        title.SizeDelta = size;
        return title;
    }

    /// <summary>A plain line of text; body colour and label size unless the screen says otherwise.</summary>
    public static UiText Text(UiNode parent, string name, string text, Vector2 anchor, Vector2 size,
        float fontSize = UiPalette.LabelSize, UiColor? color = null, UiAlignment alignment = UiAlignment.Center)
    {
        var line = parent.Add(new UiText(name, text) { FontSize = fontSize, Color = color ?? UiPalette.BodyText, Alignment = alignment });
        line.SetAnchor(anchor);
        line.SizeDelta = size;
        return line;
    }

    /// <summary>An accent button with a bold caption (its child "Label"); <paramref name="onClick"/> runs on every click.</summary>
    public static UiButton Button(UiNode parent, string name, string label, Vector2 anchor, Vector2 size, Action onClick,
        float fontSize = UiPalette.LabelSize, UiColor? fill = null)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var button = parent.Add(new UiButton(name) { Sprite = UiPalette.RoundedSprite, Color = fill ?? UiPalette.Accent });
        button.SetAnchor(anchor);
        button.SizeDelta = size;
        var caption = button.Add(new UiText(LabelName, label) { FontSize = fontSize, Bold = true, Color = UiPalette.OnAccent });
        caption.StretchToParent();
        button.OnClick.AddListener(() => UiSounds.Click(button));
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// An on/off switch on a row of a card at height <paramref name="y"/>: its caption ("{name}Label") on the
    /// left, the box with its accent dot on the right.
    /// </summary>
    public static UiToggle Switch(UiNode card, string name, string label, float y)
    {
        Text(card, $"{name}Label", label, new Vector2(SwitchLabelX, y), SwitchLabelSize, alignment: UiAlignment.Left);
        var toggle = card.Add(new UiToggle(name) { Sprite = UiPalette.RoundedSprite, Color = UiPalette.SwitchFill });
        toggle.SetAnchor(new Vector2(SwitchBoxX, y));
        toggle.SizeDelta = SwitchBoxSize;
        toggle.Checkmark.Color = UiPalette.Accent;
        toggle.Checkmark.Sprite = UiPalette.CircleSprite;
        toggle.OnValueChanged.AddListener(_ => UiSounds.Click(toggle));
        return toggle;
    }

    /// <summary>
    /// A column of a card for rows of settings: <paramref name="from"/> and <paramref name="to"/> are fractions of
    /// the card's width. Each row puts its caption on the column's left and its control on the right.
    /// </summary>
    public readonly record struct Column(UiImage Card, float From, float To)
    {
        internal float Width => (To - From) * Card.SizeDelta.X;
        internal Vector2 LabelAnchor(float y) => new(From + (To - From) * 0.32f, y);
        internal Vector2 LabelSize => new(Width * 0.56f, 64);
        internal Vector2 ControlAnchor(float y) => new(From + (To - From) * 0.74f, y);
    }

    private static readonly Vector2 ColumnBoxSize = new(72, 72);
    private static readonly Vector2 ColumnControlSize = new(210, 66);

    private static void RowLabel(Column column, string name, string label, float y) =>
        Text(column.Card, $"{name}Label", label, column.LabelAnchor(y), column.LabelSize, UiPalette.SmallSize, alignment: UiAlignment.Left);

    /// <summary>An on/off switch on a row of a card's column at height <paramref name="y"/>.</summary>
    public static UiToggle Switch(Column column, string name, string label, float y)
    {
        RowLabel(column, name, label, y);
        var toggle = column.Card.Add(new UiToggle(name) { Sprite = UiPalette.RoundedSprite, Color = UiPalette.SwitchFill });
        toggle.SetAnchor(column.ControlAnchor(y));
        toggle.SizeDelta = ColumnBoxSize;
        toggle.Checkmark.Color = UiPalette.Accent;
        toggle.Checkmark.Sprite = UiPalette.CircleSprite;
        toggle.OnValueChanged.AddListener(_ => UiSounds.Click(toggle));
        return toggle;
    }

    /// <summary>
    /// A 0..1 slider on a row of a card's column at height <paramref name="y"/>. Left and Right step it by a tenth
    /// while it has the keyboard's focus.
    /// </summary>
    public static UiSlider Slider(Column column, string name, string label, float y, FocusNavigator focus)
    {
        RowLabel(column, name, label, y);
        var slider = column.Card.Add(new UiSlider(name) { Sprite = UiPalette.RoundedSprite, Color = UiPalette.SwitchFill });
        slider.SetAnchor(column.ControlAnchor(y));
        slider.SizeDelta = ColumnControlSize with { Y = 30 };
        slider.Fill.Sprite = UiPalette.RoundedSprite;
        slider.Fill.Color = UiPalette.Accent;
        slider.Fill.RaycastTarget = false;
        slider.Handle.Sprite = UiPalette.CircleSprite;
        slider.Handle.Color = UiPalette.TitleText;
        slider.Handle.SizeDelta = new Vector2(34, 0);
        slider.Handle.RaycastTarget = false;
        focus.SetAdjuster(slider, step => slider.Value = MathF.Round((slider.Value + step * 0.1f) * 10f) / 10f);
        return slider;
    }

    /// <summary>
    /// A row whose button shows one of <paramref name="options"/> and moves on to the next at each click (Left and
    /// Right step back and forth while it has the focus); <paramref name="chosen"/> hears the new index.
    /// </summary>
    public static UiChoice Choice(Column column, string name, string label, float y, IReadOnlyList<string> options, int index,
        Action<int> chosen, FocusNavigator focus)
    {
        RowLabel(column, name, label, y);
        UiChoice? choice = null;
        var button = Button(column.Card, name, options[index], column.ControlAnchor(y), ColumnControlSize, () => choice!.Step(+1),
            UiPalette.SmallSize, UiPalette.SwitchFill);
        button.FindDescendant<UiText>(LabelName)!.Color = UiPalette.BodyText;
        choice = new UiChoice(button, options, index, chosen);
        focus.SetAdjuster(button, choice.Step);
        return choice;
    }
}
