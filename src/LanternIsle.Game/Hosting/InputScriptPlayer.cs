using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Hosting;

/// <summary>Feeds a parsed input script into the world: before each frame, every line whose time has come.</summary>
public sealed class InputScriptPlayer
{
    private readonly IReadOnlyList<InputScriptCommand> commands;
    private readonly string source;
    private int next;

    public InputScriptPlayer(IReadOnlyList<InputScriptCommand> commands, string source = "input script")
    {
        this.commands = commands;
        this.source = source;
    }

    public bool Finished => Failure is not null || next >= commands.Count;

    /// <summary>
    /// The line that stopped the script, naming the source and the line (a teleport off the ground, say), or null.
    /// No later line runs; the program ends on it.
    /// </summary>
    public InputScriptException? Failure { get; private set; }

    public void Apply(World world)
    {
        var now = world.Clock.UnscaledTimeExact + 1e-9;
        if (Failure is not null || next >= commands.Count || commands[next].Time > now) return;
        // The host's own commands (its modules'), else the game's.
        var table = world.GetService<ScriptCommandTable>() ?? InputScript.GameCommands;
        while (next < commands.Count && commands[next].Time <= now)
        {
            var command = commands[next++];
            try
            {
                if (!table.TryGet(command.Name, out var run)) throw new InvalidOperationException($"this game has no command '{command.Name}'");
                run.Run(world, command.Args);
            }
            catch (InputScriptException ex)
            {
                Failure = new InputScriptException($"{source}:{command.Line}: {ex.Message}");
                return;
            }
            catch (Exception ex) { world.ReportError(null, $"input script line {command.Line} ({command.Name})", ex); }
        }
    }
}
