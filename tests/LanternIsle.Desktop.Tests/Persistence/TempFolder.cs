/*
 * Gives a test its own uniquely named folder under the system's temporary path, hands out paths
 * inside it, and deletes the tree when disposed.
 */
namespace LanternIsle.Desktop.Tests.Persistence;

// A fresh folder per test, removed afterwards (permissions restored first so cleanup cannot fail).
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("lantern-store-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            // The enumeration leaves out the root itself, so it is prepended. Unix modes do not
            // exist on Windows, where setting one would throw.
            if (!OperatingSystem.IsWindows())
                foreach (var entry in Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories).Prepend(Path))
                    System.IO.File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
