/*
 * Builds the scene objects that read input and registers script commands that drive the same input
 * state. Each command pairs a validator, which returns null or an error message, with an action
 * that reads the arguments again without checking them. The actions therefore rely on validation
 * having passed. They write to the world's input or to its UI root.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Input;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Core.Input;

/// <summary>Touches, swipes and the floating joystick, and the input-script commands that stand in for a player's hands.</summary>
public sealed class TouchInputModule : GameModule
{
    public override string Name => "Input";

    public override void BuildBaseScene(World world)
    {
        world.Create("InputSystem").AddComponent<InputSystem>();
        // SwipeSystem looks up InputSystem when enabled, so that object is created first.
        world.Create("SwipeSystem").AddComponent<SwipeSystem>();
        var menu = world.Create("MenuUI");
        // MenuUI fetches the joystick from its own object in OnCreated, so the joystick has to be
        // added before it.
        menu.AddComponent<FloatingJoystick>();
        menu.AddComponent<MenuUI>();
    }

    public override void AddScriptCommands(ScriptCommandTable commands)
    {
        const string joystick = "joystick <x> <y>, each in -1…1";
        commands.Add(new ScriptCommand("joystick", 2, joystick,
            args =>
            {
                // Stops at the first bad argument and quotes it, so "joystick 0 2" complains about
                // '2' only.
                foreach (var a in args)
                    if (!InputScript.TryNumber(a, out var v) || v < -1 || v > 1) return $"'{InputScript.Quote(a)}' is not in -1…1; expected {joystick}";
                return null;
            },
            (world, a) => world.Input.JoystickOverride = new Vector2(InputScript.Number(a[0]), InputScript.Number(a[1]))));

        // The keys and the pad's stick, as a window reads them (the joystick above overrides them).
        const string move = "move <x> <y>, each in -1…1";
        commands.Add(new ScriptCommand("move", 2, move,
            args =>
            {
                foreach (var a in args)
                    if (!InputScript.TryNumber(a, out var v) || v < -1 || v > 1) return $"'{InputScript.Quote(a)}' is not in -1…1; expected {move}";
                return null;
            },
            (world, a) => world.Input.MoveAxis = new Vector2(InputScript.Number(a[0]), InputScript.Number(a[1]))));

        const string focus = "focus on|off";
        // After validation, anything other than "on" can only be "off".
        commands.Add(new ScriptCommand("focus", 1, focus, a => a[0] is "on" or "off" ? null : $"expected {focus}",
            (world, a) => world.Input.WindowFocused = a[0] == "on"));

        const string screen = "screen <width> <height>, in pixels, 1…16384";
        // The lower bound of 1 keeps a zero or negative size from reaching the UI root.
        commands.Add(new ScriptCommand("screen", 2, screen,
            args =>
            {
                foreach (var a in args)
                    if (!InputScript.TryNumber(a, out var v) || v < 1 || v > 16384) return $"expected {screen}";
                return null;
            },
            (world, a) => UiRoot.Of(world).ScreenSize = new Vector2(InputScript.Number(a[0]), InputScript.Number(a[1]))));

        const string key = "key <name> down|up";
        // The key name is checked before the state, so a line with both wrong reports the unknown
        // key.
        commands.Add(new ScriptCommand("key", 2, key,
            args => !KeyNames.IsKnown(args[0])
                ? $"unknown key '{InputScript.Quote(args[0])}' (known: {string.Join(", ", KeyNames.All)}) or, for menus, {string.Join(", ", KeyNames.Menu)}"
                : args[1] is "down" or "up" ? null : $"expected {key}",
            (world, a) => world.Input.SetKey(a[0], a[1] == "down")));

        const string pointer = "pointer down|move|up <x> <y>";
        commands.Add(new ScriptCommand("pointer", 3, pointer,
            args => args[0] is "down" or "move" or "up" && InputScript.TryNumber(args[1], out _) && InputScript.TryNumber(args[2], out _)
                ? null : $"expected {pointer}",
            (world, a) =>
            {
                var root = UiRoot.Of(world);
                // The default arm stands for "move", the only other word the validator lets
                // through.
                var phase = a[0] switch { "down" => PointerPhase.Down, "up" => PointerPhase.Up, _ => PointerPhase.Move };
                // Script coordinates are multiplied by the scale factor before the UI root gets
                // them: at a factor of 2, "pointer down 100 50" lands at (200, 100). Every command
                // uses pointer 0, so down, move and up form one stroke.
                root.Pointer(0, new Vector2(InputScript.Number(a[1]), InputScript.Number(a[2])) * root.ScaleFactor, phase);
            }));

        // Any name passes validation, because widgets are looked up only when the command runs.
        commands.Add(new ScriptCommand("press", 1, "press <widget name>", _ => null, (world, a) => UiRoot.Of(world).Press(a[0])));
    }
}
