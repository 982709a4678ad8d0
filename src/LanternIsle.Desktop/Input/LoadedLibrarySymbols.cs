/*
 * Find asks the kernel's memory map which file holds the exported function's address, then reads
 * that file's symbol table for the wanted names and the exported one. Comparing the exported
 * function's value in the file with its address in memory gives one offset, which AddressOf adds
 * to any other function's value. The file is read only during Find; afterwards the instance holds
 * just the values found and the offset. A wanted name that is missing does not fail Find, so
 * callers must check each AddressOf result for 0.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace LanternIsle.Desktop.Input;

/// <summary>
/// Finds the run-time address of functions a loaded shared library keeps to itself (present in its ELF symbol
/// table but not exported), from one function it does export. Linux, 64-bit little-endian ELF only; anything
/// else, or a stripped library, finds nothing.
/// </summary>
public sealed class LoadedLibrarySymbols
{
    private const uint SymbolTableSection = 2; // SHT_SYMTAB
    private const int FunctionType = 2;        // STT_FUNC
    private readonly Dictionary<string, ulong> functions;
    /// <summary>
    /// Run-time address minus symbol value, the same for the whole library: a function valued
    /// 0x1000 and loaded at 0x7F0000001000 gives 0x7F0000000000, so one valued 0x2500 is at
    /// 0x7F0000002500.
    /// </summary>
    private readonly long loadBias;

    private LoadedLibrarySymbols(Dictionary<string, ulong> functions, long loadBias)
    {
        this.functions = functions;
        this.loadBias = loadBias;
    }

    /// <summary>
    /// Reads the library that holds <paramref name="exportedAddress"/>, the address of its exported function
    /// <paramref name="exportedName"/>; null when it cannot be found or read.
    /// </summary>
    public static LoadedLibrarySymbols? Find(nint exportedAddress, string exportedName, IReadOnlyCollection<string> wanted)
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || exportedAddress == 0) return null;
        try
        {
            if (MappedFileAt((ulong)exportedAddress) is not { } path) return null;
            // The exported name is looked up too, because its value in the file is what the offset
            // is computed from.
            var names = new HashSet<string>(wanted, StringComparer.Ordinal) { exportedName };
            var found = ReadFunctions(path, names);
            if (found is null || !found.TryGetValue(exportedName, out var exportedValue)) return null;
            return new LoadedLibrarySymbols(found, exportedAddress - (long)exportedValue);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The run-time address of the function, or 0 when the library has no such symbol.</summary>
    public nint AddressOf(string name) => functions.TryGetValue(name, out var value) && value != 0 ? (nint)((long)value + loadBias) : 0;

    /// <summary>
    /// Returns the path of the mapping that contains the address, or null when that mapping has no
    /// absolute path.
    /// </summary>
    private static string? MappedFileAt(ulong address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            // Anonymous mappings have no path field. The split stops at six, so a path containing
            // spaces stays whole.
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            var start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            // The end address is exclusive: it is the first byte past the mapping.
            if (address >= start && address < end) return fields[5].Trim() is { Length: > 0 } path && path[0] == '/' ? path : null;
        }
        return null;
    }

    /// <summary>
    /// Returns null when the file is not the supported ELF kind, but an empty dictionary when no
    /// name matched. Truncated data or oversized tables throw, and Find turns that into null.
    /// </summary>
    private static Dictionary<string, ulong>? ReadFunctions(string path, HashSet<string> names)
    {
        using var file = File.OpenRead(path);
        using var reader = new BinaryReader(file);
        var ident = reader.ReadBytes(16);
        if (ident.Length < 16 || ident[0] != 0x7F || ident[1] != 'E' || ident[2] != 'L' || ident[3] != 'F') return null;
        if (ident[4] != 2 || ident[5] != 1) return null; // 64-bit, little-endian
        // ELF64 header: section table offset at 0x28, then entry size and count at 0x3A.
        file.Position = 0x28;
        var sectionHeaders = reader.ReadInt64();
        file.Position = 0x3A;
        var sectionHeaderSize = reader.ReadUInt16();
        var sectionCount = reader.ReadUInt16();
        if (sectionHeaderSize < 64 || sectionHeaders <= 0) return null;

        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sectionHeaders + (long)i * sectionHeaderSize;
            file.Position = header + 4;
            if (reader.ReadUInt32() != SymbolTableSection) continue;
            file.Position = header + 24;
            var offset = reader.ReadInt64();
            var size = reader.ReadInt64();
            var link = reader.ReadUInt32();
            file.Position = header + 56;
            var entrySize = reader.ReadInt64();
            // A 64-bit symbol entry takes 24 bytes; link is the index of the section holding the
            // names.
            if (entrySize < 24 || link >= sectionCount) continue;
            file.Position = sectionHeaders + (long)link * sectionHeaderSize + 24;
            var stringsOffset = reader.ReadInt64();
            var stringsSize = reader.ReadInt64();
            file.Position = stringsOffset;
            var strings = reader.ReadBytes(checked((int)stringsSize));

            file.Position = offset;
            var symbols = reader.ReadBytes(checked((int)size));
            // Steps by the file's own entry size, and a partial entry at the end is left unread.
            for (var entry = 0L; entry + entrySize <= symbols.Length; entry += entrySize)
            {
                var at = (int)entry;
                var nameIndex = BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at));
                var info = symbols[at + 4];
                // The type is the low four bits of info; the high four are the binding.
                if ((info & 0xF) != FunctionType || nameIndex >= strings.Length) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(at + 8));
                var nameEnd = Array.IndexOf(strings, (byte)0, (int)nameIndex);
                if (nameEnd < 0) continue;
                var name = Encoding.ASCII.GetString(strings, (int)nameIndex, nameEnd - (int)nameIndex);
                // If a name occurs twice, the first entry is kept.
                if (names.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }
}
