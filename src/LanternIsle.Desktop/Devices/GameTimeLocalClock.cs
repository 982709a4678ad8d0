using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Timing;

namespace LanternIsle.Desktop.Devices;

/// <summary>
/// The wall clock of a headless run: a fixed instant plus the game time played, so crafting, trades, crates and
/// respawns move with the frames and a run replays the same however fast the machine steps it.
/// </summary>
public sealed class GameTimeLocalClock : ILocalClock
{
    public static readonly DateTime DefaultStart = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);

    private readonly DateTime start;
    private GameClock? clock;

    public GameTimeLocalClock() : this(DefaultStart) { }

    public GameTimeLocalClock(DateTime start) => this.start = start;

    /// <summary>The game clock to follow; until then the clock stands at its start.</summary>
    public void Follow(GameClock gameClock) => clock = gameClock;

    public DateTime Now => clock is null ? start : start + TimeSpan.FromSeconds(clock.UnscaledTimeExact);
}
