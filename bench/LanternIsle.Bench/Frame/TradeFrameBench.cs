/*
 * Starts three trades in a booted game and times 1800 frames while a wrapper round the preference
 * store counts writes of the trades' record. The host saves through that wrapper as through any
 * store, so the count shows how often the running game really writes. Resources are granted first,
 * then the trades start, then a second passes before the counter is cleared and timing begins.
 */
using System.Diagnostics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Bench.Frame;

/// <summary>
/// The forest's frames with three trades counting down: the frame cost, and how often the trades' record reaches
/// the store (it must be about once a second, never once a frame).
/// </summary>
public static class TradeFrameBench
{
    /// <summary>
    /// Passes each call on to the inner store unchanged, so the game's saving and loading behave as
    /// they would without it.
    /// </summary>
    private sealed class CountingStore(IPreferenceStore inner) : IPreferenceStore
    {
        public int TradeWrites;
        public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);
        public bool HasKey(string key) => inner.HasKey(key);
        public void SetString(string key, string value)
        {
            // The record is recognised by its key, the name of its class; writes under other keys
            // pass through uncounted.
            if (key == nameof(CraftTablesSAveLoadData)) TradeWrites++;
            inner.SetString(key, value);
        }
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public IReadOnlyList<string> Keys() => inner.Keys();
    }

    public static void Run(TextWriter output)
    {
        var store = new CountingStore(new MemoryPreferenceStore());
        var host = new GameHost(new GameHostOptions { Store = store });
        host.Boot();
        host.Step(3);
        var ledger = ResourceController.InstanceIn(host.World)!;
        foreach (var type in new[] { ResourceType.Fish, ResourceType.Clay, ResourceType.Oil }) ledger.ChangeResourceCount(type, 100);
        var book = TradeBook.InstanceIn(host.World)!;
        foreach (var id in new[] { "paint", "fish_ingot", "fuel" }) book.Trade(book.Recipe(id)!);
        host.Step(1);

        const int frames = 1800; // 30 s at 60 frames a second: every trade still running
        // Cleared here so that writes made by the boot and by starting the trades do not count.
        store.TradeWrites = 0;
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Frame(1.0 / 60);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // 1800 frames stand for 30 game seconds, so 30 writes print as 1.0 per second, whatever
        // the wall time was.
        output.WriteLine($"frames with 3 running trades: median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms; " +
            $"trade record writes: {store.TradeWrites} in {frames} frames ({store.TradeWrites / (frames / 60.0):0.0} per second)");
    }
}
