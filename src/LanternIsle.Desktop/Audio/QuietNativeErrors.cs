using System.Runtime.InteropServices;

namespace LanternIsle.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's error output pointed at /dev/null: opening the audio device makes the
/// system's sound libraries print their probing of every card (none on a server, or under Xvfb) straight to
/// file 2, and the program promises one line of its own there. Elsewhere than Linux the call simply runs.
/// </summary>
public static partial class QuietNativeErrors
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        Console.Error.Flush();
        var saved = Dup(StandardError);
        var sink = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
        if (sink >= 0) Dup2(sink, StandardError);
        try { call(); }
        finally
        {
            if (sink >= 0)
            {
                Dup2(saved, StandardError);
                Close(sink);
            }
            if (saved >= 0) Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
