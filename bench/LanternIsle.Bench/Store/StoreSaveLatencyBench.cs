/*
 * Times single writes to a SQLite preference store kept in a temporary folder. Run opens one store
 * for both value sizes, Measure fills an array with one elapsed time per save, and Report reads
 * its figures from that array by position, so it relies on Measure having sorted it in ascending
 * order.
 */
using System.Diagnostics;
using System.Globalization;
using LanternIsle.Desktop.Persistence;

namespace LanternIsle.Bench.Store;

// How long one durable SetString takes (WAL + synchronous=FULL, so one fsync each) for small and large records.
public static class StoreSaveLatencyBench
{
    private const int Saves = 2000;
    private const int Warmup = 50;
    private const int KeysPerSize = 8;

    public static void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("lantern-store-bench-").FullName;
        try
        {
            using var store = SqlitePreferenceStore.Open(folder, message => output.WriteLine($"warning: {message}"));
            output.WriteLine($"Store save latency ({Saves} upserts per size, {KeysPerSize} keys, folder {folder})");
            foreach (var size in new[] { 2 * 1024, 40 * 1024 })
                Report(output, size, Measure(store, size));
            if (store.IsDegraded) output.WriteLine("the store fell back to memory: these figures are not disk saves");
        }
        finally
        {
            // The store is declared inside the try block, so it is disposed before this runs and
            // the folder goes only after the store has let go of it.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double[] Measure(SqlitePreferenceStore store, int size)
    {
        // Two alternating values so every upsert really changes the row.
        string[] values = [new string('a', size), new string('b', size)];
        var keys = new string[KeysPerSize];
        for (var k = 0; k < keys.Length; k++) keys[k] = $"bench/{size}/{k}";

        for (var i = 0; i < Warmup; i++) store.SetString(keys[i % keys.Length], values[i & 1]);

        var millis = new double[Saves];
        for (var i = 0; i < Saves; i++)
        {
            var start = Stopwatch.GetTimestamp();
            // The value flips once per round of keys: saves 0 to 7 write the first, 8 to 15 the
            // second. With eight keys, i & 1 would give each key the same text every round.
            store.SetString(keys[i % keys.Length], values[(i / keys.Length) & 1]);
            millis[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(millis);
        return millis;
    }

    private static void Report(TextWriter output, int size, double[] sorted)
    {
        static string Ms(double value) => value.ToString("0.000", CultureInfo.InvariantCulture);
        var median = sorted[sorted.Length / 2];
        // Nearest rank: 2000 saves give 1980 - 1, index 1979, leaving 20 slower saves.
        var p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
        output.WriteLine($"  {size / 1024,2} KB value: median {Ms(median)} ms, p99 {Ms(p99)} ms, max {Ms(sorted[^1])} ms");
    }
}
