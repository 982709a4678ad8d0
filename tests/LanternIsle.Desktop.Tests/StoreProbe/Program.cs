#if STORE_PROBE
// Only StoreProbe.csproj defines STORE_PROBE: the test project also compiles this folder and must not
// get a second entry point.
using System.Globalization;
using LanternIsle.Desktop.Persistence;
using LanternIsle.Desktop.Tests.StoreProbe;

return args switch
{
    ["write", var folder, var firstGeneration] => Write(folder, long.Parse(firstGeneration, CultureInfo.InvariantCulture), long.MaxValue),
    ["write", var folder, var firstGeneration, var saves] => Write(folder, long.Parse(firstGeneration, CultureInfo.InvariantCulture),
        long.Parse(saves, CultureInfo.InvariantCulture)),
    ["lock", var folder] => HoldLock(folder),
    ["verify", var folder, var firstGeneration, var savedGeneration, var savedIndex] => Verify(folder,
        long.Parse(firstGeneration, CultureInfo.InvariantCulture),
        long.Parse(savedGeneration, CultureInfo.InvariantCulture),
        int.Parse(savedIndex, CultureInfo.InvariantCulture)),
    _ => Usage(),
};

// Rewrites every key once per generation, printing "saved <generation> <index>" after each SetString returns,
// until killed or after the given number of saves.
static int Write(string folder, long firstGeneration, long saves)
{
    if (!StoreLock.TryAcquire(folder, out var storeLock))
    {
        Console.Error.WriteLine("store is locked by another process");
        return 3;
    }
    using (storeLock)
    using (var store = SqlitePreferenceStore.Open(folder, Console.Error.WriteLine))
    {
        for (var generation = firstGeneration; ; generation++)
        {
            for (var i = 0; i < ProbePayload.KeyCount; i++)
            {
                if (saves-- == 0) return 0;
                store.SetString(ProbePayload.Key(i), ProbePayload.Make(generation, i));
                if (store.IsDegraded)
                {
                    Console.Error.WriteLine("store fell back to memory; writes are no longer durable");
                    return 4;
                }
                Console.WriteLine($"saved {generation} {i}");
            }
        }
    }
}

// Holds the store lock until killed, so a test can try to take it from another process.
static int HoldLock(string folder)
{
    if (!StoreLock.TryAcquire(folder, out var storeLock))
    {
        Console.WriteLine("busy");
        return 3;
    }
    using (storeLock)
    {
        Console.WriteLine("locked");
        Thread.Sleep(Timeout.Infinite);
    }
    return 0;
}

// Prints "torn lost" for the store after a kill, given the writer's first generation and its last "saved" line.
static int Verify(string folder, long firstGeneration, long savedGeneration, int savedIndex)
{
    if (!StoreLock.TryAcquire(folder, out var storeLock))
    {
        Console.Error.WriteLine("lock still held after the writer died");
        return 3;
    }
    using (storeLock)
    using (var store = SqlitePreferenceStore.Open(folder, Console.Error.WriteLine))
    {
        var verdict = ProbePayload.Judge(store, firstGeneration, savedGeneration, savedIndex);
        foreach (var problem in verdict.Problems) Console.Error.WriteLine(problem);
        Console.WriteLine($"{verdict.Torn} {verdict.Lost}");
        return 0;
    }
}

static int Usage()
{
    Console.Error.WriteLine("usage: StoreProbe write <folder> <first-generation> [saves] | lock <folder> | verify <folder> <first-generation> <saved-generation> <saved-index>");
    return 2;
}
#endif
