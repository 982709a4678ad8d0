using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Core;

/// <summary>The level lifecycle (first start, load, win, loss, restart, next level) and the game's event hub.</summary>
public sealed class GameController : SceneSingleton<GameController>, IFirstFrame
{
    public const int StartFrameRate = 30;

    /// <summary>The player's transform, registered by the player's start-up.</summary>
    public Transform? player;

    public LocationType locationType;

    public event Action? OnInitCompleted;
    public event Action<int>? OnLevelStartLoading;
    public event Action<int>? OnLevelLoaded;
    public event Action<bool>? OnLevelEnd;
    public event Action? OnLevelStarted;
    public event Action? OnPause;
    public event Action? OnUnPause;
    public event Action? OnSoftPause;
    public event Action? OnSoftUnPause;
    public event Action? OnRespawnPointChanged;
    public event Action<int>? OnXpAdded;
    public event Action? OnLevelReached;
    public event Action? OnResourcesDoubled;
    public event Action<TradeCallbackType>? OnTradeCompleted;

    public LocationType LocationType => locationType;

    public void OnFirstFrame()
    {
        if (LevelsController.InstanceIn(World) is { } levels) levels.OnLevelLoaded += RelayLevelLoaded;
        World.Clock.TargetFrameRate = StartFrameRate;
        // Leaving the window holds the survivor's light as a soft pause does.
        World.Input.FocusChanged += focused => { if (focused) SoftResume(); else SoftPause(); };
        LateStart();
    }

    /// <summary>
    /// Starts the launch hooks now and, one frame later (so every base-scene listener has subscribed on its own
    /// first frame), announces that initialisation is complete and loads the level.
    /// </summary>
    public void LateStart()
    {
        StartRoutine(AfterNextFrame());
        var hooks = World.GetService<LateStartHooks>();
        hooks?.Run(World);
    }

    private IEnumerator AfterNextFrame()
    {
        yield return null;
        OnInitCompleted?.Invoke();
        LoadLevel();
    }

    private void RelayLevelLoaded(int sceneId)
    {
        World.Devices.Haptics.Pulse(HapticKind.Light);
        OnLevelLoaded?.Invoke(sceneId);
    }

    public void InvokeOnStartLevelLoading()
    {
        // The win belongs to the level that was won; the next one starts unwon.
        HasWon = false;
        var level = SLS.Of(World).GameData.Level.Value;
        LevelsController.InstanceIn(World)?.LoadLevel(level);
        OnLevelStartLoading?.Invoke(level);
    }

    public void LoadLevel()
    {
        if (IsPastLastLevel)
        {
            // The game is won through its last level: the screen that says the story goes on, never a level again.
            HasWon = true;
            ToBeContinuedScreen.InstanceIn(World)?.Open();
            return;
        }
        InvokeOnStartLevelLoading();
        FakeLoadingScreen.InstanceIn(World)?.FakeLoad();
    }

    /// <summary>The saved level lies past the last level of the build (the last one there is has been won).</summary>
    public bool IsPastLastLevel =>
        LevelsController.InstanceIn(World)?.IsPastLastLevel(SLS.Of(World).GameData.Level.Value) ?? false;

    public void NextLevel()
    {
        SLS.Of(World).GameData.Level.Value += 1;
        LoadLevel();
    }

    public void RestartLevel() => LoadLevel();

    public void LevelStart() => OnLevelStarted?.Invoke();

    /// <summary>Whether a level's win has run in this session (or the game came up won through its last level).</summary>
    public bool HasWon { get; private set; }

    public void LevelEnd(bool playerWin)
    {
        if (playerWin)
        {
            HasWon = true;
            World.Devices.Haptics.Pulse(HapticKind.Success);
            // Ids of survivors, warehouses, encounters and tables repeat in the next location ("NpcInDistress0"…),
            // so the records the modules mark as reset on a win start empty there, or the swamp would inherit
            // the forest's states.
            SLS.Of(World).ResetAfterWin();
        }
        else
        {
            World.Devices.Haptics.Pulse(HapticKind.Failure);
            World.GetService<ILevelFailureReporter>()?.ReportLevelFailed(SLS.Of(World).GameData.Level.Value);
        }
        OnLevelEnd?.Invoke(playerWin);
    }

    public void Pause() => OnPause?.Invoke();
    public void Resume() => OnUnPause?.Invoke();
    public void SoftPause() => OnSoftPause?.Invoke();
    public void SoftResume() => OnSoftUnPause?.Invoke();
    public void ChangeRespawnPoint() => OnRespawnPointChanged?.Invoke();
    public void AddXp(int xp) => OnXpAdded?.Invoke(xp);
    public void ReachLevel()
    {
        GameAudio.Of(World).Play(SoundCues.LevelUp);
        OnLevelReached?.Invoke();
    }
    public void DoubleResources() => OnResourcesDoubled?.Invoke();
    public void TradeCallback(TradeCallbackType tradeCallback) => OnTradeCompleted?.Invoke(tradeCallback);

    public void RegisterPlayer(Transform playerTransform) => player = playerTransform;

    public Transform? GetPlayer() => player is { SceneObject.IsAlive: true } ? player : null;

    public void SetLocationType(LocationType type) => locationType = type;
}
