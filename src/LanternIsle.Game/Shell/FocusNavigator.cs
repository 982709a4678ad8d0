using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Input;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Shell;

/// <summary>
/// Keyboard and gamepad use of the top modal screen: its pressable widgets (buttons, switches, sliders) form a
/// ring in tree order; Up/Down (the pad's cross or left stick) move the focus, Left/Right adjust the focused
/// widget when it has an adjuster (a slider, a choice) and otherwise move too, Enter or the pad's A button presses
/// it. A screen that comes on top focuses its first widget. Screens that are not modal (a table's panel beside a
/// walking survivor) are left to the mouse, since the arrows walk as well.
/// </summary>
public sealed class FocusNavigator : IWorldSystem
{
    public const string RingName = "FocusRing";
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.3f;
    private const float RingMargin = 14f;

    private readonly List<UiSelectable> items = new();
    private readonly Dictionary<UiSelectable, Action<int>> adjusters = new();
    private readonly Dictionary<Screen, UiSelectable> lastFocus = new();
    private World world = null!;
    private UiImage? ring;
    private Screen? screen;
    private Vector2 stickHeld;

    public static FocusNavigator Of(World world) => world.System<FocusNavigator>();

    /// <summary>The focused widget, or null when no modal screen is on top.</summary>
    public UiSelectable? Focused { get; private set; }

    void IWorldSystem.Attach(World attached) => world = attached;

    /// <summary>What Left (−1) and Right (+1) do to <paramref name="widget"/> while it has the focus.</summary>
    public void SetAdjuster(UiSelectable widget, Action<int> adjust)
    {
        ArgumentNullException.ThrowIfNull(widget);
        ArgumentNullException.ThrowIfNull(adjust);
        adjusters[widget] = adjust;
    }

    void IWorldSystem.Frame()
    {
        var stack = ScreenStack.Of(world);
        var top = stack.Top is { IsModal: true } modal ? modal : null;
        if (top != screen)
        {
            if (screen is not null && Focused is not null) lastFocus[screen] = Focused;
            screen = top;
            // Back on a screen under one that closed, the focus is where it was (the button that opened the other).
            Focus(top is null ? null : top.IsAlive && lastFocus.TryGetValue(top, out var last) && IsReachable(last, top) ? last : FirstItem(top));
        }
        if (top is null) return;
        if (Focused is { } focused && !IsReachable(focused, top)) Focus(FirstItem(top));

        var input = world.Input;
        var step = StickStep(input.MoveAxis);
        if (input.WasKeyPressed(KeyNames.Down) || step.Y < 0) Move(top, +1);
        else if (input.WasKeyPressed(KeyNames.Up) || step.Y > 0) Move(top, -1);
        else if (input.WasKeyPressed(KeyNames.Right) || step.X > 0) Sideways(top, +1);
        else if (input.WasKeyPressed(KeyNames.Left) || step.X < 0) Sideways(top, -1);
        else if (input.WasKeyPressed(KeyNames.Enter) || input.WasKeyPressed(KeyNames.GamepadA)) Focused?.Click();
        else if (input.WasKeyPressed(KeyNames.GamepadB)) stack.Back();
    }

    /// <summary>Moves the focus <paramref name="delta"/> places along the top screen's widgets, wrapping round.</summary>
    public void Move(Screen on, int delta)
    {
        Collect(on);
        if (items.Count == 0) { Focus(null); return; }
        var index = Focused is null ? -1 : items.IndexOf(Focused);
        index = index < 0 ? (delta > 0 ? 0 : items.Count - 1) : ((index + delta) % items.Count + items.Count) % items.Count;
        Focus(items[index]);
    }

    private void Sideways(Screen on, int delta)
    {
        if (Focused is { } focused && adjusters.TryGetValue(focused, out var adjust)) adjust(delta);
        else Move(on, delta);
    }

    // The left stick presses once when pushed past the press mark and again only after it came back.
    private Vector2 StickStep(Vector2 axis)
    {
        var step = Vector2.Zero;
        if (MathF.Abs(axis.Y) >= StickPress && stickHeld.Y == 0) step.Y = stickHeld.Y = MathF.Sign(axis.Y);
        else if (MathF.Abs(axis.Y) < StickRelease) stickHeld.Y = 0;
        if (MathF.Abs(axis.X) >= StickPress && stickHeld.X == 0 && step.Y == 0) step.X = stickHeld.X = MathF.Sign(axis.X);
        else if (MathF.Abs(axis.X) < StickRelease) stickHeld.X = 0;
        return step;
    }

    private UiSelectable? FirstItem(Screen on)
    {
        Collect(on);
        return items.Count > 0 ? items[0] : null;
    }

    private bool IsReachable(UiSelectable widget, Screen on)
    {
        Collect(on);
        return items.Contains(widget);
    }

    private void Collect(Screen on)
    {
        items.Clear();
        Collect(on.Root);
    }

    private void Collect(UiNode node)
    {
        if (!node.ActiveInHierarchy) return;
        if (node is UiSelectable { IsUsable: true, BlocksRaycastsInHierarchy: true } selectable and (UiButton or UiToggle or UiSlider))
            items.Add(selectable);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    private void Focus(UiSelectable? widget)
    {
        Focused = widget;
        // A catcher that draws nothing (the opening's full-screen tap) takes Enter but shows no plate.
        if (widget?.Parent is not { } parent || widget.Color.A <= 0f)
        {
            ring?.SetActive(false);
            return;
        }
        // A brighter rounded plate just behind the widget, larger by a margin: it reads as a lit border.
        ring ??= new UiImage(RingName) { Sprite = UiPalette.RoundedSprite, Color = UiPalette.FocusRing, RaycastTarget = false };
        ring.RemoveFromParent();
        parent.Add(ring);
        ring.SetSiblingIndex(widget.GetSiblingIndex());
        ring.AnchorMin = widget.AnchorMin;
        ring.AnchorMax = widget.AnchorMax;
        ring.Pivot = widget.Pivot;
        ring.AnchoredPosition = widget.AnchoredPosition;
        ring.SizeDelta = widget.SizeDelta + new Vector2(RingMargin * 2);
        ring.SetActive(true);
    }
}
