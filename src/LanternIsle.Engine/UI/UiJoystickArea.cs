using System.Numerics;

namespace LanternIsle.Engine.UI;

/// <summary>
/// A region where a press starts a virtual joystick: it follows the one pointer that pressed it (other fingers
/// are ignored until it is released) and reports where the stick was pressed and where it is now. The game's
/// joystick turns the offset into a direction.
/// </summary>
public class UiJoystickArea : UiTouchArea
{
    public UiJoystickArea(string name) : base(name) { }

    public bool IsHeld { get; private set; }
    public int ActivePointerId { get; private set; } = -1;

    /// <summary>Screen pixels where the stick went down.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Screen pixels where the holding pointer is now.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Position minus press position, in screen pixels (y down).</summary>
    public Vector2 Offset => IsHeld ? Position - PressPosition : Vector2.Zero;

    /// <summary>The offset in reference units, so a handle range designed for the reference screen fits any screen.</summary>
    public Vector2 ReferenceOffset => Offset / (Root?.ScaleFactor ?? 1f);

    protected override void HandleDown(PointerEvent e)
    {
        if (IsHeld) return;
        IsHeld = true;
        ActivePointerId = e.PointerId;
        PressPosition = e.Position;
        Position = e.Position;
        base.HandleDown(e);
    }

    protected override void HandleDrag(PointerEvent e)
    {
        if (!IsHeld || e.PointerId != ActivePointerId) return;
        Position = e.Position;
        base.HandleDrag(e);
    }

    protected override void HandleUp(PointerEvent e)
    {
        if (!IsHeld || e.PointerId != ActivePointerId) return;
        Position = e.Position;
        IsHeld = false;
        ActivePointerId = -1;
        base.HandleUp(e);
    }
}
