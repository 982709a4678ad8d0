using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// How fast the window draws: a frame cap (0 = none) and whether it waits for the display's vertical sync. The
/// game's own target of 30 frames per second is a phone's; on the desktop the player's frame-cap choice decides,
/// the display's refresh rate with vsync by default, and <c>--fps</c> overrides both.
/// </summary>
public readonly record struct FrameTarget(int Fps, bool VSync)
{
    /// <summary>What a display that does not say its refresh rate (a virtual one) is taken to run at.</summary>
    public const int FallbackRefreshRate = 60;

    public static FrameTarget For(FrameCapChoice choice, int? fpsOption, int displayRefreshRate)
    {
        if (fpsOption is int fps) return new FrameTarget(Math.Max(0, fps), VSync: false);
        return choice switch
        {
            FrameCapChoice.Thirty => new FrameTarget(30, false),
            FrameCapChoice.Sixty => new FrameTarget(60, false),
            FrameCapChoice.Uncapped => new FrameTarget(0, false),
            _ => new FrameTarget(displayRefreshRate > 0 ? displayRefreshRate : FallbackRefreshRate, VSync: true),
        };
    }
}
