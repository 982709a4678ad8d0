using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Core;

/// <summary>
/// Full-screen touch reports (touch, release, drag) for whoever listens; it sees every pointer event without
/// taking it away from the widgets. Positions are screen pixels with y up, like the stick.
/// </summary>
public sealed class InputSystem : SceneSingleton<InputSystem>, IFirstFrame, IDestroyed
{
    public bool isMultitouchEnabled = true;

    private Vector2 previousMousePosition;
    private Vector2 currentMousePosition;
    private Vector2 deltaMousePosition;
    private bool primaryDown;
    private UiRoot? root;

    public event Action? OnTouch;
    public event Action? OnRelease;
    public event Action<Vector2>? OnDragAction;

    /// <summary>The last position of the primary pointer (screen pixels, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    public Camera? MainCamera => World.GetService<RenderWorld>()?.MainCamera is { IsAlive: true } camera ? camera : null;
    public bool IsCameraIncluded => MainCamera is not null;

    public override void OnCreated()
    {
        base.OnCreated();
        root = UiRoot.Of(World);
        root.PointerObserved += OnPointer;
    }

    public void OnFirstFrame()
    {
        World.Devices.MultiTouchEnabled = isMultitouchEnabled;
        if (root is not null) root.MultiTouchEnabled = isMultitouchEnabled;
    }

    public void OnDestroyed()
    {
        if (root is not null) root.PointerObserved -= OnPointer;
    }

    private void OnPointer(PointerEvent e)
    {
        if (e.PointerId != 0 && !isMultitouchEnabled) return;
        var screen = root!.ScreenSize;
        PointerPosition = new Vector2(e.Position.X, screen.Y - e.Position.Y);
        switch (e.Phase)
        {
            case PointerPhase.Down:
                primaryDown = true;
                previousMousePosition = PointerPosition;
                if (IsCameraIncluded) OnTouch?.Invoke();
                break;
            case PointerPhase.Up:
            case PointerPhase.Cancel:
                primaryDown = false;
                previousMousePosition = currentMousePosition = deltaMousePosition = Vector2.Zero;
                if (IsCameraIncluded) OnRelease?.Invoke();
                break;
            case PointerPhase.Move when primaryDown:
                currentMousePosition = PointerPosition;
                deltaMousePosition = currentMousePosition - previousMousePosition;
                previousMousePosition = currentMousePosition;
                // A minimised window can report a zero size: no drag rather than an infinite one.
                if (IsCameraIncluded && screen.X > 0 && screen.Y > 0)
                    OnDragAction?.Invoke(new Vector2(e.Delta.X / screen.X, -e.Delta.Y / screen.Y));
                break;
        }
    }

    /// <summary>The primary pointer's last movement as a fraction of the screen (zero when it is up).</summary>
    public Vector2 GetNormalizedDragInput()
    {
        var screen = root?.ScreenSize ?? Vector2.Zero;
        if (screen.X <= 0 || screen.Y <= 0) return Vector2.Zero;
        return new Vector2(deltaMousePosition.X / screen.X, deltaMousePosition.Y / screen.Y);
    }
}
