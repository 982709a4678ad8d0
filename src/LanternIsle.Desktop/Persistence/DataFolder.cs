namespace LanternIsle.Desktop.Persistence;

// Where the game keeps its saves: command line, then environment, then the XDG data home.
public static class DataFolder
{
    public const string EnvironmentVariable = "LANTERN_ISLE_DATA";
    public const string AppFolderName = "lantern-isle";

    // cliOverride is the value of --data-dir (null when not given); the game passes
    // Environment.GetEnvironmentVariable as getEnv, tests pass a table.
    public static string Resolve(string? cliOverride, Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        if (!string.IsNullOrWhiteSpace(cliOverride)) return cliOverride;

        var fromEnv = getEnv(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv;

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        var home = getEnv("HOME");
        if (!string.IsNullOrWhiteSpace(home)) return Path.Combine(home, ".local", "share", AppFolderName);

        throw new InvalidOperationException(
            $"No data folder: HOME is not set. Pass --data-dir or set {EnvironmentVariable}.");
    }
}
