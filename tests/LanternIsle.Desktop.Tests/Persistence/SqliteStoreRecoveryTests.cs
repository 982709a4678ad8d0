/*
 * Stages files and folders that SqlitePreferenceStore cannot use normally, and checks which of two
 * ways out it takes. A damaged or foreign prefs.db is renamed with a timestamp and a fresh,
 * durable store replaces it. If the path cannot be opened, the folder is read-only or the disk
 * fills up, the store turns degraded: it works from memory and leaves the file as it was. Damage
 * builds the bad files, mostly by name from the theory data, and the warnings list shows that each
 * problem is reported once, not on every call.
 */
using System.Runtime.Versioning;
using LanternIsle.Desktop.Persistence;

namespace LanternIsle.Desktop.Tests.Persistence;

// Damaged files, unwritable folders and full disks: the store must keep the game running and say so.
public sealed class SqliteStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the moved file's name predictable: 03:04:05 on 2 January 2024 becomes
    /// 20240102T030405Z in MovedName. The two must change together.
    /// </summary>
    private static readonly DateTime Now = new(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private const string MovedName = "prefs.db.corrupt-20240102T030405Z";

    private readonly TempFolder folder = new();
    private readonly List<string> warnings = [];

    public void Dispose() => folder.Dispose();

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(folder.Path, warnings.Add, () => Now);

    /// <summary>
    /// The seed makes the bytes repeatable, so a test can call this again with the same arguments
    /// to get the expected content instead of keeping a copy.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // Writes a damaged prefs.db the way the named case describes.
    private void Damage(string how)
    {
        var db = folder.File("prefs.db");
        switch (how)
        {
            case "garbage bytes":
                File.WriteAllBytes(db, Garbage(20_000, 1));
                break;
            case "header only":
                // The 16-byte signature, its closing NUL included, plus 84 random bytes make 100,
                // exactly the length of SQLite's file header, with no page content after it.
                File.WriteAllBytes(db, "SQLite format 3\0"u8.ToArray().Concat(Garbage(84, 2)).ToArray());
                break;
            case "damaged pages":
                // A real store whose pages after the schema page were overwritten: the header still looks fine.
                using (var store = SqlitePreferenceStore.Open(folder.Path, _ => { }))
                    for (var i = 0; i < 200; i++) store.SetString($"key{i}", new string('v', 500));
                // The loop is the whole body of the using above, so the store is already closed
                // here. Its 200 values of 500 characters, about 100 KB, fill many pages past the
                // first.
                using (var file = new FileStream(db, FileMode.Open, FileAccess.Write))
                {
                    // SQLite's default page size is 4096 bytes, so this offset is the start of
                    // page 2.
                    file.Position = 4096;
                    file.Write(Garbage((int)file.Length - 4096, 3));
                }
                break;
            // A name missing from ForeignShapes fails here with KeyNotFoundException, so a
            // mistyped case cannot pass unnoticed.
            default:
                // A valid database with data in it, cleanly closed in WAL mode (so without -wal and -shm), whose
                // prefs is not the store's table.
                RawStoreFile.Execute(db, ForeignShapes[how] + "; PRAGMA journal_mode=WAL");
                break;
        }
    }

    /// <summary>
    /// Shapes built on this have the expected columns, so the trigger, index or encoding added to
    /// it is the one thing left to reject.
    /// </summary>
    private const string StoreTable = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT NOT NULL); INSERT INTO prefs VALUES ('GameData', '{}')";

    private static readonly Dictionary<string, string> ForeignShapes = new()
    {
        ["prefs is a view"] = "CREATE TABLE saves(k TEXT, v TEXT); INSERT INTO saves VALUES ('GameData', '{}'); CREATE VIEW prefs AS SELECT k AS key, v AS value FROM saves",
        ["prefs has an extra column"] = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT NOT NULL, saved_at INTEGER NOT NULL); INSERT INTO prefs VALUES ('GameData', '{}', 1)",
        ["prefs has other columns"] = "CREATE TABLE prefs(name TEXT PRIMARY KEY, data BLOB); INSERT INTO prefs VALUES ('GameData', x'00')",
        ["keys are not unique"] = "CREATE TABLE prefs(key TEXT, value TEXT NOT NULL); INSERT INTO prefs VALUES ('GameData', '{}')",
        ["keys ignore case"] = "CREATE TABLE prefs(key TEXT PRIMARY KEY COLLATE NOCASE, value TEXT NOT NULL); INSERT INTO prefs VALUES ('GameData', '{}')",
        ["a trigger refuses saves"] = StoreTable + "; CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END",
        ["values must be unique"] = StoreTable + "; CREATE UNIQUE INDEX one_each ON prefs(value)",
        ["text is stored as UTF-16"] = "PRAGMA encoding = 'UTF-16le'; " + StoreTable,
    };

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("header only")]
    [InlineData("damaged pages")]
    public void ADamagedFileIsMovedAsideWithItsWalAndShmAndAFreshStoreStarts(string how)
    {
        Damage(how);
        // Read before the store opens, so the later comparison also shows that checking the file
        // did not change it.
        var original = File.ReadAllBytes(folder.File("prefs.db"));
        var wal = Garbage(3000, 4);
        File.WriteAllBytes(folder.File("prefs.db-wal"), wal);
        File.WriteAllBytes(folder.File("prefs.db-shm"), Garbage(2000, 5));

        using (var store = Open())
        {
            Assert.False(store.IsDegraded);
            Assert.Empty(store.Keys());
            store.SetString("after", "recovered");
        }

        Assert.Equal(original, File.ReadAllBytes(folder.File(MovedName)));
        Assert.Equal(wal, File.ReadAllBytes(folder.File(MovedName + "-wal")));
        // -shm is only an index SQLite may rebuild while checking; it must travel along, not stay behind.
        Assert.True(File.Exists(folder.File(MovedName + "-shm")));
        var warning = Assert.Single(warnings);
        Assert.Contains(MovedName, warning);

        using var reopened = Open();
        Assert.Equal("recovered", reopened.GetString("after"));
        // Still the one warning from the first open: the replacement store opens without
        // complaint.
        Assert.Single(warnings);
    }

    /// <summary>
    /// The second column must follow "prefs.db " directly in the warning. For two of the damaged
    /// files it stops at "is damaged", so the test does not depend on the detail given after that.
    /// </summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        // how prefs.db is made, what the warning says of it
        { "garbage bytes", "is damaged (not a database file)" },
        { "header only", "is damaged" },
        { "damaged pages", "is damaged" },
        { "prefs is a view", "is not a preference store (prefs is a view)" },
        { "prefs has an extra column", "is not a preference store (its prefs table has other columns or constraints)" },
        { "prefs has other columns", "is not a preference store (its prefs table has other columns or constraints)" },
        { "keys are not unique", "is not a preference store (its prefs table has other columns or constraints)" },
        { "keys ignore case", "is not a preference store (its prefs table has other columns or constraints)" },
        { "a trigger refuses saves", "is not a preference store (prefs has a trigger the store did not make (refuse))" },
        { "values must be unique", "is not a preference store (prefs has an index the store did not make (one_each))" },
        { "text is stored as UTF-16", "is not a preference store (its text is stored as UTF-16le)" },
    };

    // Without -wal and -shm of its own, the file goes aside alone: what the check itself created neither moves with
    // it nor stays behind. A fresh store replaces it for good, instead of a memory-only store on every launch.
    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AnUnusableFileIsMovedAsideAloneAndAFreshStoreStarts(string how, string problem)
    {
        Damage(how);
        var original = File.ReadAllBytes(folder.File("prefs.db"));
        // Confirms that Damage left no -wal or -shm, otherwise the listing after the run would
        // prove nothing about files the check created.
        Assert.Equal(["prefs.db"], Entries());

        using (var store = Open())
        {
            Assert.False(store.IsDegraded);
            Assert.Empty(store.Keys());
            store.SetString("after", "fresh");
        }

        // Listed after the store is disposed, because SQLite keeps -wal and -shm beside an open
        // WAL database and removes them on a clean close.
        Assert.Equal(["prefs.db", MovedName], Entries());
        Assert.Equal(original, File.ReadAllBytes(folder.File(MovedName)));
        var warning = Assert.Single(warnings);
        Assert.Contains($"prefs.db {problem}", warning);
        Assert.Contains($"moved it to {folder.File(MovedName)} and started a fresh store", warning);

        using (var reopened = Open())
        {
            Assert.False(reopened.IsDegraded);
            Assert.Equal("fresh", reopened.GetString("after"));
        }
        Assert.Single(warnings);
    }

    private string[] Entries() =>
        Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void AnEarlierCorruptCopyWithTheSameTimeIsNeverOverwritten()
    {
        File.WriteAllText(folder.File(MovedName), "first");
        // The plain name is taken, and "-1" is blocked by its -wal alone although no file has that
        // exact name. The first suffix free for the whole set is therefore "-2".
        File.WriteAllText(folder.File(MovedName + "-1-wal"), "first wal");
        Damage("garbage bytes");

        using (Open()) { }

        Assert.Equal("first", File.ReadAllText(folder.File(MovedName)));
        Assert.Equal("first wal", File.ReadAllText(folder.File(MovedName + "-1-wal")));
        Assert.Equal(Garbage(20_000, 1), File.ReadAllBytes(folder.File(MovedName + "-2")));
        Assert.Contains(MovedName + "-2", Assert.Single(warnings));
    }

    /// <summary>
    /// Each name selects a branch in the test below. Either a folder sits where the database file
    /// belongs, or a plain file sits where a parent folder is needed, so the data folder cannot be
    /// created.
    /// </summary>
    public static TheoryData<string> UnopenableLayouts => new() { "database path is a folder", "data folder path runs through a file" };

    [Theory]
    [MemberData(nameof(UnopenableLayouts))]
    public void AStoreThatCannotBeOpenedRunsInMemoryAndWarnsOnce(string layout)
    {
        var dataFolder = folder.Path;
        if (layout == "database path is a folder")
        {
            Directory.CreateDirectory(folder.File("prefs.db"));
        }
        else
        {
            File.WriteAllText(folder.File("plain-file"), "");
            dataFolder = Path.Combine(folder.File("plain-file"), "lantern-isle");
        }

        using var store = SqlitePreferenceStore.Open(dataFolder, warnings.Add);

        Assert.True(store.IsDegraded);
        // Five saves and a delete follow the failed open, yet the warnings must still number one.
        // Removing k0 leaves k1 to k4.
        for (var i = 0; i < 5; i++) store.SetString($"k{i}", $"v{i}");
        store.DeleteKey("k0");
        Assert.Equal("v4", store.GetString("k4"));
        Assert.Equal(["k1", "k2", "k3", "k4"], store.Keys());
        // Unopenable is not damaged: nothing may be renamed or removed.
        Assert.DoesNotContain("moved", Assert.Single(warnings));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path, "*corrupt*"));
        if (layout == "database path is a folder") Assert.True(Directory.Exists(folder.File("prefs.db")));
    }

    [Fact]
    public void AFullDiskMidGameKeepsEveryValueInMemoryAndLeavesTheFileIntact()
    {
        using (var store = Open())
        {
            store.SetString("read-this-session", "a");
            store.SetString("never-read", "b");
            store.SetString("to-delete", "c");
        }

        using (var store = Open())
        {
            // One key is read before the failure and "never-read" is not, so the later checks show
            // that the fallback also covers rows not yet asked for.
            Assert.Equal("a", store.GetString("read-this-session"));
            // A real SQLITE_FULL: the database may not grow past the pages it already has.
            using (var limit = store.ConnectionForTests!.CreateCommand())
            {
                limit.CommandText = "PRAGMA page_count";
                var pages = (long)limit.ExecuteScalar()!;
                limit.CommandText = $"PRAGMA max_page_count = {pages}";
                limit.ExecuteScalar();
            }

            var big = new string('x', 40 * 1024);
            // 40 KB needs about ten more pages of 4096 bytes, so this save must fail. The store
            // takes the value into memory instead of throwing.
            store.SetString("big", big);

            Assert.True(store.IsDegraded);
            Assert.Equal(big, store.GetString("big"));
            Assert.Equal("a", store.GetString("read-this-session"));
            Assert.Equal("b", store.GetString("never-read"));
            store.DeleteKey("to-delete");
            store.SetString("later", "d");
            store.SetString("big", "smaller");
            Assert.Equal(["big", "later", "never-read", "read-this-session"], store.Keys());
            Assert.Single(warnings);
        }

        using var reopened = Open();
        Assert.False(reopened.IsDegraded);
        // The file stays as it was before the failure: "to-delete" is back because its removal
        // happened in memory, and "big" and "later" are gone.
        Assert.Equal(["never-read", "read-this-session", "to-delete"], reopened.Keys());
    }

    [ChmodRestrictsFact]
    [UnsupportedOSPlatform("windows")]
    public void AReadOnlyFolderRunsInMemoryOnTheSavesAlreadyThere()
    {
        using (var store = Open()) store.SetString("save", "old progress");
        File.SetUnixFileMode(folder.File("prefs.db"), UnixFileMode.UserRead);
        // Without write permission on the folder, SQLite cannot create -wal or -shm beside the
        // database. Execute stays on so that files inside can still be reached.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        using var readOnly = Open();

        Assert.True(readOnly.IsDegraded);
        // Degraded does not mean empty: memory starts from the saves that can still be read.
        Assert.Equal("old progress", readOnly.GetString("save"));
        readOnly.SetString("save", "new progress");
        readOnly.SetString("other", "x");
        Assert.Equal("new progress", readOnly.GetString("save"));
        Assert.Single(warnings);
    }
}

// Skips when permission bits do not stop this user (root), since the read-only case cannot be staged then.
public sealed class ChmodRestrictsFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit runs a fact whose Skip is null, so the property is set just when the probe finds no
    /// restriction.
    /// </summary>
    public ChmodRestrictsFactAttribute()
    {
        if (!ChmodRestricts()) Skip = "permission bits do not restrict this user (running as root?); the read-only case is covered by the in-memory fallback tests";
    }

    /// <summary>
    /// Tries a real write in a folder without write permission instead of looking at the user's
    /// identity. Windows has no Unix mode bits, so it counts as unrestricted and the test is
    /// skipped.
    /// </summary>
    private static bool ChmodRestricts()
    {
        if (OperatingSystem.IsWindows()) return false;
        var probe = Directory.CreateTempSubdirectory("lantern-chmod-").FullName;
        try
        {
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try
            {
                File.WriteAllText(Path.Combine(probe, "x"), "");
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                // .NET reports a permission refusal with this exception. Other errors pass
                // through, so a broken temporary folder is not taken for an answer.
                return true;
            }
        }
        finally
        {
            // Runs on both return paths. When the write got through, the folder holds x, and
            // removing an entry takes write permission on its folder.
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(probe, recursive: true);
        }
    }
}
