namespace LanternIsle.Game.Shell.Settings;

/// <summary>The player's quality choice: Auto lets the measured frame rate pick the preset.</summary>
public enum QualityChoice
{
    Auto = 0,
    Low = 1,
    High = 2,
}
