using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// One input-script command: its name, argument count and usage, a check of the arguments that runs when the
/// script is read (null when they can be run, else what is wrong), and what it does to the world.
/// </summary>
public sealed record ScriptCommand(
    string Name, int ArgumentCount, string Usage, Func<IReadOnlyList<string>, string?> Validate, Action<World, IReadOnlyList<string>> Run);
