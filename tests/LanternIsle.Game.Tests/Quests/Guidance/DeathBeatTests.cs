/*
 * Kills the survivor's light by raising the bubble's own event and checks the beat that covers the
 * death. One test follows it to the revival, the other destroys the survivor midway. Both fetch
 * the beat before the event and then step the host, because the screen changes are read only after
 * simulated time has passed.
 */
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Tests.Player;

namespace LanternIsle.Game.Tests.Quests.Guidance;

public class DeathBeatTests
{
    [Fact]
    public void A_death_in_the_dark_holds_a_dark_beat_with_its_line_until_the_revival()
    {
        var host = TestHost.BootToPlay();
        host.Step(6);
        var player = host.World.FindAll<PlayerMovement>().Single().SceneObject;
        var synchronizer = player.GetComponent<PlayerScriptsSynchronizer>()!;
        var light = player.GetComponentInChildren<PlayerLightBubble>()!;
        var beat = DeathBeat.InstanceIn(host.World)!;
        // A count instead of a flag, so the wait below also fails if the survivor is revived twice
        // within one step.
        var respawned = 0;
        synchronizer.OnPlayerRespawned += () => respawned++;

        TestSurvivor.Raise(light, "OnBubbleShrinked"); // the light ran out and its countdown ended
        host.Step(0.5);

        Assert.True(beat.IsShowing);
        Assert.Equal("The light went out.", beat.Caption.Text);
        Assert.True(beat.Caption.EffectiveAlpha > 0.9f);
        Assert.True(ScreenStack.Of(host.World).IsModalOpen);
        // The names come from the dumped state, so the exact comparison also proves that no second
        // screen is reported beside the beat.
        var screens = System.Text.Json.Nodes.JsonNode.Parse(host.DumpState())!["screens"]!.AsArray().Select(n => (string)n!);
        Assert.Equal(new[] { DeathBeat.ScreenName }, screens);

        Assert.True(host.StepUntil(() => respawned == 1, 3), "no revival");
        Assert.False(beat.IsShowing);
        Assert.False(ScreenStack.Of(host.World).IsModalOpen);
        Assert.True(synchronizer.Deaths >= 1);
    }

    [Fact]
    public void A_survivor_that_goes_away_mid_beat_takes_the_beat_with_it()
    {
        var host = TestHost.BootToPlay();
        var player = host.World.FindAll<PlayerMovement>().Single().SceneObject;
        var beat = DeathBeat.InstanceIn(host.World)!;
        TestSurvivor.Raise(player.GetComponentInChildren<PlayerLightBubble>()!, "OnBubbleShrinked");
        host.Step(0.2);
        Assert.True(beat.IsShowing);

        player.Destroy(); // the level is restarted under the beat
        host.Step(0.1);

        Assert.False(beat.IsShowing);
        // Being hidden is not enough: an entry left on the stack would still count as an open
        // screen after its survivor is gone.
        Assert.Equal(0, ScreenStack.Of(host.World).Count);
    }
}
