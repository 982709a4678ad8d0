using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// One input-script command: its name, argument count and usage, a check of the arguments that runs when the
/// script is read (null when they can be run, else what is wrong), and what it does to the world. A run that finds
/// the line itself wrong for the world it meets throws <see cref="InputScriptException"/>, which stops the script;
/// any other exception is the game's, reported while the script goes on. A command may take up to
/// <see cref="OptionalArgumentCount"/> more arguments after its required ones. A <see cref="BeforeBoot"/> command
/// sets up the run itself (its clock, its random seed): it stands at time 0 before every other line and runs before
/// the game boots.
/// </summary>
public sealed record ScriptCommand(
    string Name, int ArgumentCount, string Usage, Func<IReadOnlyList<string>, string?> Validate, Action<World, IReadOnlyList<string>> Run,
    int OptionalArgumentCount = 0, bool BeforeBoot = false);
