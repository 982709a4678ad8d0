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
    private static readonly Dictionary<string, (int Args, string Usage)> commands = new(StringComparer.Ordinal)
    {
        ["joystick"] = (2, "joystick <x> <y>, each in -1…1"),
        ["key"] = (2, "key <name> down|up"),
        ["pointer"] = (3, "pointer down|move|up <x> <y>"),
        ["press"] = (1, "press <widget name>"),
        ["teleport"] = (2, "teleport <x> <z>"),
        [Resources.ResourceScriptCommands.Give] = (Resources.ResourceScriptCommands.GiveArgumentCount, Resources.ResourceScriptCommands.GiveUsage),
    };

    public static IReadOnlyCollection<string> Commands => commands.Keys;

    public static List<InputScriptCommand> Parse(string text, string source)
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
            if (!commands.TryGetValue(name, out var shape))
                throw Fail($"unknown command '{name}' (known: {string.Join(", ", commands.Keys)})");
            var args = parts.Skip(2).ToArray();
            if (args.Length != shape.Args) throw Fail($"expected {shape.Usage}");
            Validate(name, args, shape.Usage, Fail);
            result.Add(new InputScriptCommand(time, name, args, number));
        }
        return result;
    }

    private static void Validate(string name, string[] args, string usage, Func<string, InputScriptException> fail)
    {
        switch (name)
        {
            case "joystick":
                foreach (var a in args)
                    if (!TryNumber(a, out var v) || v < -1 || v > 1) throw fail($"'{a}' is not in -1…1; expected {usage}");
                break;
            case "key":
                if (args[1] is not ("down" or "up")) throw fail($"expected {usage}");
                break;
            case "pointer":
                if (args[0] is not ("down" or "move" or "up")) throw fail($"expected {usage}");
                if (!TryNumber(args[1], out _) || !TryNumber(args[2], out _)) throw fail($"expected {usage}");
                break;
            case "teleport":
                if (!TryNumber(args[0], out _) || !TryNumber(args[1], out _)) throw fail($"expected {usage}");
                break;
            case "give":
                if (Resources.ResourceScriptCommands.ValidateGive(args) is { } problem) throw fail(problem);
                break;
        }
    }

    internal static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    internal static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
