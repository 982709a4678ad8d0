using System.Text.Json.Nodes;
using LanternIsle.Engine.Devices;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>
/// An autopilot run recorded through the program replays from a fresh save to the same state, crafting included:
/// headless, what the game reads as "now" follows the frames, not the machine.
/// </summary>
public class AutopilotReplayProgramTests
{
    private const int GameSeconds = 240; // the comics, the first quests, planks ordered and crafted at the bench

    [Fact]
    public void A_recorded_autopilot_run_replays_to_the_same_dump()
    {
        var folder = ProgramRun.TempFolder();
        var script = Path.Combine(folder, "recorded.txt");
        var recordedDump = Path.Combine(folder, "recorded.json");
        var recording = ProgramRun.Run(new[]
        {
            "--headless", "--autopilot", "--seconds", GameSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(folder, "recording"), "--record", script, "--dump-state", recordedDump,
        }, timeoutSeconds: 300);
        Assert.True(recording.ExitCode == 0, recording.Error);
        var recorded = JsonNode.Parse(File.ReadAllText(recordedDump))!;

        var replayedDump = Path.Combine(folder, "replayed.json");
        var frames = recorded["frame"]!.GetValue<int>();
        var replay = ProgramRun.Run(new[]
        {
            "--headless", "--input", script, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(folder, "replay"), "--dump-state", replayedDump,
        }, timeoutSeconds: 300);
        Assert.True(replay.ExitCode == 0, replay.Error);
        var replayed = JsonNode.Parse(File.ReadAllText(replayedDump))!;

        // The run crafted, and the bench's times are game time after the fixed start, the same in both runs.
        var tables = JsonNode.Parse(recorded["records"]!["CraftTablesSAveLoadData"]!.GetValue<string>())!["craftTableSaveDatas"]!.AsArray();
        var start = GameTimeLocalClock.DefaultStart.Ticks / TimeSpan.TicksPerSecond;
        var crafted = tables.Select(t => t!["lastResCraftedTime"]!.GetValue<long>()).Where(at => at > start).ToList();
        Assert.NotEmpty(crafted);
        Assert.All(crafted, at => Assert.InRange(at, start, start + GameSeconds));

        Assert.Equal(recorded.ToJsonString(), replayed.ToJsonString());
    }
}
