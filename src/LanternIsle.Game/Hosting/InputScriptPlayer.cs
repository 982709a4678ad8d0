using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Hosting;

/// <summary>Feeds a parsed input script into the world: before each frame, every line whose time has come.</summary>
public sealed class InputScriptPlayer
{
    private readonly IReadOnlyList<InputScriptCommand> commands;
    private int next;

    public InputScriptPlayer(IReadOnlyList<InputScriptCommand> commands) => this.commands = commands;

    public bool Finished => next >= commands.Count;

    public void Apply(World world)
    {
        var now = world.Clock.UnscaledTimeExact + 1e-9;
        while (next < commands.Count && commands[next].Time <= now)
        {
            var command = commands[next++];
            try { Run(world, command); }
            catch (Exception ex) { world.ReportError(null, $"input script line {command.Line} ({command.Name})", ex); }
        }
    }

    private static void Run(World world, InputScriptCommand command)
    {
        var a = command.Args;
        switch (command.Name)
        {
            case "joystick":
                world.Input.JoystickOverride = new Vector2(InputScript.Number(a[0]), InputScript.Number(a[1]));
                break;
            case "key":
                world.Input.SetKey(a[0], a[1] == "down");
                break;
            case "pointer":
                var root = UiRoot.Of(world);
                var phase = a[0] switch { "down" => PointerPhase.Down, "up" => PointerPhase.Up, _ => PointerPhase.Move };
                var screen = new Vector2(InputScript.Number(a[1]), InputScript.Number(a[2])) * root.ScaleFactor;
                root.Pointer(0, screen, phase);
                break;
            case "press":
                UiRoot.Of(world).Press(a[0]);
                break;
            case "give":
                Resources.ResourceScriptCommands.RunGive(world, a);
                break;
            case "teleport":
                var developer = world.GetService<IDeveloperCommands>()
                    ?? throw new InvalidOperationException("there is no survivor to teleport in this level");
                developer.Teleport(InputScript.Number(a[0]), InputScript.Number(a[1]));
                break;
        }
    }
}
