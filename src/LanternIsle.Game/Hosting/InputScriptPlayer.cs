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

    /// <summary>Whatever writes the lines down as they run (<c>--record</c>), or null.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>
    /// Runs the lines that set up the run (its clock, its seed) — the script's first lines, at time 0 — before the
    /// game boots; the later lines wait for their frames.
    /// </summary>
    public void ApplyBeforeBoot(World world)
    {
        var table = world.GetService<ScriptCommandTable>() ?? InputScript.GameCommands;
        while (Failure is null && next < commands.Count && table.TryGet(commands[next].Name, out var command) && command.BeforeBoot)
            Run(world, command, commands[next++], record: false);
    }

    public void Apply(World world)
    {
        var now = world.Clock.UnscaledTimeExact + 1e-9;
        if (Failure is not null || next >= commands.Count || commands[next].Time > now) return;
        // The host's own commands (its modules'), else the game's.
        var table = world.GetService<ScriptCommandTable>() ?? InputScript.GameCommands;
        while (next < commands.Count && commands[next].Time <= now)
        {
            var line = commands[next++];
            if (!table.TryGet(line.Name, out var command))
            {
                world.ReportError(null, $"input script line {line.Line} ({line.Name})", new InvalidOperationException($"this game has no command '{line.Name}'"));
                continue;
            }
            Run(world, command, line, record: true);
            if (Failure is not null) return;
        }
    }

    // Setup lines are not written down: a recording states the run's seed and clock itself.
    private void Run(World world, ScriptCommand command, InputScriptCommand line, bool record)
    {
        try
        {
            if (record && !command.BeforeBoot) Recorder?.Write(world.Clock.UnscaledTimeExact, line.Name, line.Args);
            command.Run(world, line.Args);
        }
        catch (InputScriptException ex) { Failure = new InputScriptException($"{source}:{line.Line}: {ex.Message}"); }
        catch (Exception ex) { world.ReportError(null, $"input script line {line.Line} ({line.Name})", ex); }
    }
}
