using System.Globalization;
using System.Text.Json.Nodes;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>
/// Two minutes of a person playing in the window, recorded with --record, replay headless from the same fresh save
/// to the same state: the window's varying frame lengths, its size, its clock and its start all travel in the
/// recording with the keys, clicks and drags.
/// </summary>
public class WindowSessionReplayTests
{
    private const int GameSeconds = 120;

    [WindowInputFact]
    public void A_recorded_window_session_replays_headless_to_the_same_dump()
    {
        var folder = ProgramRun.TempFolder();
        var recording = Path.Combine(folder, "session.txt");
        var windowDump = Path.Combine(folder, "window.json");
        var game = ProgramRun.Start(new[]
        {
            "--seconds", GameSeconds.ToString(CultureInfo.InvariantCulture), "--size", "1280x720", "--mute",
            "--data-dir", Path.Combine(folder, "window"), "--record", recording, "--dump-state", windowDump,
        }, inWindow: true);
        var hands = new PersonHands(game);
        Assert.True(hands.WaitForWindow(), "the window did not open");
        Play(hands, game);
        var played = game.WaitForExit(GameSeconds * 3);
        Assert.True(played.ExitCode == 0, played.Error);
        var window = JsonNode.Parse(File.ReadAllText(windowDump))!.AsObject();

        var lines = File.ReadAllLines(recording);
        // The person's input reached the game through the window: clicks, keys, the drag, frames of many lengths.
        Assert.Contains(lines, l => l.Contains(" pointer down "));
        Assert.Contains(lines, l => l.Contains(" move 0 1"));
        Assert.Contains(lines, l => l.Contains(" key Escape down"));
        Assert.True(lines.Count(l => l.Contains(" frame ")) > 10);

        var replayDump = Path.Combine(folder, "replay.json");
        var frames = window["frame"]!.GetValue<int>().ToString(CultureInfo.InvariantCulture);
        var replay = ProgramRun.Run(new[]
        {
            "--headless", "--input", recording, "--frames", frames,
            "--data-dir", Path.Combine(folder, "replay"), "--dump-state", replayDump,
        }, timeoutSeconds: 300);
        Assert.True(replay.ExitCode == 0, replay.Error);
        var replayed = JsonNode.Parse(File.ReadAllText(replayDump))!.AsObject();

        // The comics were tapped through (the first quest is live) and nothing went wrong on the way.
        Assert.True(window["quest"]!["live"]!.GetValue<bool>());
        Assert.Equal(0, window["errorCount"]!.GetValue<int>());
        // The window's own figures (its frame rate, how it reads input) are not game state.
        window.Remove("fps");
        window.Remove("inputEvents");
        Assert.Equal(window.ToJsonString(), replayed.ToJsonString());
    }

    /// <summary>Taps through the comics, then walks, stands to gather, drags the stick and opens the pause menu, until the run ends.</summary>
    private static void Play(PersonHands hands, RunningProgram game)
    {
        hands.Wait(3);
        for (var i = 0; i < 5; i++)
        {
            hands.Click(640, 360);
            hands.Wait(0.7);
        }
        while (!game.HasExited)
        {
            hands.Hold(2, "w");
            hands.Hold(1.5, "d");
            hands.Wait(6);
            hands.Hold(1, "s", "a");
            hands.Drag(300, 500, 300, 420, 1.2);
            hands.Wait(4);
            hands.Tap("Escape");
            hands.Wait(1);
            hands.Tap("Escape");
            hands.Hold(2.5, "a");
            hands.Wait(6);
            hands.Hold(2, "s");
            hands.Hold(1.5, "d");
        }
    }
}
