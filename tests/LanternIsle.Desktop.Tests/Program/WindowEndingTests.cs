/*
 * Runs the game in a real window to check an ending forced by the X server and the way input
 * events are read. The first test waits until both the save and the window exist, has
 * XClientKiller drop the game's connection, then reuses the clean-ending checks of
 * StopSignalTests. The second needs only a three-frame run and its dump.
 */
using System.Text.Json;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>The window's ways of ending besides its close button and the run's limit.</summary>
public class WindowEndingTests
{
    [WindowFact]
    [Trait("Category", "Window")]
    public void The_window_system_destroying_the_games_client_ends_like_the_close_button()
    {
        var folder = ProgramRun.TempFolder();
        var script = Path.Combine(folder, "give.txt");
        File.WriteAllText(script, SavedRecords.GiveWoodScript);
        var game = ProgramRun.Start(new[]
        {
            "--seconds", "100000", "--data-dir", folder, "--dump-state", Path.Combine(folder, "state.json"), "--input", script,
        }, inWindow: true);
        string? display = null, authority = null;
        // Polled by WaitUntil: the variables stay null until the game's process can be found, and
        // ??= keeps each value once read. The authority may stay null, in which case XClientKiller
        // leaves its own environment as it is.
        bool WindowUp()
        {
            display ??= game.GameEnvironment("DISPLAY");
            authority ??= game.GameEnvironment("XAUTHORITY");
            return display is not null && XClientKiller.HasWindow(display, authority, "Lantern Isle");
        }
        Assert.True(game.WaitUntil(() => SavedRecords.WoodGiven(folder) && WindowUp()), "the game's window never came up");

        XClientKiller.Kill(display!, authority, "Lantern Isle");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // Xlib's default handlers print "XIO" for a lost connection and "X Error" for a failed
        // request.
        Assert.DoesNotContain("XIO", run.Output + run.Error);
        Assert.DoesNotContain("X Error", run.Output + run.Error);
        StopSignalTests.AssertEndedCleanly(folder, run);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void The_window_reads_every_press_and_release_from_the_window_system()
    {
        var folder = ProgramRun.TempFolder();
        var dump = Path.Combine(folder, "state.json");
        var run = ProgramRun.Run(new[] { "--frames", "3", "--data-dir", folder, "--dump-state", dump }, inWindow: true);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        // "polled" would mean this raylib build hides the events, and clicks shorter than a frame are lost again.
        Assert.Equal("queued", state.RootElement.GetProperty("inputEvents").GetString());
    }
}
