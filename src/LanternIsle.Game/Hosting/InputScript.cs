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
    private const int MaxSharedWordLength = 16;
    private const int MaxSharedWords = 4096;

    private static readonly Lazy<ScriptCommandTable> gameCommands = new(() => ScriptCommandTable.From(GameModules.Create()));

    /// <summary>The commands of the game's own modules.</summary>
    public static ScriptCommandTable GameCommands => gameCommands.Value;

    public static IReadOnlyCollection<string> Commands => GameCommands.Names;

    /// <summary>Reads a script of the game's own commands.</summary>
    public static List<InputScriptCommand> Parse(string text, string source) => Parse(text, source, GameCommands);

    public static List<InputScriptCommand> Parse(string text, string source, ScriptCommandTable commands) =>
        Read(new StringReader(text), source, commands);

    /// <summary>Reads a script file of the game's own commands, line by line (a long script is never held whole as text).</summary>
    public static List<InputScriptCommand> ReadFile(string path)
    {
        using var reader = new StreamReader(path, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Read(reader, path, GameCommands);
    }

    /// <summary>Reads a script line by line; a malformed line throws with the source and the line number.</summary>
    public static List<InputScriptCommand> Read(TextReader reader, string source, ScriptCommandTable commands)
    {
        var result = new List<InputScriptCommand>();
        // Arguments repeat ("0", "1", "down", "Escape"): a long script keeps one copy of each short one.
        var words = new Dictionary<string, string>(StringComparer.Ordinal);
        var previous = 0.0;
        var number = 0;
        var setupOver = false;
        while (reader.ReadLine() is { } line)
        {
            number++;
            InputScriptException Fail(string problem) => new($"{source}:{number}: {problem}");
            if (!IsText(line)) throw Fail("this line is not text (is the file an input script?)");
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;

            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
                throw Fail($"'{Quote(parts[0])}' is not a time; expected a number of game seconds, 0 or more");
            if (time < previous) throw Fail($"time {Quote(parts[0])} comes before the previous line's {previous.ToString(CultureInfo.InvariantCulture)}");
            previous = time;
            if (parts.Length < 2) throw Fail("a time needs a command after it");
            if (!commands.TryGet(parts[1], out var command))
                throw Fail($"unknown command '{Quote(parts[1])}' (known: {string.Join(", ", commands.Names)})");
            var args = parts.Length == 2 ? Array.Empty<string>() : parts[2..];
            if (args.Length < command.ArgumentCount || args.Length > command.ArgumentCount + command.OptionalArgumentCount)
                throw Fail($"expected {command.Usage}");
            if (command.Validate(args) is { } problem) throw Fail(problem);
            if (!command.BeforeBoot) setupOver = true;
            else if (time != 0 || setupOver)
                throw Fail($"'{command.Name}' sets up the run: it goes at time 0, before every other line");
            for (var i = 0; i < args.Length; i++)
            {
                if (args[i].Length > MaxSharedWordLength) continue;
                if (words.TryGetValue(args[i], out var shared)) args[i] = shared;
                else if (words.Count < MaxSharedWords) words.Add(args[i], args[i]);
            }
            // The table's own name, so a long script keeps one copy of each command's name.
            result.Add(new InputScriptCommand(time, command.Name, args, number));
        }
        return result;
    }

    /// <summary>A script's word, fit to quote in a message (escaped and cut short).</summary>
    public static string Quote(string word) => TextExcerpt.Of(word);

    // Tabs are spacing; any other control character (NUL above all) means the file is not a script.
    private static bool IsText(string line)
    {
        foreach (var c in line)
            if (char.IsControl(c) && c != '\t') return false;
        return true;
    }

    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
