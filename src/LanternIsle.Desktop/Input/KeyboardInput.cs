using System.Numerics;
using LanternIsle.Engine.Input;
using Raylib_cs;

namespace LanternIsle.Desktop.Input;

/// <summary>
/// Maps the keyboard and the first gamepad onto the game's input: WASD, the arrow keys and the left stick move;
/// the named keys the game asks about, and the pad's start and back buttons, are passed on by name.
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
        var pad = Raylib.IsGamepadAvailable(0);
        if (pad)
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() > StickDeadZone) { x += stick.X; y += stick.Y; }
        }
        // The pad's buttons have names of their own: folded into "Escape", a held button would read as a fresh press every frame.
        input.SetKey("GamepadStart", pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
        input.SetKey("GamepadBack", pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleLeft));
        var axis = new Vector2(x, y);
        input.MoveAxis = axis.LengthSquared() > 1 ? Vector2.Normalize(axis) : axis;
        input.WindowFocused = Raylib.IsWindowFocused();
    }
}
