namespace LanternIsle.Engine.UI;

// Pointer events go to the nearest node, at or above the one hit, that implements the matching interface,
// so a label or icon inside a button passes its touches on to the button.

/// <summary>Receives the press, the drags and the release of a pointer that went down on it (it keeps the pointer until release).</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnPointerUp(PointerEvent e);
}

/// <summary>Receives a click: a pointer went down and came up over the same handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Told when a pointer starts and stops being over it.</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEvent e);
    void OnPointerExit(PointerEvent e);
}
