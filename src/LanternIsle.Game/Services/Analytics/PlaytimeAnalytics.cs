using System.Collections;
using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.Routines;

namespace LanternIsle.Game.Services.Analytics;

/// <summary>
/// The first ten minutes of play, over all runs: a second of real time at a time, stored under "Playtime", with a
/// design event "Playtime:N" at each whole minute up to Playtime:10. After that the counter stops for good.
/// </summary>
public sealed class PlaytimeAnalytics : Component, IFirstFrame
{
    public const string Key = "Playtime";
    public const int CountedSeconds = 600;

    public int playtimeInSeconds;
    private IDesignEvents? designEvents;

    /// <summary>Creates the counter on the base scene unless the ten minutes were counted in earlier runs.</summary>
    public static void Initialize(World world, IDesignEvents designEvents)
    {
        if (GetPlaytime(world) > CountedSeconds) return;
        world.Create(nameof(PlaytimeAnalytics)).AddComponent<PlaytimeAnalytics>().designEvents = designEvents;
    }

    public void OnFirstFrame() => StartRoutine(Count());

    private IEnumerator Count()
    {
        playtimeInSeconds = GetPlaytime(World);
        if (playtimeInSeconds > CountedSeconds) yield break;
        var wait = Wait.RealSeconds(1f);
        while (true)
        {
            yield return wait;
            playtimeInSeconds++;
            SavePlaytime(World, playtimeInSeconds);
            if (playtimeInSeconds % 60 == 0)
                designEvents?.DesignEvent("Playtime:" + (playtimeInSeconds / 60).ToString(CultureInfo.InvariantCulture));
            if (playtimeInSeconds > CountedSeconds) yield break;
        }
    }

    /// <summary>The stored seconds, 0 when absent or not a number.</summary>
    public static int GetPlaytime(World world) =>
        world.GetService<IPreferenceStore>() is { } store
        && int.TryParse(store.GetString(Key, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)
        && seconds >= 0
            ? seconds
            : 0;

    public static void SavePlaytime(World world, int seconds) =>
        world.GetService<IPreferenceStore>()?.SetString(Key, seconds.ToString(CultureInfo.InvariantCulture));
}
