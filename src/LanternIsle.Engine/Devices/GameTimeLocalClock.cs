using LanternIsle.Engine.Timing;

namespace LanternIsle.Engine.Devices;

/// <summary>
/// A wall clock that moves with the game: a start instant plus the game time played, so crafting, trades, crates
/// and respawns move with the frames and a run replays the same however fast the machine steps it. Headless runs
/// and recorded window sessions read it; a recording names its start so that its replay reads the same times.
/// </summary>
public sealed class GameTimeLocalClock : ILocalClock
{
    public static readonly DateTime DefaultStart = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);

    private GameClock? clock;

    public GameTimeLocalClock() : this(DefaultStart) { }

    public GameTimeLocalClock(DateTime start) => Start = start;

    /// <summary>The instant game time 0 reads as.</summary>
    public DateTime Start { get; set; }

    /// <summary>The game clock to follow; until then the clock stands at its start.</summary>
    public void Follow(GameClock gameClock) => clock = gameClock;

    /// <summary>
    /// Moves the clock on so that it reads no earlier than <paramref name="instant"/> now: a save stamped later than
    /// this clock's start (made in the window, or by a longer run) must not find its crafting waiting days on.
    /// </summary>
    public void NotBefore(DateTime instant)
    {
        var now = Now;
        if (instant > now) Start += instant - now;
    }

    public DateTime Now => clock is null ? Start : Start + TimeSpan.FromSeconds(clock.UnscaledTimeExact);
}
