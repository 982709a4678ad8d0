namespace LanternIsle.Engine.UI;

/// <summary>
/// An image that reacts to pointers: it tints itself by state (normal, highlighted, pressed, disabled) and
/// ignores input while it, or a group above it, is not interactable (it still blocks the touch).
/// </summary>
public abstract class UiSelectable : UiImage, IPointerHandler, IPointerClickHandler, IPointerHoverHandler
{
    private int pressCount;
    private int hoverCount;

    protected UiSelectable(string name) : base(name) { }

    public UiColor NormalColor { get; set; } = UiColor.White;
    public UiColor HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public UiColor PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public UiColor DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed => pressCount > 0;
    public bool IsHovered => hoverCount > 0;

    /// <summary>Active in the hierarchy and interactable along with every group above it.</summary>
    public bool IsUsable => ActiveInHierarchy && InteractableInHierarchy;

    public UiSelectionState State =>
        !InteractableInHierarchy ? UiSelectionState.Disabled
        : IsPressed && IsHovered ? UiSelectionState.Pressed
        : IsHovered ? UiSelectionState.Highlighted
        : UiSelectionState.Normal;

    protected override UiColor Tint => State switch
    {
        UiSelectionState.Disabled => DisabledColor,
        UiSelectionState.Pressed => PressedColor,
        UiSelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    /// <summary>Acts as a completed click would; false (and nothing happens) when not usable.</summary>
    public bool Click()
    {
        if (!IsUsable) return false;
        OnClicked();
        return true;
    }

    protected virtual void OnClicked() { }
    protected virtual void OnPressed(PointerEvent e) { }
    protected virtual void OnDragged(PointerEvent e) { }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (!IsUsable) return;
        pressCount++;
        OnPressed(e);
    }

    void IPointerHandler.OnDrag(PointerEvent e)
    {
        if (IsUsable && IsPressed) OnDragged(e);
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (pressCount > 0) pressCount--;
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();

    void IPointerHoverHandler.OnPointerEnter(PointerEvent e) => hoverCount++;

    void IPointerHoverHandler.OnPointerExit(PointerEvent e)
    {
        if (hoverCount > 0) hoverCount--;
    }
}
