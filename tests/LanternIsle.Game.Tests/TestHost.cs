using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Tests;

/// <summary>Boots the real game headless on an in-memory store.</summary>
internal static class TestHost
{
    /// <summary>A store whose settings have vibration on (it is off on a first run), for tests that watch haptics.</summary>
    public static MemoryPreferenceStore VibratingStore() => new(new Dictionary<string, string>
    {
        ["SettingsData"] = "{\"SoundEnabled\":{\"value\":true},\"VibrationEnabled\":{\"value\":true}}",
    });

    /// <summary>
    /// Boots into a small level without build sites, gates or resource nodes (<see cref="TestLevels.Bare"/>), for
    /// tests that count exactly what they create themselves (record texts, effects).
    /// </summary>
    public static GameHost BootToBareLevel(MemoryPreferenceStore? store = null) =>
        StartFirstLevel(new GameHost(new GameHostOptions { Store = store ?? new MemoryPreferenceStore(), Levels = new[] { TestLevels.Bare() } }));

    /// <summary>Boots a prepared host and runs until the first level has loaded and its scene has started.</summary>
    public static GameHost StartFirstLevel(GameHost host)
    {
        host.Boot();
        var loaded = false;
        LanternIsle.Game.Core.GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        Assert.True(host.StepUntil(() => loaded, 5), "the first level did not load");
        host.Step(0.1);
        return host;
    }

    public static GameHost Boot(MemoryPreferenceStore? store = null)
    {
        var host = new GameHost(new GameHostOptions { Store = store ?? new MemoryPreferenceStore() });
        host.Boot();
        return host;
    }

    /// <summary>Boots and runs until the first level has loaded and its scene has started.</summary>
    public static GameHost BootToLevel(MemoryPreferenceStore? store = null, IReadOnlyList<LanternIsle.Game.Content.LevelFile>? levels = null)
    {
        return StartFirstLevel(new GameHost(new GameHostOptions { Store = store ?? new MemoryPreferenceStore(), Levels = levels }));
    }

    /// <summary>
    /// Boots into the first level and clears it (the level's survivor, props and lights; its ground stays unless
    /// asked), for tests that build their own survivor on an empty stage.
    /// </summary>
    public static GameHost BootToEmptyLevel(bool keepGround = true, bool play = false)
    {
        var host = play ? BootToPlay() : BootToLevel();
        var world = host.World;
        var level = world.Scenes.ActiveScene!;
        foreach (var obj in world.Objects.ToList())
        {
            if (!obj.IsAlive || obj.Transform.Parent is not null || obj.Scene != level) continue;
            if (keepGround && obj.GetComponent<LanternIsle.Game.Location.Ground>() is not null) continue;
            obj.Destroy();
        }
        host.Frame(1 / 60.0);
        LanternIsle.Game.Player.LightBubbleController.InstanceIn(world)?.Reset(0);
        return host;
    }

    /// <summary>Boots into the first level without its survivor and camera rig; props and lights stay.</summary>
    public static GameHost BootWithoutSurvivor()
    {
        var host = BootToLevel();
        foreach (var movement in host.World.FindAll<LanternIsle.Game.Player.PlayerMovement>()) movement.SceneObject.Destroy();
        foreach (var camera in host.World.FindAll<LanternIsle.Game.Player.CameraController>()) camera.SceneObject.Destroy();
        host.Frame(1 / 60.0);
        return host;
    }

    /// <summary>Boots into the first level and waits until the loading cover has gone, so touches reach the game.</summary>
    public static GameHost BootToPlay(MemoryPreferenceStore? store = null, IReadOnlyList<LanternIsle.Game.Content.LevelFile>? levels = null)
    {
        var host = BootToLevel(store, levels);
        var cover = LanternIsle.Game.Shell.FakeLoadingScreen.InstanceIn(host.World)!;
        Assert.True(host.StepUntil(() => !cover.IsVisible, 5), "the loading cover stayed up");
        LanternIsle.Game.Quests.Comics.InstanceIn(host.World)?.Finish(); // as a player taps past the opening
        return host;
    }
}
