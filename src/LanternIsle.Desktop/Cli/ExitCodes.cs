namespace LanternIsle.Desktop.Cli;

/// <summary>What the program's exit code says; scripts tell the failures apart by it (the README lists them).</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>A bad command line, or an input script that cannot be read or run.</summary>
    public const int Usage = 2;
    public const int SaveInUse = 3;
    /// <summary>The save folder cannot be found or created.</summary>
    public const int SaveFolder = 4;
    /// <summary>The game's content (levels, assets, shaders) cannot be used.</summary>
    public const int Content = 5;
    /// <summary>The state dump or the screenshot cannot be written.</summary>
    public const int OutputFile = 6;
    /// <summary>No window could be opened (no display).</summary>
    public const int NoWindow = 7;
    /// <summary>The autopilot gave up (or the run's limit came) before it reached its <c>--autopilot-until</c>.</summary>
    public const int AutopilotGaveUp = 8;
}
