namespace LanternIsle.Game.Shell.Settings;

/// <summary>How fast the window draws. The display's refresh rate (with vsync) is the desktop's default.</summary>
public enum FrameCapChoice
{
    Display = 0,
    Thirty = 1,
    Sixty = 2,
    Uncapped = 3,
}
