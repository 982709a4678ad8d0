using System.Text;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// The services' files in the save folder: written so that only the player's account can read them, kept
/// directly in that folder, and read with a size cap (a file swapped for something huge must not eat memory).
/// </summary>
public static class PrivateFiles
{
    private const UnixFileMode GroupOrOther =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Whether nobody but the owner may read or write the file (always true where there are no such modes).</summary>
    public static bool IsUserOnly(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        return (File.GetUnixFileMode(path) & GroupOrOther) == 0;
    }

    /// <summary>
    /// The full path of <paramref name="fileName"/> directly inside <paramref name="folder"/>, or null when the name
    /// would lead anywhere else (a separator, "..", a rooted name).
    /// </summary>
    public static string? InFolder(string folder, string fileName)
    {
        if (fileName.Length == 0 || fileName.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0 || fileName is "." or "..") return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        return string.Equals(Path.GetDirectoryName(full), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The file's text, or null when it is missing; throws <see cref="InvalidDataException"/> when it is larger than <paramref name="maxBytes"/> or not UTF-8.</summary>
    public static string? ReadText(string path, int maxBytes)
    {
        if (!File.Exists(path)) return null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 1))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new InvalidDataException($"the file is larger than {maxBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw new InvalidDataException($"the file is larger than {maxBytes} bytes");
        try { return StrictUtf8.GetString(buffer, 0, total); }
        catch (DecoderFallbackException) { throw new InvalidDataException("the file is not UTF-8 text"); }
    }

    /// <summary>Replaces the file's text at once (a new user-only file moved over the old one).</summary>
    public static void WriteText(string path, string text)
    {
        var temporary = path + ".new";
        if (File.Exists(temporary)) File.Delete(temporary);
        using (var stream = new FileStream(temporary, Create(FileMode.CreateNew)))
        {
            var bytes = StrictUtf8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush();
        }
        File.Move(temporary, path, overwrite: true);
        RestrictToUser(path);
    }

    /// <summary>Adds one line to the end of the file (created user-only when missing).</summary>
    public static void AppendLine(string path, string line)
    {
        using (var stream = new FileStream(path, Create(FileMode.Append)))
        {
            var bytes = StrictUtf8.GetBytes(line + "\n");
            stream.Write(bytes, 0, bytes.Length);
        }
        RestrictToUser(path);
    }

    /// <summary>Takes group and other access away from an existing file.</summary>
    public static void RestrictToUser(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & GroupOrOther) != 0) File.SetUnixFileMode(path, mode & ~GroupOrOther);
    }

    private static FileStreamOptions Create(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnly;
        return options;
    }
}
