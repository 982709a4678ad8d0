using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Core;

/// <summary>The game's joystick: it appears under the finger wherever the finger lands in its area.</summary>
public sealed class FloatingJoystick : JoystickBase
{
    public event Action? OnInput;

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        background.SetActive(false);
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        background.ScreenPosition = e.Position;
        background.SetActive(true);
        OnDrag(e);
        OnInput?.Invoke();
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        background.SetActive(false);
        base.OnPointerUp(e);
    }
}
