/*
 * Reads a font file's big-endian tables directly, so that tests can ask whether a code point has a
 * glyph. Load finds the cmap table, picks one Unicode subtable and returns a predicate that keeps
 * the file's bytes and searches that subtable on each call. Both lookups return glyph 0 for an
 * unmapped code point, which the predicate reports as missing.
 */
using System.Buffers.Binary;

namespace LanternIsle.Desktop.Tests.Interface;

/// <summary>Reads which code points a TrueType/OpenType file maps to a real glyph (cmap formats 4 and 12).</summary>
internal static class TrueTypeCmap
{
    public static Func<int, bool> Load(string path)
    {
        var data = File.ReadAllBytes(path);
        var numTables = U16(data, 4);
        var cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // The table directory follows a 12-byte header in records of 16 bytes: the tag comes
            // first and the table's file offset is at byte 8.
            var record = 12 + 16 * i;
            if (data[record] == 'c' && data[record + 1] == 'm' && data[record + 2] == 'a' && data[record + 3] == 'p')
                cmap = (int)U32(data, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException($"{path} has no cmap table.");

        var subtables = U16(data, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + 8 * i;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            // Subtable offsets count from the start of cmap, not of the file.
            var offset = cmap + (int)U32(data, record + 4);
            var format = U16(data, offset);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 all of Unicode.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Format 12 beats 4 because it can reach past U+FFFF; between equal formats the first
            // one stays.
            if (unicode && format is 4 or 12 && format > bestFormat) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException($"{path} has no Unicode cmap of format 4 or 12.");
        return bestFormat == 12 ? c => Format12(data, best, c) != 0 : c => Format4(data, best, c) != 0;
    }

    private static int Format4(byte[] d, int t, int c)
    {
        if (c > 0xFFFF) return 0;
        // The file stores twice the segment count.
        var segments = U16(d, t + 6) / 2;
        var ends = t + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            // Segments are sorted by end code, so the first one that ends at or after c is the
            // only candidate, and a c below its start lies in a gap.
            if (c > U16(d, ends + 2 * i)) continue;
            var start = U16(d, starts + 2 * i);
            if (c < start) return 0;
            var delta = U16(d, deltas + 2 * i);
            var rangeOffset = U16(d, rangeOffsets + 2 * i);
            // The sum wraps at 16 bits, which lets a delta act as negative: 0x41 + 0xFFE3 =
            // 0x10024, masked to glyph 0x24.
            if (rangeOffset == 0) return (c + delta) & 0xFFFF;
            // The range offset is in bytes from its own slot in the array, hence the slot's
            // address in the sum.
            var glyph = U16(d, rangeOffsets + 2 * i + rangeOffset + 2 * (c - start));
            // A stored 0 means no glyph and must not have the delta added, or it would look like a
            // real one.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int Format12(byte[] d, int t, int c)
    {
        var groups = (int)U32(d, t + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = t + 16 + 12 * i;
            long start = U32(d, g), end = U32(d, g + 4);
            if (c >= start && c <= end) return (int)(U32(d, g + 8) + (c - start));
        }
        return 0;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));

    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
}
