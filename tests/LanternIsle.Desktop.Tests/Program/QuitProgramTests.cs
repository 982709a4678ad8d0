/*
 * Plays a timed input script against the program without a window and checks that confirming quit
 * from the pause menu ends it with exit code 0, no recorded errors and a state dump still written.
 */
using System.Text.Json;

namespace LanternIsle.Desktop.Tests.Program;

public class QuitProgramTests
{
    [Fact]
    public void The_pause_menus_confirmed_quit_ends_the_run_cleanly_before_its_limit()
    {
        var folder = ProgramRun.TempFolder();
        var dump = Path.Combine(folder, "state.json");
        var script = Path.Combine(folder, "quit.txt");
        // Each line starts with its game time in seconds. Order matters: Escape comes before
        // QuitButton, and QuitButton before its confirmation.
        File.WriteAllText(script, """
            2   press ComicsTap
            2.2 press ComicsTap
            2.4 press ComicsTap
            2.6 press ComicsTap
            3   key Escape down
            3.1 key Escape up
            3.5 press QuitButton
            4   press QuitConfirmYesButton
            """);

        var run = ProgramRun.Run(new[] { "--headless", "--seconds", "60", "--data-dir", folder, "--input", script, "--dump-state", dump });

        Assert.True(run.ExitCode == 0, run.Error);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        // The last press is at 4 s, so 4 × 60 = 240 frames, with up to five more allowed for
        // shutting down; running to the limit would give 3600.
        Assert.InRange(state.RootElement.GetProperty("frame").GetInt32(), 240, 245); // 4 s of 1/60 s frames, not 60 s
        Assert.Equal(0, state.RootElement.GetProperty("errors").GetArrayLength());
    }
}
