using System.Runtime.InteropServices;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>
/// Destroys a window's X client the way a window manager's "force quit" or <c>xkill</c> does: the server drops the
/// client's connection. Talks to the game's own X server (its DISPLAY and XAUTHORITY) through Xlib.
/// </summary>
internal static class XClientKiller
{
    private const string X = "libX11.so.6";

    /// <summary>Whether a top-level window with this title is up on the display.</summary>
    public static bool HasWindow(string display, string? authority, string title)
    {
        var connection = Open(display, authority);
        if (connection == 0) return false;
        try { return Find(connection, title) != 0; }
        finally { XCloseDisplay(connection); }
    }

    public static void Kill(string display, string? authority, string title)
    {
        var connection = Open(display, authority);
        Assert.NotEqual(0, connection);
        try
        {
            var window = Find(connection, title);
            Assert.NotEqual(0UL, window);
            XKillClient(connection, window);
            XSync(connection, 0);
        }
        finally { XCloseDisplay(connection); }
    }

    private static nint Open(string display, string? authority)
    {
        // Xlib reads the cookie's file from the process's own environment (xvfb-run makes one per server).
        if (authority is not null) setenv("XAUTHORITY", authority, 1);
        return XOpenDisplay(display);
    }

    private static ulong Find(nint connection, string title)
    {
        if (XQueryTree(connection, XDefaultRootWindow(connection), out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(connection, window, out var name) == 0 || name == 0) continue;
                var text = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (text == title) return window;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }

    [DllImport("libc")] private static extern int setenv(string name, string value, int overwrite);
    [DllImport(X)] private static extern nint XOpenDisplay(string name);
    [DllImport(X)] private static extern int XCloseDisplay(nint display);
    [DllImport(X)] private static extern ulong XDefaultRootWindow(nint display);
    [DllImport(X)] private static extern int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out nint children, out uint count);
    [DllImport(X)] private static extern int XFetchName(nint display, ulong window, out nint name);
    [DllImport(X)] private static extern int XFree(nint data);
    [DllImport(X)] private static extern int XKillClient(nint display, ulong resource);
    [DllImport(X)] private static extern int XSync(nint display, int discard);
}
