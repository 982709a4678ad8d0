/*
 * Keeps three lists of characters in step: the set in UiGlyphSet, the glyphs in the shipped font
 * files and the ranges in make-subset.sh. The font test looks up each code point of the set
 * through TrueTypeCmap, and the script test parses the shell source and demands exactly the same
 * set. A character added in one place only therefore fails here.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using LanternIsle.Desktop.Interface;

namespace LanternIsle.Desktop.Tests.Interface;

public class UiGlyphSetTests
{
    // What the interface writes: the whole printable ASCII and Latin-1 ranges are checked separately.
    [Theory]
    [InlineData('…')]
    [InlineData('—')]
    [InlineData('–')]
    [InlineData('“')]
    [InlineData('”')]
    [InlineData('‘')]
    [InlineData('’')]
    [InlineData('×')]
    [InlineData('÷')]
    [InlineData('→')]
    [InlineData('←')]
    [InlineData('↑')]
    [InlineData('↓')]
    [InlineData('•')]
    [InlineData('★')]
    [InlineData('收')]
    [InlineData('集')]
    public void Covers_the_symbols_and_words_the_interface_writes(char c)
    {
        Assert.True(UiGlyphSet.Contains(c), $"U+{(int)c:X4} '{c}' is missing");
    }

    [Fact]
    public void Covers_printable_ascii_and_latin1_once_each()
    {
        for (var c = 0x20; c <= 0x7E; c++) Assert.True(UiGlyphSet.Contains(c), $"U+{c:X4}");
        for (var c = 0xA0; c <= 0xFF; c++) Assert.True(UiGlyphSet.Contains(c), $"U+{c:X4}");
        // 0x7F and 0x1F are the control codes just outside the printable ASCII range, so they
        // catch a bound that is off by one.
        Assert.False(UiGlyphSet.Contains(0x7F));
        Assert.False(UiGlyphSet.Contains(0x1F));
        Assert.False(UiGlyphSet.Contains('€'));
        var all = UiGlyphSet.Codepoints.ToArray();
        Assert.Equal(all.Length, all.Distinct().Count());
    }

    public static TheoryData<string> Faces() => new("ui-regular.ttf", "ui-bold.ttf");

    [Theory]
    [MemberData(nameof(Faces))]
    public void The_shipped_font_has_a_glyph_for_every_code_point_raylib_is_asked_for(string file)
    {
        var path = Path.Combine(ContentFolder.Content, "fonts", file);
        var hasGlyph = TrueTypeCmap.Load(path);

        // Collected as U+ codes so that a failure names each missing character and not just the
        // first.
        var missing = UiGlyphSet.Codepoints.ToArray().Where(c => !hasGlyph(c)).Select(c => $"U+{c:X4}").ToArray();

        Assert.Empty(missing);
        Assert.False(hasGlyph('€'));   // a subset, not the whole family
        Assert.InRange(new FileInfo(path).Length, 1, 100_000);
        Assert.True(File.Exists(Path.Combine(ContentFolder.Content, "fonts", "OFL.txt")));
    }

    [Fact]
    public void The_subset_script_cuts_exactly_the_set_the_renderer_loads()
    {
        var script = File.ReadAllText(Path.Combine(ContentFolder.RepositoryRoot(), "tools", "fonts", "make-subset.sh"));
        // The lazy match ends at a closing parenthesis that starts a line, so one inside a
        // trailing comment does not cut the list short. If the block is not found, listed stays
        // empty and the final comparison fails.
        var block = Regex.Match(script, @"unicodes=\((.*?)\n\)", RegexOptions.Singleline).Groups[1].Value;
        var listed = new SortedSet<int>();
        foreach (var line in block.Split('\n'))
        {
            // Text after # is dropped, so a code point mentioned only in a shell comment does not
            // count as listed.
            var code = line.Split('#')[0];
            // Takes a single code or a range whose second half has no U+ of its own: U+0020-007E
            // adds 0x20 to 0x7E, 95 code points, while U+2026 alone adds one.
            foreach (Match m in Regex.Matches(code, @"U\+([0-9A-Fa-f]{4,6})(?:-([0-9A-Fa-f]{4,6}))?"))
            {
                var from = int.Parse(m.Groups[1].Value, NumberStyles.HexNumber);
                var to = m.Groups[2].Success ? int.Parse(m.Groups[2].Value, NumberStyles.HexNumber) : from;
                for (var c = from; c <= to; c++) listed.Add(c);
            }
        }

        // Both sides are sets, so order and overlapping ranges in the script make no difference.
        Assert.Equal(new SortedSet<int>(UiGlyphSet.Codepoints.ToArray()), listed);
    }
}
