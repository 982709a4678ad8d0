using LanternIsle.Engine.Core;
using System.Numerics;

namespace LanternIsle.Engine.Input;

/// <summary>
/// What the player does this frame, written by the host (window, input script or test) before the frame runs.
/// The game never reads a keyboard or mouse directly.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> released = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>A direct stick read-out (gamepad, keyboard, script) in -1..1 on both axes; zero when idle.</summary>
    public Vector2 MoveAxis { get; set; }

    /// <summary>When set, overrides everything else that steers the survivor (scripts and tests).</summary>
    public Vector2? JoystickOverride { get; set; }

    private bool windowFocused = true;

    /// <summary>Whether the window has the keyboard; a change raises <see cref="FocusChanged"/>.</summary>
    public bool WindowFocused
    {
        get => windowFocused;
        set
        {
            if (windowFocused == value) return;
            windowFocused = value;
            FocusChanged?.Invoke(value);
        }
    }

    public event Action<bool>? FocusChanged;

    public void SetKey(string key, bool down)
    {
        if (down)
        {
            if (held.Add(key)) pressed.Add(key);
        }
        else if (held.Remove(key)) released.Add(key);
    }

    public bool IsKeyHeld(string key) => held.Contains(key);
    public bool WasKeyPressed(string key) => pressed.Contains(key);
    public bool WasKeyReleased(string key) => released.Contains(key);

    /// <summary>Clears the edge flags; the host calls it after each frame.</summary>
    public void EndFrame()
    {
        pressed.Clear();
        released.Clear();
    }
}
