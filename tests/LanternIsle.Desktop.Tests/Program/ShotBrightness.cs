using Raylib_cs;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>How bright a screenshot is around a few points, for the window tests that look at the torch's light.</summary>
internal static class ShotBrightness
{
    /// <summary>The mean luma of a small grid of pixels around each of <paramref name="points"/>.</summary>
    public static double Around(Image image, IEnumerable<(int X, int Y)> points)
    {
        double sum = 0;
        var n = 0;
        foreach (var (x, y) in points)
        for (var dy = -6; dy <= 6; dy += 3)
        for (var dx = -6; dx <= 6; dx += 3)
        {
            var c = Raylib.GetImageColor(image, Math.Clamp(x + dx, 0, image.Width - 1), Math.Clamp(y + dy, 0, image.Height - 1));
            sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            n++;
        }
        return sum / n;
    }
}
