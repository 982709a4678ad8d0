using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Autopilot;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Tests.Autopilot;

/// <summary>The autopilot plays the real forest from a fresh save, through the buttons and the stick alone.</summary>
public class AutopilotTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private sealed class OutputWriter(Xunit.Abstractions.ITestOutputHelper output) : StringWriter
    {
        public override void WriteLine(string? value) => output.WriteLine(value ?? "");
    }

    [Fact]
    public void From_a_fresh_save_it_plays_through_the_opening_to_the_tent()
    {
        var host = new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore() });
        var goal = AutopilotGoal.Parse("Quest_DarkForrest2", out _)!;
        var pilot = new LanternIsle.Game.Autopilot.Autopilot(goal, new OutputWriter(output)) { Patience = 240 };
        host.Pilot = pilot;
        host.StepUntil(() => pilot.Status != AutopilotStatus.Running, 900);
        Assert.True(pilot.Status == AutopilotStatus.Reached, pilot.Reason ?? $"still running: {pilot.Stuck}");
        Assert.Equal(3, host.Records.ProgressData.QuestIndex.Value);
        Assert.Empty(host.World.Errors);
    }
}
