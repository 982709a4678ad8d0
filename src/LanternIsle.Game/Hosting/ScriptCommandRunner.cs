using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// Runs one input-script command as its line would run, after writing it down for <c>--record</c>: input that goes
/// this way (the autopilot's, a recorded window's) replays through exactly the same path.
/// </summary>
public static class ScriptCommandRunner
{
    public static void Run(World world, string name, IReadOnlyList<string> args, InputRecorder? recorder, string who)
    {
        var table = world.GetService<ScriptCommandTable>() ?? InputScript.GameCommands;
        if (!table.TryGet(name, out var command)) throw new InvalidOperationException($"this game has no command '{name}'");
        recorder?.Write(world.Clock.UnscaledTimeExact, name, args);
        try { command.Run(world, args); }
        catch (Exception ex) { world.ReportError(null, $"{who} {name}", ex); }
    }
}
