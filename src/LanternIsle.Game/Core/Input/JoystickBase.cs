using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Core;

/// <summary>
/// An on-screen stick: a touch area, a background ring and a handle. The read-outs combine the touch with the
/// keyboard or gamepad axis the window maps into the world's input, and a scripted override when one is set.
/// </summary>
public abstract class JoystickBase : BehaviourBase, ICreated, IFirstFrame
{
    /// <summary>How far the handle may travel, in background radii.</summary>
    public float handleRange = 1f;

    /// <summary>Deflections below this fraction read as zero.</summary>
    public float deadZone = 0.1f;

    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX;
    public bool snapY;

    /// <summary>Background diameter in reference units.</summary>
    public float backgroundSize = 260f;
    public float handleSize = 110f;

    public UiJoystickArea area = null!;
    public UiImage background = null!;
    public UiImage handle = null!;

    private Vector2 touchInput;

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>
    /// The stick's direction: magnitude at most 1, zero inside the dead zone. Screen up is +y. Zero while a modal
    /// screen is open: the stack keeps touches away, and the keys, the pad and scripts must not steer under it either.
    /// </summary>
    public Vector2 Direction
    {
        get
        {
            if (Shell.ScreenStack.Of(World).IsModalOpen) return Vector2.Zero;
            if (World.Input.JoystickOverride is { } scripted) return Shape(scripted);
            if (touchInput != Vector2.Zero) return touchInput;
            return Shape(World.Input.MoveAxis);
        }
    }

    /// <summary>True while a finger (or the mouse) holds the stick.</summary>
    public bool IsHeld => area is { IsHeld: true };

    public virtual void OnCreated() => BuildWidgets(UiLayers.Get(World, UiLayer.Joystick));

    protected virtual void BuildWidgets(UiNode layer)
    {
        area = layer.Add(new UiJoystickArea(SceneObject.Name));
        area.StretchToParent();
        background = area.Add(new UiImage("Background") { Sprite = "ring", Color = UiColor.FromHex("#FFFFFF66"), RaycastTarget = false });
        background.SetAnchor(Vector2.Zero);
        background.SizeDelta = new Vector2(backgroundSize);
        handle = background.Add(new UiImage("Handle") { Sprite = "circle", Color = UiColor.FromHex("#FFFFFFAA"), RaycastTarget = false });
        handle.SetAnchor(new Vector2(0.5f));
        handle.SizeDelta = new Vector2(handleSize);
        area.Pressed.AddListener(OnPointerDown);
        area.Dragged.AddListener(OnDrag);
        area.Released.AddListener(OnPointerUp);
    }

    public virtual void OnFirstFrame() { }

    protected virtual void OnPointerDown(PointerEvent e) => OnDrag(e);

    /// <summary>Sets the input from the pointer's offset to the background's centre.</summary>
    protected void OnDrag(PointerEvent e)
    {
        var root = area.Root;
        var scale = root?.ScaleFactor ?? 1f;
        var radius = backgroundSize * 0.5f * scale;
        if (radius <= 0) return;
        var centre = background.ScreenRect.Center;
        var offset = (e.Position - centre) / radius;
        offset.Y = -offset.Y; // screen y grows downwards; the stick's up is +y
        touchInput = Shape(offset);
        var shown = touchInput * backgroundSize * 0.5f * handleRange;
        handle.AnchoredPosition = new Vector2(shown.X, -shown.Y);
    }

    protected virtual void OnPointerUp(PointerEvent e)
    {
        touchInput = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Axis filter, magnitude clamp, dead zone and snapping, in that order.</summary>
    protected Vector2 Shape(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        if (axisOptions == AxisOptions.Horizontal) raw.Y = 0;
        else if (axisOptions == AxisOptions.Vertical) raw.X = 0;
        var magnitude = raw.Length();
        if (magnitude > 1) { raw /= magnitude; magnitude = 1; }
        if (magnitude <= deadZone) return Vector2.Zero;
        if (snapX) raw.X = Snap(raw.X);
        if (snapY) raw.Y = Snap(raw.Y);
        return raw;
    }

    private static float Snap(float v) => v == 0 ? 0 : MathF.Sign(v);

    /// <summary>Whether touches reach the stick (the camera blocks it while it shows a quest target).</summary>
    public void SetTouchable(bool touchable)
    {
        if (area is null) return;
        area.RaycastTarget = touchable;
        if (!touchable && area.IsHeld) OnPointerUp(default);
    }
}
