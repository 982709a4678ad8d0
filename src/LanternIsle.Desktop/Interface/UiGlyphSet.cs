namespace LanternIsle.Desktop.Interface;

/// <summary>
/// The characters the interface font is built with. Raylib rasterises exactly these into the atlas, and
/// tools/fonts/make-subset.sh cuts the same set out of the source font, so the two must be kept together.
/// </summary>
public static class UiGlyphSet
{
    /// <summary>Punctuation and symbols beyond Latin-1 that the interface writes.</summary>
    public const string Symbols = "…—–“”‘’→←↑↓•★";

    /// <summary>The Chinese words used in the interface.</summary>
    public const string Chinese = "收集";

    private static readonly int[] codepoints = Build();

    /// <summary>Printable ASCII, Latin-1 from the no-break space, then <see cref="Symbols"/> and <see cref="Chinese"/>, each once.</summary>
    public static ReadOnlySpan<int> Codepoints => codepoints;

    public static int Count => codepoints.Length;

    public static bool Contains(int codepoint) => Array.IndexOf(codepoints, codepoint) >= 0;

    private static int[] Build()
    {
        var list = new List<int>(256);
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (var c in Symbols + Chinese)
            if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }
}
