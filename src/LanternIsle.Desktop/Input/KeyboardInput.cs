using System.Numerics;
using LanternIsle.Engine.Input;
using Raylib_cs;

namespace LanternIsle.Desktop.Input;

/// <summary>
/// Maps the keyboard and the first gamepad onto the game's input: WASD, the arrow keys and the left stick move;
/// the named keys the game asks about (<see cref="KeyNames"/>) and the pad's start and back buttons are passed on
/// by name. Named keys come from the frame's queued presses and releases, so a tap shorter than a frame counts.
/// </summary>
public static class KeyboardInput
{
    private const float StickDeadZone = 0.15f;

    private static readonly (KeyboardKey Key, string Name)[] named =
    {
        (KeyboardKey.Escape, KeyNames.Escape), (KeyboardKey.Space, KeyNames.Space), (KeyboardKey.Enter, KeyNames.Enter),
        (KeyboardKey.E, KeyNames.E), (KeyboardKey.Z, KeyNames.Z), (KeyboardKey.Tab, KeyNames.Tab), (KeyboardKey.F1, KeyNames.F1),
    };

    // The keys menus and the developer console read (the arrows walk the survivor as well).
    private static readonly (KeyboardKey Key, string Name)[] menu =
    {
        (KeyboardKey.Up, KeyNames.Up), (KeyboardKey.Down, KeyNames.Down), (KeyboardKey.Left, KeyNames.Left),
        (KeyboardKey.Right, KeyNames.Right), (KeyboardKey.Grave, KeyNames.Backquote), (KeyboardKey.Backspace, KeyNames.Backspace),
        (KeyboardKey.F3, KeyNames.F3),
    };

    /// <summary>The keyboard's named keys, by the name the game knows them by.</summary>
    public static IEnumerable<(KeyboardKey Key, string Name)> NamedKeys => named;

    /// <summary>The keyboard's menu keys, by the name the game knows them by.</summary>
    public static IEnumerable<(KeyboardKey Key, string Name)> MenuKeys => menu;

    public static void Read(IWindowInputSink input, IReadOnlyList<InputEdge> edges)
    {
        ApplyEdges(input, edges);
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
        input.Key(KeyNames.GamepadStart, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
        input.Key(KeyNames.GamepadBack, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleLeft));
        input.Key(KeyNames.GamepadA, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
        input.Key(KeyNames.GamepadB, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight));
        // The pad's cross moves a menu's focus as the arrow keys do; held down on either, the key stays held.
        SetPadArrow(input, pad, KeyboardKey.Up, GamepadButton.LeftFaceUp, KeyNames.Up);
        SetPadArrow(input, pad, KeyboardKey.Down, GamepadButton.LeftFaceDown, KeyNames.Down);
        SetPadArrow(input, pad, KeyboardKey.Left, GamepadButton.LeftFaceLeft, KeyNames.Left);
        SetPadArrow(input, pad, KeyboardKey.Right, GamepadButton.LeftFaceRight, KeyNames.Right);
        var axis = new Vector2(x, y);
        input.Move(axis.LengthSquared() > 1 ? Vector2.Normalize(axis) : axis);
        input.Focus(Raylib.IsWindowFocused());
    }

    /// <summary>Passes the named keys' presses and releases on in order: a press and release in one frame is one press.</summary>
    public static void ApplyEdges(IWindowInputSink input, IReadOnlyList<InputEdge> edges)
    {
        for (var i = 0; i < edges.Count; i++)
        {
            var edge = edges[i];
            if (edge.Kind != InputEdgeKind.Key || NameOf(edge.Code) is not { } name) continue;
            input.Key(name, edge.Down);
        }
    }

    private static void SetPadArrow(IWindowInputSink input, bool pad, KeyboardKey key, GamepadButton button, string name)
    {
        if (!pad) return; // without a pad the queued key edges alone say whether the arrow is down
        input.Key(name, Raylib.IsKeyDown(key) || Raylib.IsGamepadButtonDown(0, button));
    }

    private static string? NameOf(int key)
    {
        foreach (var (k, name) in named)
            if ((int)k == key) return name;
        foreach (var (k, name) in menu)
            if ((int)k == key) return name;
        return null;
    }
}
