/*
 * Follows a level through its life: first start, load, restart, win, loss and the move to the next
 * level. The tests boot a host, subscribe to the events of GameController, call it directly and
 * step frames so that scene loading can finish, then compare events, loaded scenes and saved
 * records. Base stays loaded throughout while the level scene beside it is swapped. Singletons and
 * records are looked up by world, which lets two hosts run side by side.
 */
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Core;

public class LevelLifecycleTests
{
    [Fact]
    public void First_start_announces_init_once_a_frame_after_start_then_loads_level_one()
    {
        var host = TestHost.Boot(TestHost.VibratingStore());
        var game = GameController.InstanceIn(host.World)!;
        var events = new List<string>();
        // The frame number goes into the entry to show that init comes in frame 1. The handlers
        // are attached after Boot and before the first step, which is early enough to see it.
        game.OnInitCompleted += () => events.Add($"init@{host.World.Clock.FrameCount}");
        game.OnLevelStartLoading += level => events.Add($"loading {level}");
        game.OnLevelLoaded += index => events.Add($"loaded {index}");

        host.Step(3);

        Assert.Equal(new[] { "init@1", "loading 1", "loaded 1" }, events);
        // The level scene is loaded next to Base rather than in its place, and it is the level
        // scene that becomes active.
        Assert.Equal(new[] { "Base", "Forest" }, host.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Forest", host.World.Scenes.ActiveScene!.Name);
        Assert.Equal(GameController.StartFrameRate, host.World.Clock.TargetFrameRate);
        Assert.Contains(HapticKind.Light, ((RecordingHaptics)host.World.Devices.Haptics).Pulses);
    }

    [Fact]
    public void Loading_again_replaces_the_level_scene_and_keeps_the_base_scene()
    {
        var host = TestHost.BootToLevel();
        var game = GameController.InstanceIn(host.World)!;
        // Held across the restart to tell the old object from the new one: the name is found again
        // afterwards, but this instance must be dead.
        var forestObject = host.World.Find("PlayerStart")!;

        game.RestartLevel();
        host.Step(1);

        Assert.False(forestObject.IsAlive);
        Assert.NotNull(host.World.Find("PlayerStart"));
        Assert.Equal(new[] { "Base", "Forest" }, host.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.NotNull(host.World.Find("GameController"));
    }

    [Fact]
    public void A_won_level_resets_and_saves_four_records_in_order_then_loads_the_next_level()
    {
        var store = TestHost.VibratingStore();
        var host = TestHost.BootToLevel(store);
        var data = SLS.Of(host.World);
        data.GameData.IsComicsWatched.Value = true;
        data.GameData.Coins.Value = 40;
        var ended = new List<bool>();
        GameController.InstanceIn(host.World)!.OnLevelEnd += ended.Add;
        // Forgets the writes of the boot, so that the list starts with those of LevelEnd.
        store.WrittenKeys.Clear();

        GameController.InstanceIn(host.World)!.LevelEnd(playerWin: true);

        // Only the first four keys are compared, since the move to the next level may write more
        // after them.
        Assert.Equal(new[] { "BuilderSaveLoadData", "ImprovePointsData", "ProgressData", "GameData" }, store.WrittenKeys.Take(4));
        Assert.Equal(2, SLS.Of(host.World).GameData.Level.Value); // the menu moved on to the next level
        Assert.Equal(new[] { true }, ended);
        // The win clears the per-level flag before GameData is written but leaves the coins: true
        // becomes false, 40 stays 40.
        Assert.Contains("\"IsComicsWatched\":{\"value\":false}", store.GetString("GameData"));
        Assert.Contains("\"Coins\":{\"value\":40}", store.GetString("GameData"));
        Assert.Contains(HapticKind.Success, ((RecordingHaptics)host.World.Devices.Haptics).Pulses);
    }

    [Fact]
    public void A_lost_level_neither_resets_nor_saves()
    {
        var store = TestHost.VibratingStore();
        var host = TestHost.BootToLevel(store);
        SLS.Of(host.World).GameData.IsComicsWatched.Value = true;
        // Counted after the flag is set and just before the loss, so a write by LevelEnd would be
        // the difference.
        var writes = store.WriteCount;

        GameController.InstanceIn(host.World)!.LevelEnd(playerWin: false);

        Assert.Equal(writes, store.WriteCount);
        Assert.True(SLS.Of(host.World).GameData.IsComicsWatched.Value);
        Assert.Contains(HapticKind.Failure, ((RecordingHaptics)host.World.Devices.Haptics).Pulses);
    }

    [Fact]
    public void Next_level_raises_the_level_number_and_loading_carries_it()
    {
        // Two levels are needed here: the first NextLevel has one to go to, the second runs past
        // the end.
        var host = TestHost.BootToLevel(levels: TestLevels.ForestAndNext());
        var game = GameController.InstanceIn(host.World)!;
        var loading = new List<int>();
        var loaded = new List<int>();
        game.OnLevelStartLoading += loading.Add;
        game.OnLevelLoaded += loaded.Add;

        game.NextLevel();
        host.Step(1);

        Assert.Equal(2, SLS.Of(host.World).GameData.Level.Value);
        Assert.Equal(new[] { 2 }, loading);
        Assert.Equal(new[] { 2 }, loaded);

        // Past the last level nothing wraps round: the game is won through and says the story goes on.
        game.NextLevel();
        host.Step(1);
        Assert.Equal(3, SLS.Of(host.World).GameData.Level.Value);
        // The number still rose to 3, but the list holds just the earlier 2, so no load was
        // announced for a level that does not exist.
        Assert.Equal(new[] { 2 }, loading);
        Assert.True(LanternIsle.Game.Shell.ToBeContinuedScreen.InstanceIn(host.World)!.IsOpen);
    }

    [Fact]
    public void Without_a_level_provider_loading_only_announces_and_warns()
    {
        var world = new LanternIsle.Engine.Core.World();
        var warnings = new List<string>();
        world.Log.OnEntry += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        // A Base scene that builds nothing, so the LevelsController created below has no provider
        // to load from.
        world.Scenes.AddToBuild(new LanternIsle.Engine.Scenes.SceneDefinition("Base", (w, _) => { }));
        world.Scenes.LoadBaseScene();
        var levels = world.Create("levels").AddComponent<LevelsController>();
        var started = 0;
        levels.OnLevelStartedLoading += () => started++;

        levels.LoadLevel(1);
        world.Tick(1 / 60.0);

        // The start of loading is announced although nothing follows it; a listener must not take
        // this event as proof that a level will arrive.
        Assert.Equal(1, started);
        Assert.Contains("LevelProvider is not selected!!!", warnings);
        Assert.Single(world.Scenes.LoadedScenes);
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void A_missing_singleton_logs_its_type_and_yields_none()
    {
        var world = new LanternIsle.Engine.Core.World();
        var errors = new List<string>();
        world.Log.OnEntry += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        world.Scenes.AddToBuild(new LanternIsle.Engine.Scenes.SceneDefinition("Base", (w, _) => { }));
        world.Scenes.LoadBaseScene();

        Assert.Null(GameController.InstanceIn(world));
        Assert.Contains(errors, m => m.Contains("GameController") && m.Contains("missing"));
    }

    [Fact]
    public void Two_hosts_never_share_singletons_or_records()
    {
        var a = TestHost.BootToLevel();
        var b = TestHost.BootToLevel(); // booted last: a world "of this thread" would be b's
        var gameA = GameController.InstanceIn(a.World)!;
        Assert.NotSame(gameA, GameController.InstanceIn(b.World));
        // Attached after b has booted, so b's own first load is not counted and a value above 0
        // could come only from a.
        var bLoads = 0;
        GameController.InstanceIn(b.World)!.OnLevelLoaded += _ => bLoads++;
        // Both worlds get the same quest index, so that a's reset to 0 and b's untouched 3 can be
        // told apart below.
        SLS.Of(a.World).ProgressData.QuestIndex.Value = 3;
        SLS.Of(b.World).ProgressData.QuestIndex.Value = 3;
        SLS.Of(b.World).GameData.Coins.Value = 7;

        gameA.NextLevel();    // a's level moves on …
        gameA.LevelEnd(true); // … and a's win resets a's records and moves on again
        a.Step(1);
        b.Step(1);

        // Level 1 plus one for NextLevel and one for the win makes 3. The win also takes the quest
        // index from 3 to 0, while b keeps level 1, index 3 and 7 coins.
        Assert.Equal(3, SLS.Of(a.World).GameData.Level.Value);
        Assert.Equal(0, SLS.Of(a.World).ProgressData.QuestIndex.Value);
        Assert.Equal(1, SLS.Of(b.World).GameData.Level.Value);
        Assert.Equal(3, SLS.Of(b.World).ProgressData.QuestIndex.Value);
        Assert.Equal(7, SLS.Of(b.World).GameData.Coins.Value);
        Assert.Equal(0, bLoads);
    }
}

/// <summary>
/// Covers two restarts that overlap in time. The second has to wait for the first, because
/// interleaved loads could leave two copies of the level in the world.
/// </summary>
public class OverlappingLoadTests
{
    [Fact]
    public void A_load_requested_during_a_load_runs_after_it_and_one_level_scene_remains()
    {
        var host = TestHost.BootToLevel();
        var game = GameController.InstanceIn(host.World)!;
        var loaded = 0;
        game.OnLevelLoaded += _ => loaded++;

        game.RestartLevel();
        // A single short frame gets the first restart under way without finishing it; a full step
        // here would make the two loads run one after the other and test nothing new.
        host.Frame(1 / 60.0);
        game.RestartLevel(); // while the first restart is unloading
        host.Step(1);

        // Two loads, so the second request is neither dropped nor merged into the first.
        Assert.Equal(2, loaded);
        Assert.Equal(new[] { "Base", "Forest" }, host.World.Scenes.LoadedScenes.Select(s => s.Name));
        // Scene names alone would not show leftover objects; a second PlayerStart would.
        Assert.Single(host.World.FindAll<LanternIsle.Game.Player.PlayerStart>());
    }
}
