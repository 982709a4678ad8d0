using LanternIsle.Desktop.Cli;
using LanternIsle.Game.Shell.Settings;
using Raylib_cs;

namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// Keeps the window in step with the desktop settings: the frame cap (and vsync), full screen, and the windowed
/// size, which is remembered whenever the player resizes the window and used at the next start unless
/// <c>--size</c> gives one. The command line's <c>--fps</c> and <c>--fullscreen</c> win over the saved choices
/// for the run without changing them.
/// </summary>
public sealed class WindowSettings
{
    private readonly DesktopSettings settings;
    private readonly LaunchOptions options;
    private FrameTarget? applied;
    private bool? appliedFullscreen; // null until the first frame, which applies the saved choice
    private (int Width, int Height) lastWindowed;

    public WindowSettings(DesktopSettings settings, LaunchOptions options)
    {
        this.settings = settings;
        this.options = options;
    }

    /// <summary>The size to open the window at: --size, else the remembered size (kept within the limits), else the default.</summary>
    public static (int Width, int Height) StartSize(DesktopSettings settings, LaunchOptions options)
    {
        if (options.SizeGiven) return (options.Width, options.Height);
        var (w, h) = settings.WindowSize;
        if (w <= 0 || h <= 0 || WindowSizeLimits.Problem(w, h) is not null) return (options.Width, options.Height);
        return (w, h);
    }


    /// <summary>Once per frame, before drawing: applies what changed since the last frame.</summary>
    public void Apply()
    {
        var target = FrameTarget.For(settings.FrameCap, options.Fps, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        if (target != applied)
        {
            if (target.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(target.Fps);
            applied = target;
        }

        var fullscreen = options.Fullscreen || settings.Fullscreen;
        var isFullscreen = Raylib.IsWindowFullscreen();
        if (fullscreen != appliedFullscreen)
        {
            appliedFullscreen = fullscreen;
            if (fullscreen && !isFullscreen)
            {
                // Full screen at the display's own resolution, not at the window's size.
                lastWindowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
            else if (!fullscreen && isFullscreen)
            {
                Raylib.ToggleFullscreen();
                // Back from full screen, the window takes the size it had.
                if (lastWindowed.Width > 0) Raylib.SetWindowSize(lastWindowed.Width, lastWindowed.Height);
            }
            return;
        }

        if (isFullscreen) return;
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (lastWindowed == default) { lastWindowed = size; return; }
        if (size == lastWindowed) return;
        lastWindowed = size;
        settings.WindowSize = size; // a resize by the player: remembered for the next start
    }
}
