using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;
using LanternIsle.Game.Services.Ads;

namespace LanternIsle.Game.Persistence;

/// <summary>
/// The latest local-clock time a save holds (the trades' heartbeat, a table's last batch, a beaten encounter, a taken
/// crate), in whole seconds. A clock that follows game time starts no earlier than it, so a save made in the window
/// and played on headless neither waits for its own past nor counts time backwards.
/// </summary>
public static class SavedClockStamps
{
    private static readonly long LatestReadable = DateTime.MaxValue.Ticks / TimeSpan.TicksPerSecond - 400L * 86400;

    public static long Latest(World world, SaveLoadData data)
    {
        var latest = data.CraftTablesSAveLoadData.timeSinceLastAppRun.Value;
        foreach (var table in data.CraftTablesSAveLoadData.craftTableSaveDatas)
            latest = Math.Max(latest, table.lastResCraftedTime);
        foreach (var encounter in data.CombatInstancesData.combatInstanceData)
            latest = Math.Max(latest, encounter.defeatedAt);
        return Math.Max(latest, RwBoxWaits.Of(world).Latest);
    }

    /// <summary>Moves a game-time clock on to the save's latest stamp; the machine's clock is left as it is.</summary>
    public static void KeepClockAfter(World world, SaveLoadData data)
    {
        if (world.Devices.LocalClock is not GameTimeLocalClock clock) return;
        var latest = Latest(world, data);
        // A damaged stamp past the calendar's end is not a time to move to.
        if (latest > 0 && latest < LatestReadable) clock.NotBefore(new DateTime(latest * TimeSpan.TicksPerSecond, DateTimeKind.Local));
    }
}
