namespace LanternIsle.Engine.UI;

/// <summary>
/// An invisible region that reports raw pointer presses, drags and releases to listeners (a full-screen touch
/// catcher, a swipe pad). It has no disabled state, so it ignores <see cref="UiNode.Interactable"/>;
/// switch <see cref="UiNode.RaycastTarget"/> off to stop it catching touches.
/// </summary>
public class UiTouchArea : UiNode, IPointerHandler
{
    public UiTouchArea(string name) : base(name) => RaycastTarget = true;

    public UiEvent<PointerEvent> Pressed { get; } = new();
    public UiEvent<PointerEvent> Dragged { get; } = new();
    public UiEvent<PointerEvent> Released { get; } = new();

    public void OnPointerDown(PointerEvent e) => HandleDown(e);
    public void OnDrag(PointerEvent e) => HandleDrag(e);
    public void OnPointerUp(PointerEvent e) => HandleUp(e);

    protected virtual void HandleDown(PointerEvent e) => Pressed.Invoke(e);
    protected virtual void HandleDrag(PointerEvent e) => Dragged.Invoke(e);
    protected virtual void HandleUp(PointerEvent e) => Released.Invoke(e);
}
