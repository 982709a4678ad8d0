using LanternIsle.Desktop.Persistence;
using Microsoft.Data.Sqlite;

namespace LanternIsle.Desktop.Tests.Persistence;

// The WAL must stay small, so that a save never needs megabytes of free disk.
public sealed class SqliteStoreJournalTests : IDisposable
{
    private const long Plenty = 1L << 40;

    // The i-th version of a 12 KB save record, different all through (SQLite rewrites only the overflow pages
    // whose bytes change), so each save writes at least three pages to the WAL.
    private static string Record(int version) =>
        string.Create(12_000, version, static (text, v) =>
        {
            for (var i = 0; i < text.Length; i++) text[i] = (char)('a' + (i + v) % 26);
        });

    private readonly TempFolder folder = new();
    private readonly TempFolder copies = new();
    private readonly List<string> warnings = [];

    public void Dispose()
    {
        folder.Dispose();
        copies.Dispose();
    }

    private SqlitePreferenceStore Open(long? freeDiskBytes = Plenty) =>
        SqlitePreferenceStore.Open(folder.Path, warnings.Add, () => DateTime.UtcNow, () => freeDiskBytes);

    private long WalLength => new FileInfo(folder.File("prefs.db-wal")) is { Exists: true } wal ? wal.Length : 0;

    // Whether the database file without its WAL already holds key: true once a checkpoint has copied it there.
    private bool DatabaseFileAloneHas(string key)
    {
        var copy = Path.Combine(copies.Path, Guid.NewGuid().ToString("N") + ".db");
        File.Copy(folder.File("prefs.db"), copy);
        try
        {
            return RawStoreFile.Read(copy, key) != null;
        }
        catch (SqliteException e) when (e.Message.Contains("no such table"))
        {
            return false; // not even the new table has reached the file yet
        }
    }

    [Fact]
    public void TheWalStaysUnderItsLimitThroughManySaves()
    {
        using var store = Open();
        long largest = 0;
        for (var i = 0; i < 600; i++)
        {
            store.SetString($"record{i % 10}", Record(i));
            largest = Math.Max(largest, WalLength);
        }

        Assert.True(largest <= StoreConnection.WalSizeLimitBytes, $"the WAL reached {largest} bytes");
        Assert.False(store.IsDegraded);
        Assert.Empty(warnings);
    }

    [Fact]
    public void ABurstOfSavesIsCheckpointedIntoTheDatabaseFile()
    {
        using var store = Open();
        store.SetString("before the burst", "kept");
        Assert.False(DatabaseFileAloneHas("before the burst"));

        // Three WAL pages or more per save: half as many saves as checkpoint pages take the WAL well past it.
        for (var i = 0; i < StoreConnection.CheckpointPages / 2; i++) store.SetString($"record{i % 4}", Record(i));

        Assert.True(DatabaseFileAloneHas("before the burst"));
        Assert.True(DatabaseFileAloneHas("record0"));
    }

    public static TheoryData<long?, bool> FreeSpace => new()
    {
        // free bytes on the disk, whether the WAL is cut to nothing after each save
        { Plenty, false },
        { null, false }, // unknown: SQLite's own checkpoints still bound the WAL
        { StoreConnection.NearlyFullBytes, false },
        { StoreConnection.NearlyFullBytes - 1, true },
        { 0, true },
    };

    [Theory]
    [MemberData(nameof(FreeSpace))]
    public void OnANearlyFullDiskEverySaveGoesStraightIntoTheDatabaseFile(long? freeDiskBytes, bool walCutEachSave)
    {
        using var store = Open(freeDiskBytes);
        for (var i = 0; i < 3; i++)
        {
            store.SetString($"record{i}", Record(i));
            Assert.Equal(walCutEachSave, WalLength == 0);
            Assert.Equal(walCutEachSave, DatabaseFileAloneHas($"record{i}"));
        }
        Assert.Equal(Record(2), store.GetString("record2"));
        Assert.False(store.IsDegraded);
    }
}
