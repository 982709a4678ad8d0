using System.Text;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// A piece of untrusted text fit to quote in a one-line message: control characters and other unprintable ones
/// escaped as \xNN or \uNNNN, and cut after a few characters, so a binary file is never echoed to the terminal.
/// </summary>
public static class TextExcerpt
{
    public const int DefaultLength = 24;

    public static string Of(string text, int maxLength = DefaultLength)
    {
        var result = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        var shown = 0;
        foreach (var c in text)
        {
            if (shown == maxLength)
            {
                result.Append('…');
                break;
            }
            if (c == '\\') result.Append("\\\\");
            else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
                result.Append(c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
            else result.Append(c);
            shown++;
        }
        return result.ToString();
    }
}
