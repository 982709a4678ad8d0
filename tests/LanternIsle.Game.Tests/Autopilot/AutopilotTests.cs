/*
 * Runs the autopilot on the real forest from an empty save, once towards a goal and once while
 * recording its input, and checks how goal texts are parsed. Every game comes from FreshGame with
 * the same in-memory store and fixed devices, so two runs differ only in what drives them. The
 * long runs advance simulated time and then compare saved progress, world errors or a full state
 * dump.
 */
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Autopilot;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Tests.Autopilot;

/// <summary>The autopilot plays the real forest from a fresh save, through the buttons and the stick alone.</summary>
public class AutopilotTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private sealed class OutputWriter(Xunit.Abstractions.ITestOutputHelper output) : StringWriter
    {
        public override void WriteLine(string? value) => output.WriteLine(value ?? "");
    }

    // The wall clock is the one thing a replay cannot repeat: both runs read the same still one.
    private static GameHost FreshGame() => new(new GameHostOptions
    {
        Store = new MemoryPreferenceStore(),
        Devices = new DeviceServices(new RecordingHaptics(), new FixedDeviceInfo(), new ManualLocalClock()),
    });

    [Fact]
    public void From_a_fresh_save_it_plays_through_the_opening_to_the_tent()
    {
        var host = FreshGame();
        // The pilot stops by itself once it reaches the named quest or gives up. The quest index
        // of 3 asserted below is one past the 2 in the goal's id.
        var pilot = new LanternIsle.Game.Autopilot.Autopilot(AutopilotGoal.Parse("Quest_DarkForrest2", out _), new OutputWriter(output))
        {
            Patience = 240,
        };
        host.Pilot = pilot;
        // The result of the wait is not checked here, because the status assertion after it says
        // more: the pilot's reason if it ended, or what it is stuck on if the 900 seconds ran out.
        host.StepUntil(() => pilot.Status != AutopilotStatus.Running, 900);
        Assert.True(pilot.Status == AutopilotStatus.Reached, pilot.Reason ?? $"still running: {pilot.Stuck}");
        Assert.Equal(3, host.Records.ProgressData.QuestIndex.Value);
        Assert.Equal(ShelterTier.Tent, host.World.FindAll<Shelter>().Single().tier);
        Assert.Empty(host.World.Errors);
    }

    [Fact]
    public void Its_recorded_input_replays_from_the_same_start_to_the_same_state()
    {
        var played = FreshGame();
        var recording = new StringWriter();
        played.Pilot = new LanternIsle.Game.Autopilot.Autopilot(recorder: new InputRecorder(recording));
        played.Step(75);

        var replayed = FreshGame();
        // The second game has no pilot, only the script. It is set before the first step so that
        // recorded times line up, and both games then run for the same 75 seconds, since a
        // different length alone would change the dump.
        replayed.Script = new InputScriptPlayer(InputScript.Parse(recording.ToString(), "recording", replayed.ScriptCommands));
        replayed.Step(75);

        // Not a still run: the chain went past the torch on the recorded stick and presses.
        Assert.True(played.Records.ProgressData.QuestIndex.Value >= 2);
        // Together with the quest index, this guards against two idle games that match merely
        // because nothing happened in either.
        Assert.Contains(" press TORCH", recording.ToString());
        Assert.Equal(played.DumpState(), replayed.DumpState());
    }

    /// <summary>
    /// A location name is enough by itself, but a quest id needs a known location followed by a
    /// number that is not negative.
    /// </summary>
    [Theory]
    [InlineData("forest", true)]
    [InlineData("swamp", true)]
    [InlineData("Quest_DarkForrest39", true)]
    [InlineData("Quest_Swamp0", true)]
    [InlineData("Quest_Swamp", false)]
    [InlineData("Quest_Nowhere3", false)]
    [InlineData("Quest_DarkForrest-1", false)]
    [InlineData("", false)]
    public void Its_goal_is_a_quest_id_or_a_location(string text, bool valid)
    {
        var goal = AutopilotGoal.Parse(text, out var problem);
        // Exactly one of goal and problem is null: a valid text gives a goal and no problem, a
        // rejected one the reverse.
        Assert.Equal(valid, goal is not null);
        Assert.Equal(valid, problem is null);
    }
}
