namespace LanternIsle.Desktop.Tests.Program;

/// <summary>How the window tests reach a display: a virtual one through xvfb-run, or the one already there.</summary>
internal static class WindowDisplay
{
    /// <summary>Set to 1 to turn a missing display into a test failure instead of a skip.</summary>
    public const string RequireVariable = "LANTERN_ISLE_REQUIRE_WINDOW";

    public enum Kind { VirtualDisplay, ExistingDisplay }

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) is "1" or "true";

    /// <summary>The way to a display, or none.</summary>
    public static Kind? Find()
    {
        if (OnPath("xvfb-run") is not null) return Kind.VirtualDisplay;
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return Kind.ExistingDisplay;
        return null;
    }

    /// <summary>The full path of an executable found on the PATH, or none.</summary>
    public static string? OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
