/*
 * Starts the real game program, lets its script give wood, sends a stop signal and checks what the
 * run leaves behind. Both tests go through RunUntilSignalled, which returns only after the process
 * has exited, so AssertEndedCleanly can then read the dump and open the save without competing
 * with the game. AssertEndedCleanly is internal because WindowEndingTests applies the same checks
 * to another way of ending.
 */
using System.Text.Json;
using LanternIsle.Desktop.Persistence;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>SIGTERM and SIGHUP end the game as closing the window does: the save closed, the dump written, exit 0.</summary>
public class StopSignalTests
{
    [Theory]
    [InlineData(RunningProgram.SignalTerminate)]
    [InlineData(RunningProgram.SignalHangUp)]
    public void A_stop_signal_ends_a_headless_run_cleanly(int signal)
    {
        var folder = ProgramRun.TempFolder();
        var run = RunUntilSignalled(folder, signal, inWindow: false);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        AssertEndedCleanly(folder, run);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void A_stop_signal_ends_a_window_run_cleanly()
    {
        var folder = ProgramRun.TempFolder();
        var run = RunUntilSignalled(folder, RunningProgram.SignalTerminate, inWindow: true);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        AssertEndedCleanly(folder, run);
        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "state.json")));
        Assert.True(state.RootElement.TryGetProperty("fps", out _), "the window's members of the dump are missing");
    }

    /// <summary>
    /// The time limit of 100000 seconds is far beyond the test's own waits, so a prompt exit can
    /// only come from the signal or a failure.
    /// </summary>
    private static ProgramRun.Outcome RunUntilSignalled(string folder, int signal, bool inWindow)
    {
        var script = Path.Combine(folder, "give.txt");
        File.WriteAllText(script, SavedRecords.GiveWoodScript);
        var args = new List<string> { "--seconds", "100000", "--data-dir", folder, "--dump-state", Path.Combine(folder, "state.json"), "--input", script };
        if (!inWindow) args.Insert(0, "--headless");
        var game = ProgramRun.Start(args, inWindow);
        // Signalling only once the wood is in the save proves the script's line has run. If the
        // game exits early, WaitUntil checks the condition one last time, so a crash at start
        // fails here without the full wait.
        Assert.True(game.WaitUntil(() => SavedRecords.WoodGiven(folder)), "the game never reached its script's line");
        game.Signal(signal);
        return game.WaitForExit();
    }

    internal static void AssertEndedCleanly(string folder, ProgramRun.Outcome run)
    {
        // Three spaces and "at" begin each frame of a .NET stack trace, so this catches an
        // exception printed by a run that still exited with 0.
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "state.json")));
        var time = state.RootElement.GetProperty("time").GetDouble();
        Assert.InRange(time, 0.2, 99_999); // ended by the signal, after the script's line
        // The save is whole and closed: the lock is free and the given wood is in it.
        Assert.True(StoreLock.TryAcquire(folder, out var free), "the save is still locked");
        free!.Dispose();
        using var store = SqlitePreferenceStore.Open(folder, warning => Assert.Fail(warning));
        Assert.Contains("\"count\":7", store.GetString("ResourceData"));
    }
}
