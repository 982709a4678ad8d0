/*
 * Runs the built program without a window and checks what it leaves behind: the state dump, the
 * save file and the error output. Each test gets a new folder that serves as the data folder, and
 * sets up its starting condition there (nothing, a held lock or a damaged save) before the launch.
 */
using System.Text.Json;
using LanternIsle.Desktop.Persistence;

namespace LanternIsle.Desktop.Tests.Program;

public class HeadlessProgramTests
{
    [Fact]
    public void A_headless_minute_dumps_the_state_and_keeps_the_save_for_the_next_launch()
    {
        var folder = ProgramRun.TempFolder();
        var dump = Path.Combine(folder, "state.json");

        var run = ProgramRun.Run(new[] { "--headless", "--seconds", "60", "--data-dir", folder, "--dump-state", dump });

        Assert.True(run.ExitCode == 0, run.Error);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var root = state.RootElement;
        // 60 seconds at 60 frames each is 3600; the exact match holds because headless time
        // advances by frames, not by the machine's clock.
        Assert.Equal(3600, root.GetProperty("frame").GetInt32());
        Assert.Equal(60, root.GetProperty("time").GetDouble(), 3);
        Assert.Equal(1, root.GetProperty("level").GetInt32());
        Assert.Equal(new[] { "Base", "Forest" }, root.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        Assert.True(root.GetProperty("objects").GetInt32() > 0);
        Assert.Equal(0, root.GetProperty("errors").GetArrayLength());
        var records = root.GetProperty("records");
        Assert.Equal(16, records.EnumerateObject().Count());
        // Each record is stored as a string that itself contains JSON, so it is compared as text,
        // key order included.
        Assert.StartsWith("{\"Coins\":{\"value\":0}", records.GetProperty("GameData").GetString());
        Assert.True(records.TryGetProperty("PlayerAttributesData", out _));
        Assert.True(File.Exists(Path.Combine(folder, "prefs.db")));
    }

    [Fact]
    public void A_second_copy_on_the_same_save_says_it_is_in_use_and_leaves_it_alone()
    {
        var folder = ProgramRun.TempFolder();
        // The lock is taken in the test's own process and held until the using block ends, so it
        // outlasts the whole run of the second copy.
        Assert.True(StoreLock.TryAcquire(folder, out var held));
        using (held)
        {
            var run = ProgramRun.Run(new[] { "--headless", "--frames", "5", "--data-dir", folder });
            Assert.NotEqual(0, run.ExitCode);
            Assert.Contains("in use", run.Error);
            // The folder began empty, so a missing prefs.db shows that the refused copy stopped
            // before creating a save.
            Assert.False(File.Exists(Path.Combine(folder, "prefs.db")));
        }
    }

    [Fact]
    public void A_damaged_save_file_is_moved_aside_and_the_game_starts_fresh()
    {
        var folder = ProgramRun.TempFolder();
        File.WriteAllText(Path.Combine(folder, "prefs.db"), "this is not a database, it is a poem about the sea");

        var run = ProgramRun.Run(new[] { "--headless", "--frames", "10", "--data-dir", folder });

        Assert.True(run.ExitCode == 0, run.Error);
        // Single requires exactly one file set aside. Recovery counts as success: the exit code is
        // 0 and the warning goes to the error stream.
        Assert.Single(Directory.GetFiles(folder, "prefs.db.corrupt-*"));
        Assert.Contains("Warning", run.Error);
    }
}
