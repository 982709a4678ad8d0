using LanternIsle.Engine.Core;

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
        if (next >= commands.Count || commands[next].Time > now) return;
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
            catch (Exception ex) { world.ReportError(null, $"input script line {command.Line} ({command.Name})", ex); }
        }
    }
}
