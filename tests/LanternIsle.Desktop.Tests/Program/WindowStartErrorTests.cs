/*
 * Provokes failures in the window program and checks how each is reported: exit code 5 for
 * unusable shaders, 2 for a size beyond the screen and 6 for a screenshot that cannot be written.
 * AssertOneLineError holds the common checks, and ContentCopy supplies content folders that a test
 * may damage without touching the real one.
 */
using LanternIsle.Desktop.Tests.Interface;
using System.Text.Json;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>What stops the window at its start or its end: each is one line and an exit code, and the window closes.</summary>
public class WindowStartErrorTests
{
    [WindowFact]
    [Trait("Category", "Window")]
    public void A_missing_or_broken_shader_is_a_content_error_naming_the_file()
    {
        // Each copy carries a single fault, so each run's message can be tied to its cause.
        var missing = ContentCopy(shaders => File.Delete(Path.Combine(shaders, "effect.vs")));
        var broken = ContentCopy(shaders => File.AppendAllText(Path.Combine(shaders, "lit.fs"), "\nthis is not GLSL;\n"));
        // ToArray starts both runs at once, each with its own data folder; reading Result below
        // waits for each one. The order of the array matches the order of the assertions.
        var runs = new[] { missing, broken }.Select(content => Task.Run(() =>
            ProgramRun.Run(new[] { "--frames", "5", "--content", content, "--data-dir", ProgramRun.TempFolder() }, inWindow: true))).ToArray();

        AssertOneLineError(runs[0].Result, 5, $"The game's content cannot be used: the shader {Path.Combine(missing, "shaders", "effect.vs")} is missing.");
        AssertOneLineError(runs[1].Result, 5, $"The game's content cannot be used: the shader {Path.Combine(broken, "shaders", "lit.fs")} does not compile");
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void A_size_larger_than_the_screen_is_a_usage_error()
    {
        // The largest size allowed depends on the display, so only the text before and after it is
        // checked.
        var run = ProgramRun.Run(new[] { "--frames", "5", "--size", "7680x4320", "--data-dir", ProgramRun.TempFolder() }, inWindow: true);
        AssertOneLineError(run, 2, "--size 7680x4320 is too large: the window can be at most ");
        Assert.EndsWith("this screen's size.", run.Error.Split('\n')[0]);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void A_screenshot_that_cannot_be_written_is_an_error_and_the_dump_is_still_written()
    {
        var folder = ProgramRun.TempFolder();
        var dump = Path.Combine(folder, "state.json");
        // Folders cannot be created under /proc, so this path fails whatever rights the test has.
        // The dump must still show all 5 frames.
        var run = ProgramRun.Run(new[] { "--frames", "5", "--screenshot", "/proc/lantern-isle-test/shot.png", "--dump-state", dump, "--data-dir", folder },
            inWindow: true);

        AssertOneLineError(run, 6, "The screenshot cannot be written to /proc/lantern-isle-test/shot.png: ");
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(5, state.RootElement.GetProperty("frame").GetInt32());
    }

    /// <summary>
    /// Only the start of the first error line is compared, leaving room for details that vary by
    /// driver or system. An empty error output gives an empty first line and fails.
    /// </summary>
    private static void AssertOneLineError(ProgramRun.Outcome run, int exitCode, string firstLine)
    {
        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}, expected {exitCode}:\n{run.Output}{run.Error}");
        Assert.StartsWith(firstLine, run.Error.Split('\n')[0]);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        Assert.DoesNotContain("Exception", run.Output + run.Error);
    }

    // A copy of the game's content with its shaders changed by the test.
    private static string ContentCopy(Action<string> changeShaders)
    {
        var source = ContentFolder.Content;
        var copy = Path.Combine(ProgramRun.TempFolder(), "content");
        // Rebuilds the folder tree from relative paths, so shaders/lit.fs lands at the same place
        // under the copy. The change is applied only after every file is copied.
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        changeShaders(Path.Combine(copy, "shaders"));
        return copy;
    }
}
