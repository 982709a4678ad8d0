using Raylib_cs;

namespace LanternIsle.Desktop.Input;

/// <summary>
/// Edges read from raylib once per frame, for when <see cref="WindowEventQueue"/> cannot be installed: key presses
/// come from raylib's queue of pressed keys (so a short tap still lands), releases and mouse buttons from the
/// state at the poll, which can miss a click that starts and ends between two frames.
/// </summary>
public sealed class PolledInputEdges : IInputEdgeSource
{
    private static readonly MouseButton[] buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private readonly HashSet<int> down = new();
    private readonly List<int> released = new();

    public void TakeEdges(List<InputEdge> into)
    {
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            into.Add(InputEdge.Key(key, true));
            down.Add(key);
        }
        released.Clear();
        foreach (var key in down)
            if (!Raylib.IsKeyDown((KeyboardKey)key)) released.Add(key);
        released.Sort(); // a stable order, whatever the set's
        foreach (var key in released)
        {
            into.Add(InputEdge.Key(key, false));
            down.Remove(key);
        }
        var position = Raylib.GetMousePosition();
        foreach (var button in buttons)
        {
            if (Raylib.IsMouseButtonPressed(button)) into.Add(InputEdge.MouseButton((int)button, true, position));
            if (Raylib.IsMouseButtonReleased(button)) into.Add(InputEdge.MouseButton((int)button, false, position));
        }
    }
}
