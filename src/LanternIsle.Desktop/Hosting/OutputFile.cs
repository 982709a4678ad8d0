namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// A file the run writes for the caller (the state dump, the screenshot). A path that can never be written is
/// found before the game starts rather than after the whole run; a write that fails is one line, not an exception.
/// </summary>
public static class OutputFile
{
    /// <summary>Why <paramref name="path"/> cannot be written as the run's <paramref name="what"/>, or null.</summary>
    public static string? Problem(string path, string what)
    {
        if (!TryFullPath(path, out var full)) return $"The {what} cannot be written to '{path}': that is not a usable file name.";
        if (Directory.Exists(full)) return Unwritable(what, full, "it is a folder");
        var folder = Path.GetDirectoryName(full);
        while (folder is not null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return Unwritable(what, full, $"{folder} is a file, not a folder");
            folder = Path.GetDirectoryName(folder);
        }
        // Only a new file in an existing folder is tried for real (and removed at once); an existing file may be a
        // pipe or a device, which opening would block on or disturb, so it is left to the write itself.
        if (folder == Path.GetDirectoryName(full) && !File.Exists(full))
        {
            try
            {
                using var probe = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Unwritable(what, full, ex.Message);
            }
        }
        return null;
    }

    /// <summary>Writes the file through <paramref name="write"/> (given the full path); returns why it failed, or null.</summary>
    public static string? Write(string path, string what, Action<string> write)
    {
        if (!TryFullPath(path, out var full)) return $"The {what} cannot be written to '{path}': that is not a usable file name.";
        try
        {
            if (Directory.Exists(full)) return Unwritable(what, full, "it is a folder");
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            write(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Unwritable(what, full, ex.Message);
        }
    }

    private static string Unwritable(string what, string full, string reason) =>
        $"The {what} cannot be written to {full}: {Reason(reason)}.";

    // The system's words without the path, which the message names already ("No space left on device : '/dev/full'").
    private static string Reason(string message)
    {
        var reason = FirstLine(message).TrimEnd('.');
        var pathPart = reason.LastIndexOf(" : '", StringComparison.Ordinal);
        if (pathPart > 0 && reason.EndsWith('\'')) reason = reason[..pathPart];
        return reason;
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(new[] { '\r', '\n' });
        return end < 0 ? text : text[..end];
    }

    private static bool TryFullPath(string path, out string full)
    {
        try
        {
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = "";
            return false;
        }
    }
}
