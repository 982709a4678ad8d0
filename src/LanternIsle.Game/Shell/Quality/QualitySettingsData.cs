namespace LanternIsle.Game.Shell.Quality;

/// <summary>
/// One quality preset: each field switches a feature of the renderer. The water's look is a switch here
/// (animated ripples or a flat surface) rather than a material, since the renderer draws water itself.
/// </summary>
public sealed record QualitySettingsData
{
    /// <summary>Fraction of the window's resolution the world is drawn at (the interface is always full size).</summary>
    public float renderScale { get; init; } = 1f;

    /// <summary>Soft blob shadows under characters and props.</summary>
    public bool showShadows { get; init; }

    /// <summary>Moving ripples and glints on water; false draws it flat.</summary>
    public bool animatedWater { get; init; }

    /// <summary>Bloom on bright lights and the look's colour grading.</summary>
    public bool enablePostProcessing { get; init; }

    /// <summary>An edge-smoothing pass over the finished picture.</summary>
    public bool antiAliasing { get; init; }
}
