/*
 * Locates the repository's content and tools folders for tests that read shipped files, by walking
 * up from the test output.
 */
namespace LanternIsle.Desktop.Tests.Interface;

internal static class ContentFolder
{
    /// <summary>The repository folder holding content/ and tools/, found upwards from the test output.</summary>
    public static string RepositoryRoot()
    {
        // Both marks must be in the same folder, so a copy of content/ without tools/ beside it is
        // passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "shaders", "lit.fs")) && Directory.Exists(Path.Combine(dir.FullName, "tools")))
                return dir.FullName;
        throw new DirectoryNotFoundException("No folder with content/ and tools/ above the test output.");
    }

    public static string Content => Path.Combine(RepositoryRoot(), "content");
}
