/*
 * Settles the content folder from the first source that is set: the argument, then the environment
 * variable, then a search upward from the program's folder. A folder counts only if it holds
 * levels/build.json.
 */
namespace LanternIsle.Game.Content;

/// <summary>Finds the content folder: an explicit path, the LANTERN_ISLE_CONTENT variable, beside the program, or up the tree.</summary>
public static class ContentLocator
{
    public const string EnvironmentVariable = "LANTERN_ISLE_CONTENT";

    public static string Find(string? explicitPath = null)
    {
        // A path that is given but wrong throws in Checked instead of falling through to the next
        // source, so a mistyped setting never loads other content unnoticed.
        if (!string.IsNullOrEmpty(explicitPath)) return Checked(explicitPath);
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv)) return Checked(fromEnv);
        // Parent is null at the file system's root, which ends the climb.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "levels", "build.json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder with levels/build.json was found beside {AppContext.BaseDirectory} or above it.");
    }

    private static string Checked(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(Path.Combine(full, "levels", "build.json")))
            throw new DirectoryNotFoundException($"'{full}' is not a content folder (levels/build.json is missing).");
        return full;
    }
}
