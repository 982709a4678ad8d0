namespace LanternIsle.Game.Shell.Quality;

/// <summary>The two presets the optimiser chooses between.</summary>
public enum QualityPreset
{
    Low = 0,
    High = 1,
}
