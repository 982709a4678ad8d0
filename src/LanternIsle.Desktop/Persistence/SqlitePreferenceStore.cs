using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Persistence;
using Microsoft.Data.Sqlite;

namespace LanternIsle.Desktop.Persistence;

// The desktop's preference store: one SQLite file, WAL with synchronous=FULL so every SetString
// is on disk when it returns. It never takes the game down: a damaged file (or one that is not a store) is moved
// aside and a fresh one started; a value that is not readable text is kept exactly under "<key>.corrupt", as the
// game keeps a damaged record, and reads as missing; a disk that refuses writes turns the store into an in-memory
// one that keeps every value.
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private const int MaxBackupChain = 4;

    private readonly object gate = new();
    private readonly Action<string> warn;

    // What this session has read or written, so a switch to memory keeps every value the game relies on
    // even when the database can no longer be read.
    private readonly Dictionary<string, string> known = new(StringComparer.Ordinal);

    private StoreConnection? db;
    private MemoryPreferenceStore? fallback;
    private bool disposed;
    private bool unreadableKeysReported;

    private SqlitePreferenceStore(string databasePath, Action<string> warn)
    {
        DatabasePath = databasePath;
        this.warn = warn;
    }

    public string DatabasePath { get; }

    // True once saves only live in memory (read-only or full disk); they are lost at exit.
    public bool IsDegraded
    {
        get { lock (gate) return fallback != null; }
    }

    // Opens (or creates) prefs.db in dataFolder. Never throws for disk trouble; see IsDegraded.
    public static SqlitePreferenceStore Open(string dataFolder, Action<string> warn) =>
        Open(dataFolder, warn, static () => DateTime.UtcNow);

    // freeDiskBytes stands in for the data folder's real free space (tests of the nearly-full-disk path).
    internal static SqlitePreferenceStore Open(string dataFolder, Action<string> warn, Func<DateTime> utcNow,
        Func<long?>? freeDiskBytes = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(warn);
        ArgumentNullException.ThrowIfNull(utcNow);

        var store = new SqlitePreferenceStore(Path.Combine(dataFolder, FileName), warn);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.Degrade($"cannot create the data folder {dataFolder} ({e.Message})");
            return store;
        }

        freeDiskBytes ??= StoreConnection.FreeSpaceOf(store.DatabasePath);
        var (connection, problem) = StoreConnection.TryOpen(store.DatabasePath, freeDiskBytes);
        if (connection == null && problem is UnusableStoreFile unusable)
        {
            string movedTo;
            try
            {
                movedTo = CorruptStoreFiles.MoveAside(store.DatabasePath, utcNow());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                store.Degrade($"{store.DatabasePath} {unusable.Message} and cannot be moved aside ({e.Message})");
                return store;
            }
            warn($"Preferences: {store.DatabasePath} {unusable.Message}; moved it to {movedTo} and started a fresh store.");
            (connection, problem) = StoreConnection.TryOpen(store.DatabasePath, freeDiskBytes);
        }

        if (connection == null)
            store.Degrade($"cannot open {store.DatabasePath} ({problem!.Message})");
        else
            store.db = connection;
        return store;
    }

    public string GetString(string key, string fallbackValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            if (db != null)
            {
                try
                {
                    return ReadFromDatabase(key) ?? fallbackValue;
                }
                catch (SqliteException e)
                {
                    Degrade($"cannot read {DatabasePath} ({e.Message})");
                }
            }
            return fallback!.GetString(key, fallbackValue);
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            if (db != null)
            {
                try
                {
                    return ReadFromDatabase(key) != null;
                }
                catch (SqliteException e)
                {
                    Degrade($"cannot read {DatabasePath} ({e.Message})");
                }
            }
            return fallback!.HasKey(key);
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            ThrowIfDisposed();
            if (db != null)
            {
                try
                {
                    db.Upsert(key, value);
                    known[key] = value;
                    return;
                }
                catch (SqliteException e)
                {
                    Degrade($"cannot save to {DatabasePath} ({e.Message})");
                }
            }
            fallback!.SetString(key, value);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            if (db != null)
            {
                try
                {
                    db.Delete(key);
                    known.Remove(key);
                    return;
                }
                catch (SqliteException e)
                {
                    Degrade($"cannot save to {DatabasePath} ({e.Message})");
                }
            }
            fallback!.DeleteKey(key);
        }
    }

    public IReadOnlyList<string> Keys()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            if (db != null)
            {
                try
                {
                    // SQLite orders by UTF-8 bytes, which differs from UTF-16 ordinal order past U+FFFF.
                    var keys = db.Keys(out var unreadableKeys);
                    if (unreadableKeys > 0 && !unreadableKeysReported)
                    {
                        unreadableKeysReported = true;
                        warn($"Preferences: {unreadableKeys} saved entries in {DatabasePath} have a key that is not readable text; no key reaches them, and they are left as they are.");
                    }
                    keys.Sort(StringComparer.Ordinal);
                    return keys;
                }
                catch (SqliteException e)
                {
                    Degrade($"cannot read {DatabasePath} ({e.Message})");
                }
            }
            return fallback!.Keys();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            db?.Dispose();
            db = null;
        }
    }

    // The live connection, for tests that need to provoke real SQLite failures (e.g. max_page_count).
    internal SqliteConnection? ConnectionForTests => db?.Raw;

    // Reads key from the database; a value that is not readable text is replaced by its backup first.
    private string? ReadFromDatabase(string key, int backupDepth = 0)
    {
        var value = db!.Get(key, out var unreadable);
        if (unreadable != null)
        {
            var backupKey = key + BaseSaveLoadData.CorruptSuffix;
            // An earlier backup that is itself unreadable is kept one step further before it is replaced; only a
            // hand-made file chains them, so a few steps are enough.
            if (backupDepth < MaxBackupChain) ReadFromDatabase(backupKey, backupDepth + 1);
            db.MoveAside(key, backupKey, unreadable);
            known[backupKey] = unreadable.Literal;
            warn($"Preferences: the value saved as {key} is {unreadable.Description}, not readable text; it now reads as missing, and its exact value is kept as {backupKey} (a SQLite literal).");
        }
        if (value == null) known.Remove(key);
        else known[key] = value;
        return value;
    }

    // Switches to memory once, carrying over everything still readable plus everything seen this session.
    private void Degrade(string reason)
    {
        if (fallback != null) return;

        var memory = new MemoryPreferenceStore();
        var rows = db != null ? db.TryReadAll() : StoreConnection.TryReadAllReadOnly(DatabasePath);
        if (rows != null)
            foreach (var (key, value) in rows.Readable) memory.SetString(key, value);
        foreach (var (key, value) in known) memory.SetString(key, value);
        if (rows is { Unreadable: > 0 })
            reason += $"; {rows.Unreadable} saved entries are not readable text, read as missing and stay in the file as they are";

        db?.Dispose();
        db = null;
        fallback = memory;
        known.Clear();
        warn($"Preferences: {reason}. Saves now stay in memory only and will be lost when the game closes.");
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
