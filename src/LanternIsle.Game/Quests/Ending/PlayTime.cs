using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// How long the game has been played, over every run since the game was started afresh: the time the game runs
/// unpaused (a pausing screen stops it). It is kept in whole seconds under its own store key, written every
/// <see cref="SaveEvery"/> seconds of play and whenever asked, so a crash loses at most that much.
/// </summary>
public sealed class PlayTime : SceneSingleton<PlayTime>, IFrame
{
    public const string StoreKey = "TimePlayed";
    public const int SaveEvery = 10;

    private double seconds;
    private int savedSeconds;

    public int Seconds => (int)seconds;

    public override void OnCreated()
    {
        base.OnCreated();
        var text = Store()?.GetString(StoreKey, "") ?? "";
        // A value that does not read is no reason to stop a run: the count starts over.
        seconds = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var stored) ? stored : 0;
        savedSeconds = (int)seconds;
    }

    public void OnFrame()
    {
        if (ScreenStack.Of(World).IsGamePaused) return;
        seconds += World.Clock.UnscaledDeltaTime;
        if ((int)seconds >= savedSeconds + SaveEvery) Save();
    }

    public void Save()
    {
        savedSeconds = (int)seconds;
        Store()?.SetString(StoreKey, savedSeconds.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A new game: the count starts at nothing and its key leaves the store.</summary>
    public void ResetCount()
    {
        seconds = 0;
        savedSeconds = 0;
        Store()?.DeleteKey(StoreKey);
    }

    /// <summary>"h:mm:ss" (hours as many as there are).</summary>
    public static string Format(int totalSeconds)
    {
        totalSeconds = Math.Max(0, totalSeconds);
        var hours = totalSeconds / 3600;
        var minutes = totalSeconds / 60 % 60;
        var secs = totalSeconds % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{secs:00}");
    }

    private IPreferenceStore? Store() => World.GetService<IPreferenceStore>();
}
