using System.Globalization;

namespace LanternIsle.Game.Autopilot;

/// <summary>
/// The autopilot's reason and activity texts, formatted once per distinct set of values and handed back from then
/// on: it says what it does every frame, and the same words must not cost a new string each time.
/// </summary>
public sealed class AutopilotTexts
{
    // Counts, coins and places change over an hour: the cache is dropped whole when it gets this big.
    private const int MostKept = 512;

    private readonly Dictionary<(string Format, string? A, string? B, double X, double Y), string> texts = new();

    /// <summary>
    /// <paramref name="format"/> with {0} = <paramref name="a"/>, {1} = <paramref name="b"/>, {2} = <paramref name="x"/>,
    /// {3} = <paramref name="y"/> (numbers take format strings, e.g. {2:0.#}).
    /// </summary>
    public string Get(string format, string? a = null, string? b = null, double x = 0, double y = 0)
    {
        var key = (format, a, b, x, y);
        if (texts.TryGetValue(key, out var text)) return text;
        if (texts.Count >= MostKept) texts.Clear();
        text = string.Format(CultureInfo.InvariantCulture, format, a, b, x, y);
        texts[key] = text;
        return text;
    }

    /// <summary>An enum value's name, made once per value.</summary>
    public static string Name<T>(T value) where T : struct, Enum => Names<T>.Of(value);

    private static class Names<T> where T : struct, Enum
    {
        private static readonly Dictionary<T, string> names = new();

        public static string Of(T value)
        {
            lock (names)
            {
                if (!names.TryGetValue(value, out var name)) names[value] = name = value.ToString();
                return name;
            }
        }
    }
}
