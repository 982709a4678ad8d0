using System.Globalization;

namespace LanternIsle.Game.Hosting;

/// <summary>One timed line of an input script.</summary>
public sealed record InputScriptCommand(double Time, string Name, IReadOnlyList<string> Args, int Line);

/// <summary>A script's line that cannot be run; the message names the file and the line.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// A script of timed input, one command per line: <c>&lt;game seconds&gt; &lt;command&gt; &lt;args&gt;</c>, in time order,
/// <c>#</c> starting a comment. The same script drives the headless host and the window.
/// </summary>
public static class InputScript
{
    private static readonly Lazy<ScriptCommandTable> gameCommands = new(() => ScriptCommandTable.From(GameModules.Create()));

    /// <summary>The commands of the game's own modules.</summary>
    public static ScriptCommandTable GameCommands => gameCommands.Value;

    public static IReadOnlyCollection<string> Commands => GameCommands.Names;

    /// <summary>Reads a script of the game's own commands.</summary>
    public static List<InputScriptCommand> Parse(string text, string source) => Parse(text, source, GameCommands);

    public static List<InputScriptCommand> Parse(string text, string source, ScriptCommandTable commands)
    {
        var result = new List<InputScriptCommand>();
        var lines = text.Split('\n');
        var previous = 0.0;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var number = i + 1;
            InputScriptException Fail(string problem) => new($"{source}:{number}: {problem}");

            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
                throw Fail($"'{parts[0]}' is not a time in game seconds");
            if (time < previous) throw Fail($"time {parts[0]} comes before the previous line's {previous.ToString(CultureInfo.InvariantCulture)}");
            previous = time;
            if (parts.Length < 2) throw Fail("a time needs a command after it");
            var name = parts[1];
            if (!commands.TryGet(name, out var command))
                throw Fail($"unknown command '{name}' (known: {string.Join(", ", commands.Names)})");
            var args = parts.Skip(2).ToArray();
            if (args.Length != command.ArgumentCount) throw Fail($"expected {command.Usage}");
            if (command.Validate(args) is { } problem) throw Fail(problem);
            result.Add(new InputScriptCommand(time, name, args, number));
        }
        return result;
    }

    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
