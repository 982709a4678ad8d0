using Raylib_cs;

namespace LanternIsle.Bench.Rendering;

/// <summary>The window the rendering benches measure in: plain (no vsync, no MSAA), and only where there is a display.</summary>
internal static class BenchWindow
{
    /// <summary>Opens a <paramref name="width"/> by <paramref name="height"/> window; false (after writing <paramref name="noDisplay"/>) when none can be had.</summary>
    public static bool Open(TextWriter output, int width, int height, string title, string noDisplay)
    {
        // raylib crashes inside InitWindow when there is no display at all, so check before asking for one.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine(noDisplay);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);   // no vsync, no MSAA: measure the renderer, not the display
        Raylib.InitWindow(width, height, title);
        if (Raylib.IsWindowReady()) return true;
        output.WriteLine(noDisplay);
        return false;
    }
}
