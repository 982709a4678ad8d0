using System.Numerics;

namespace LanternIsle.Engine.UI;

public sealed partial class UiRoot
{
    private sealed class PointerState
    {
        public int Id;
        public bool Seen;
        public bool IsDown;
        public Vector2 Position;
        public Vector2 PressPosition;
        public IPointerHandler? PressTarget;
        public IPointerClickHandler? ClickTarget;
        public IPointerHoverHandler? Hover;
    }

    private readonly List<PointerState> pointers = new();

    /// <summary>
    /// Every pointer event, whatever it lands on, before it is dispatched (a full-screen listener that never blocks
    /// the widgets: swipe detection, drag reads).
    /// </summary>
    public event Action<PointerEvent>? PointerObserved;

    /// <summary>When false, a press by a second pointer while another is down is ignored.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>
    /// Feeds one pointer event (screen pixels, y down) and returns whether it landed on the UI, so the host can
    /// keep the touch away from the world. The node pressed keeps the pointer: its drags and release go to it
    /// wherever the pointer is; a release over the same clickable it pressed is a click. Pointer 0 is the mouse,
    /// whose hover survives a release; other ids are touches, whose hover ends with the release. Exceptions from
    /// handlers are reported to the world (when there is one) so input never tears the frame down.
    /// </summary>
    public bool Pointer(int pointerId, Vector2 position, PointerPhase phase)
    {
        EnsureLayout();
        var hit = HitTest(position);
        var state = StateOf(pointerId);
        if (phase == PointerPhase.Down && !state.IsDown && !MultiTouchEnabled && AnyOtherDown(pointerId)) return hit is not null;
        var delta = state.Seen ? position - state.Position : Vector2.Zero;
        state.Seen = true;
        state.Position = position;
        try
        {
            PointerObserved?.Invoke(new PointerEvent(pointerId, position, delta,
                phase == PointerPhase.Down ? position : state.PressPosition, phase));
            Dispatch(state, hit, phase, delta);
        }
        catch (Exception ex) when (World is not null)
        {
            World.ReportError(null, $"UI pointer {phase} on '{(hit as UiNode)?.Path}'", ex);
        }
        return hit is not null;
    }

    /// <summary>Releases every held pointer without clicks (the window lost focus).</summary>
    public void CancelAllPointers()
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].IsDown || pointers[i].Hover is not null) Pointer(pointers[i].Id, pointers[i].Position, PointerPhase.Cancel);
    }

    public bool IsPointerDown(int pointerId)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == pointerId) return pointers[i].IsDown;
        return false;
    }

    /// <summary>Whether a screen point is over something that catches pointers.</summary>
    public bool IsPointerOverUi(Vector2 screenPosition) => HitTest(screenPosition) is not null;

    /// <summary>The topmost node that catches a pointer at the screen point, or null.</summary>
    public UiNode? HitTest(Vector2 screenPosition)
    {
        EnsureLayout();
        return Hit(Canvas, screenPosition);
    }

    private static UiNode? Hit(UiNode node, Vector2 point)
    {
        if (!node.ShownSelf || !node.BlocksRaycasts) return null;
        var inside = node.invertible && node.layoutRect.Contains(Vector2.Transform(point, node.fromScreen));
        if (!inside && node.ClipChildren) return null;
        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var found = Hit(children[i], point);
            if (found is not null) return found;
        }
        return inside && node.RaycastTarget ? node : null;
    }

    private void Dispatch(PointerState state, UiNode? hit, PointerPhase phase, Vector2 delta)
    {
        switch (phase)
        {
            case PointerPhase.Down when !state.IsDown:
            {
                state.IsDown = true;
                state.PressPosition = state.Position;
                var e = EventFor(state, delta, phase);
                SetHover(state, HandlerOf<IPointerHoverHandler>(hit), e);
                state.PressTarget = HandlerOf<IPointerHandler>(hit);
                state.ClickTarget = HandlerOf<IPointerClickHandler>(hit);
                state.PressTarget?.OnPointerDown(e);
                break;
            }
            case PointerPhase.Down:
            case PointerPhase.Move:
            {
                var e = EventFor(state, delta, PointerPhase.Move);
                SetHover(state, HandlerOf<IPointerHoverHandler>(hit), e);
                if (state.IsDown && delta != Vector2.Zero) state.PressTarget?.OnDrag(e);
                break;
            }
            default:
            {
                var e = EventFor(state, delta, phase);
                if (state.IsDown)
                {
                    var pressed = state.PressTarget;
                    var clickable = state.ClickTarget;
                    state.IsDown = false;
                    state.PressTarget = null;
                    state.ClickTarget = null;
                    pressed?.OnPointerUp(e);
                    if (phase == PointerPhase.Up && clickable is not null && HandlerOf<IPointerClickHandler>(hit) == clickable)
                        clickable.OnPointerClick(e);
                }
                var keepsHover = phase == PointerPhase.Up && state.Id == 0;
                SetHover(state, keepsHover ? HandlerOf<IPointerHoverHandler>(hit) : null, e);
                break;
            }
        }
    }

    private static PointerEvent EventFor(PointerState state, Vector2 delta, PointerPhase phase) =>
        new(state.Id, state.Position, delta, state.IsDown || phase is PointerPhase.Up or PointerPhase.Cancel ? state.PressPosition : state.Position, phase);

    private static void SetHover(PointerState state, IPointerHoverHandler? target, PointerEvent e)
    {
        if (state.Hover == target) return;
        var previous = state.Hover;
        state.Hover = target;
        previous?.OnPointerExit(e);
        target?.OnPointerEnter(e);
    }

    private static T? HandlerOf<T>(UiNode? hit) where T : class
    {
        for (var n = hit; n is not null; n = n.Parent)
            if (n is T handler) return handler;
        return null;
    }

    private PointerState StateOf(int pointerId)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == pointerId) return pointers[i];
        var state = new PointerState { Id = pointerId };
        pointers.Add(state);
        return state;
    }

    private bool AnyOtherDown(int pointerId)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].Id != pointerId && pointers[i].IsDown) return true;
        return false;
    }

    /// <summary>Drops pointer references into a subtree that is leaving the tree, so it is not called again.</summary>
    private void ForgetPointersInto(UiNode removed)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (IsWithin(p.PressTarget as UiNode, removed)) p.PressTarget = null;
            if (IsWithin(p.ClickTarget as UiNode, removed)) p.ClickTarget = null;
            if (IsWithin(p.Hover as UiNode, removed)) p.Hover = null;
        }
    }

    private static bool IsWithin(UiNode? node, UiNode ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }
}
