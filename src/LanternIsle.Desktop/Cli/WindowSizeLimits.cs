namespace LanternIsle.Desktop.Cli;

/// <summary>
/// The window sizes <c>--size</c> accepts. Below 320x240 the interface's buttons and texts overlap and stop being
/// usable; above the screen the window cannot be shown whole (8K, 7680x4320, when the screen is not known yet).
/// </summary>
public static class WindowSizeLimits
{
    public const int MinWidth = 320;
    public const int MinHeight = 240;
    public const int MaxWidthWhenScreenUnknown = 7680;
    public const int MaxHeightWhenScreenUnknown = 4320;

    /// <summary>What is wrong with the size on a screen of the given size (0 when not known), or null.</summary>
    public static string? Problem(int width, int height, int screenWidth = 0, int screenHeight = 0)
    {
        if (width < MinWidth || height < MinHeight)
            return $"--size {width}x{height} is too small: the window must be at least {MinWidth}x{MinHeight}.";
        var known = screenWidth > 0 && screenHeight > 0;
        var maxWidth = known ? screenWidth : MaxWidthWhenScreenUnknown;
        var maxHeight = known ? screenHeight : MaxHeightWhenScreenUnknown;
        if (width > maxWidth || height > maxHeight)
            return $"--size {width}x{height} is too large: the window can be at most {maxWidth}x{maxHeight}"
                + (known ? ", this screen's size." : ".");
        return null;
    }
}
