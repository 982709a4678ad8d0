using System.Numerics;
using LanternIsle.Engine.UI;
using Raylib_cs;

namespace LanternIsle.Desktop.Input;

/// <summary>The left mouse button is the single pointer (press, drag, release) of the game's touch interface.</summary>
public static class PointerInput
{
    private static Vector2 last = new(float.NaN);

    public static void Read(UiRoot root)
    {
        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) root.Pointer(0, position, PointerPhase.Down);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) root.Pointer(0, position, PointerPhase.Up);
        else if (position != last) root.Pointer(0, position, PointerPhase.Move);
        last = position;
    }
}
