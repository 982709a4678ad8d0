using System.Runtime.InteropServices;

namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// When the X server drops the game's connection (the window's client destroyed through the window system, or the
/// server gone), Xlib calls its I/O error handler and, by default, prints an error and exits with 1 in the middle
/// of a frame. This puts in a handler that ends the run as closing the window does: the given shutdown runs (the
/// state dump, the save closed) and the process exits with the code it returns, saying nothing about X. The window's
/// GPU objects went with the connection, so there is nothing of them left to release.
/// </summary>
public static unsafe class XConnectionLoss
{
    private const string XLibrary = "libX11.so.6";
    private static Func<int>? shutdown;
    private static nint previousHandler;
    private static bool installed;

    /// <summary>Runs <paramref name="onLoss"/> and exits if the connection is lost; false when there is no Xlib here.</summary>
    public static bool Watch(Func<int> onLoss)
    {
        shutdown = onLoss;
        if (installed) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(XLibrary, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setHandler)) return false;
        previousHandler = ((delegate* unmanaged<nint, nint>)setHandler)((nint)(delegate* unmanaged<nint, int>)&OnIoError);
        installed = true;
        return true;
    }

    /// <summary>Puts Xlib's own handler back (the window is closing the ordinary way).</summary>
    public static void Stop()
    {
        shutdown = null;
        if (!installed || !NativeLibrary.TryLoad(XLibrary, out var library)
            || !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setHandler)) return;
        ((delegate* unmanaged<nint, nint>)setHandler)(previousHandler);
        installed = false;
    }

    // Xlib exits the process if this returns, so it never does.
    [UnmanagedCallersOnly]
    private static int OnIoError(nint display)
    {
        var exitCode = 0;
        try { exitCode = shutdown?.Invoke() ?? 0; }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"The game could not finish cleanly after the window was lost: {ex.Message}");
            exitCode = 1;
        }
        Environment.Exit(exitCode);
        return 0;
    }
}
