namespace LanternIsle.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public double Step { get; init; } = 1.0 / 60.0;
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DumpStatePath { get; init; }
    public string? InputScriptPath { get; init; }
    /// <summary>Sets the saved level number before the first level loads (for testing later levels).</summary>
    public int? Level { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Overrides the game's frame cap; 0 = uncapped.</summary>
    public int? Fps { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Whether <c>--size</c> chose the size (then it is checked against the screen once the window is up).</summary>
    public bool SizeGiven { get; init; }
    /// <summary>The window plays no sound (no audio device is opened).</summary>
    public bool Mute { get; init; }
    /// <summary>Where the run's mix is written as a WAV, rendered at the game's clock.</summary>
    public string? RecordAudioPath { get; init; }
    /// <summary>The developer tools: the console on the backquote key and the overlays.</summary>
    public bool Dev { get; init; }
    /// <summary>The game plays itself (<c>--autopilot</c>, or <c>--autopilot-until</c>).</summary>
    public bool Autopilot { get; init; }
    /// <summary>Where the autopilot stops: a quest id, "forest" or "swamp".</summary>
    public string? AutopilotUntil { get; init; }
    /// <summary>Where the autopilot's input is written as an input script.</summary>
    public string? RecordPath { get; init; }
}
