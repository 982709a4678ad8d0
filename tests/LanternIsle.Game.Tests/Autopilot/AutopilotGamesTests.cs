using LanternIsle.Game.Autopilot;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Quests;

namespace LanternIsle.Game.Tests.Autopilot;

/// <summary>The demo plays games back to back: each game-complete screen is a finished game, then a fresh one begins.</summary>
public class AutopilotGamesTests
{
    // A chain of one quest before the epilogue: five wood, then the boat leaves and the game-complete screen shows.
    private static LevelFile EndingChain() => QuestHost.Level(new[]
    {
        """{ "kind": "CollectXResourcesQuest", "name": "Q0", "position": [6, 0, -18], "params": { "type": "Wood", "goal": 5, "reward": 5, "camOverlook": false } }""",
        """{ "kind": "UpgradePlane", "name": "Q1", "position": [20, 0, -10] }""",
        """{ "kind": "ActivateObjectCallback", "name": "Q1.Depart", "parent": "Q1", "params": { "objectToActivate": "Departure" } }""",
    }, new[]
    {
        """{ "kind": "Departure", "name": "Departure", "position": [20, 0, -10], "active": false, "params": { "duration": 3 } }""",
    });

    private static void PlayToTheEnd(GameHost host, LanternIsle.Game.Autopilot.Autopilot pilot, int games)
    {
        Assert.True(host.StepUntil(() => host.Quest(0).IsLive, 60), $"the chain's first quest never went live (stuck: {pilot.Stuck})");
        host.Give(ResourceType.Wood, 5);
        Assert.True(host.StepUntil(() => pilot.Games.Count == games, 60), $"game {games} never reached the game-complete screen (stuck: {pilot.Stuck})");
    }

    // Out of line, so no local of the test itself keeps the object alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference WeaklyHeld(GameHost host) => new(host.World.FindAll<Departure>().Single());

    [Fact]
    public void A_finished_game_is_written_down_and_followed_by_a_fresh_one_through_new_game_and_its_confirmation()
    {
        var host = QuestHost.Boot(EndingChain(), QuestHost.Watched(coins: 40));
        var progress = new StringWriter();
        var pilot = new LanternIsle.Game.Autopilot.Autopilot(progress: progress);
        host.Pilot = pilot;

        PlayToTheEnd(host, pilot, games: 1);
        var firstEndedAt = host.World.Clock.UnscaledTimeExact;
        var first = pilot.Games[0];
        Assert.Equal(1, first.Number);
        Assert.Equal(0, first.Errors);
        Assert.True(first.GameSeconds > 0 && first.HeapBytes > 0);
        Assert.Matches(@"autopilot: game 1 complete · game \d+:\d\d · wall [\d.]+ s · frame mean [\d.]+ ms p99 [\d.]+ ms · heap \d+ MB · errors 0",
            progress.ToString());
        var firstGameDeparture = WeaklyHeld(host);

        // It presses NEW GAME and the confirmation itself; the fresh game opens with its comics, which it taps through.
        Assert.True(host.StepUntil(() => Comics.InstanceIn(host.World) is { IsShowing: true }, 30), "no fresh game began");
        Assert.False(GameCompleteScreen.InstanceIn(host.World)!.IsOpen);
        var records = host.Records;
        Assert.Equal((0, 0), (records.GameData.Coins.Value, records.ProgressData.QuestIndex.Value));
        Assert.DoesNotContain(records.ProgressData.QuestsSaveData, quest => quest.IsCompleted);
        Assert.True(host.StepUntil(() => records.GameData.IsComicsWatched.Value, 30), "the fresh game's comics were never tapped through");

        // The first game's level is gone with nothing holding on to it.
        host.Step(5);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(firstGameDeparture.IsAlive, "the first game's departure is still held");

        PlayToTheEnd(host, pilot, games: 2);
        var second = pilot.Games[1];
        Assert.Equal(2, second.Number);
        // Timed from its own start, not the run's.
        Assert.InRange(second.GameSeconds, 1, host.World.Clock.UnscaledTimeExact - firstEndedAt);
        Assert.Equal(AutopilotStatus.Running, pilot.Status);
        Assert.Empty(host.World.Errors);
    }

    [Fact]
    public void Sent_to_the_end_of_the_swamp_it_stops_there_and_starts_no_new_game()
    {
        var host = QuestHost.Boot(EndingChain(), QuestHost.Watched());
        var pilot = new LanternIsle.Game.Autopilot.Autopilot(AutopilotGoal.Parse(AutopilotGoal.Swamp, out _));
        host.Pilot = pilot;
        Assert.True(host.StepUntil(() => host.Quest(0).IsLive, 60));
        host.Give(ResourceType.Wood, 5);
        Assert.True(host.StepUntil(() => pilot.Status != AutopilotStatus.Running, 60));
        Assert.Equal(AutopilotStatus.Reached, pilot.Status);
        Assert.True(host.StepUntil(() => GameCompleteScreen.InstanceIn(host.World)!.IsOpen, 20));
        host.Step(10);
        Assert.True(GameCompleteScreen.InstanceIn(host.World)!.IsOpen);
        Assert.Equal(1, host.Records.ProgressData.QuestIndex.Value);
    }
}
