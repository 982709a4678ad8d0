using System.Numerics;
using LanternIsle.Engine.Input;
using Raylib_cs;

namespace LanternIsle.Desktop.Input;

/// <summary>Maps the keyboard onto the game's input: WASD and the arrow keys move.</summary>
public static class KeyboardInput
{
    public static void Read(InputState input)
    {
        var x = 0f;
        var y = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1;
        var axis = new Vector2(x, y);
        input.MoveAxis = axis.LengthSquared() > 1 ? Vector2.Normalize(axis) : axis;
        input.WindowFocused = Raylib.IsWindowFocused();
    }
}
