/*
 * Plays 300 frames in a real window, then checks the exit code, the screenshot's pixels and the
 * dump's frame count and rate. Everything is read after ProgramRun.Run returns, from files in one
 * temporary folder.
 */
using System.Text.Json;
using Raylib_cs;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>The real window under a virtual display: it opens, draws and exits cleanly.</summary>
public class WindowSmokeTests
{
    [WindowFact]
    [Trait("Category", "Window")]
    public void The_window_runs_a_few_hundred_frames_and_its_screenshot_is_not_one_colour()
    {
        var folder = ProgramRun.TempFolder();
        var shot = Path.Combine(folder, "shot.png");
        var dump = Path.Combine(folder, "state.json");

        var run = ProgramRun.Run(new[] { "--frames", "300", "--screenshot", shot, "--dump-state", dump, "--data-dir", folder },
            inWindow: true, timeoutSeconds: 180);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.True(File.Exists(shot), "no screenshot written");
        // The pixels live in native memory that the garbage collector does not manage, hence the
        // unload in the finally block.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0);
            // Samples every 16th pixel both ways and packs red, green and blue into one number, so
            // pure red becomes 0xFF0000; alpha is left out.
            var colours = new HashSet<uint>();
            for (var y = 0; y < image.Height; y += 16)
            for (var x = 0; x < image.Width; x += 16)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
            }
            Assert.True(colours.Count > 1, "the screenshot is a single colour");
        }
        finally { Raylib.UnloadImage(image); }

        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(300, state.RootElement.GetProperty("frame").GetInt32());
        Assert.True(state.RootElement.GetProperty("fps").GetDouble() > 0);
    }
}
