using System.Numerics;
using LanternIsle.Engine.Input;
using Raylib_cs;

namespace LanternIsle.Desktop.Input;

/// <summary>
/// Maps the keyboard and the first gamepad onto the game's input: WASD, the arrow keys and the left stick move;
/// the named keys the game asks about are passed on by name.
/// </summary>
public static class KeyboardInput
{
    private const float StickDeadZone = 0.15f;

    private static readonly (KeyboardKey Key, string Name)[] named =
    {
        (KeyboardKey.Escape, "Escape"), (KeyboardKey.Space, "Space"), (KeyboardKey.Enter, "Enter"),
        (KeyboardKey.E, "E"), (KeyboardKey.Z, "Z"), (KeyboardKey.Tab, "Tab"), (KeyboardKey.F1, "F1"),
    };

    public static void Read(InputState input)
    {
        foreach (var (key, name) in named) input.SetKey(name, Raylib.IsKeyDown(key));
        var x = 0f;
        var y = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1;
        if (Raylib.IsGamepadAvailable(0))
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() > StickDeadZone) { x += stick.X; y += stick.Y; }
            if (Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight)) input.SetKey("Escape", true);
        }
        var axis = new Vector2(x, y);
        input.MoveAxis = axis.LengthSquared() > 1 ? Vector2.Normalize(axis) : axis;
        input.WindowFocused = Raylib.IsWindowFocused();
    }
}
