using LanternIsle.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace LanternIsle.Desktop.Persistence;

// The desktop's preference store: one SQLite file, WAL with synchronous=FULL so every SetString
// is on disk when it returns. It never takes the game down: a damaged file is moved aside and a fresh
// one started; a disk that refuses writes turns the store into an in-memory one that keeps every value.
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object gate = new();
    private readonly Action<string> warn;

    // What this session has read or written, so a switch to memory keeps every value the game relies on
    // even when the database can no longer be read.
    private readonly Dictionary<string, string> known = new(StringComparer.Ordinal);

    private Connection? db;
    private MemoryPreferenceStore? fallback;
    private bool disposed;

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

    internal static SqlitePreferenceStore Open(string dataFolder, Action<string> warn, Func<DateTime> utcNow)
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

        var (connection, problem) = Connection.TryOpen(store.DatabasePath);
        if (connection == null && problem is CorruptDatabase corrupt)
        {
            string movedTo;
            try
            {
                movedTo = CorruptStoreFiles.MoveAside(store.DatabasePath, utcNow());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                store.Degrade($"{store.DatabasePath} is damaged ({corrupt.Reason}) and cannot be moved aside ({e.Message})");
                return store;
            }
            warn($"Preferences: {store.DatabasePath} was damaged ({corrupt.Reason}); moved it to {movedTo} and started a fresh store.");
            (connection, problem) = Connection.TryOpen(store.DatabasePath);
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
                    var value = db.Get(key);
                    Remember(key, value);
                    return value ?? fallbackValue;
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
                    return db.Has(key);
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
                    var keys = db.Keys();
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

    private void Remember(string key, string? value)
    {
        if (value == null) known.Remove(key);
        else known[key] = value;
    }

    // Switches to memory once, carrying over everything still readable plus everything seen this session.
    private void Degrade(string reason)
    {
        if (fallback != null) return;

        var memory = new MemoryPreferenceStore();
        var rows = db != null ? db.TryReadAll() : Connection.TryReadAllReadOnly(DatabasePath);
        if (rows != null)
            foreach (var (key, value) in rows) memory.SetString(key, value);
        foreach (var (key, value) in known) memory.SetString(key, value);

        db?.Dispose();
        db = null;
        fallback = memory;
        known.Clear();
        warn($"Preferences: {reason}. Saves now stay in memory only and will be lost when the game closes.");
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private sealed record CorruptDatabase(string Reason) : OpenProblem(Reason);

    private record OpenProblem(string Message);

    // The open connection with its prepared statements.
    private sealed class Connection : IDisposable
    {
        private readonly SqliteConnection connection;
        private readonly SqliteCommand upsert, select, exists, delete, keys;

        private Connection(SqliteConnection connection)
        {
            this.connection = connection;
            upsert = Prepare("INSERT INTO prefs(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value",
                "$key", "$value");
            select = Prepare("SELECT value FROM prefs WHERE key = $key", "$key");
            exists = Prepare("SELECT 1 FROM prefs WHERE key = $key", "$key");
            delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
            keys = Prepare("SELECT key FROM prefs");
        }

        public SqliteConnection Raw => connection;

        public static (Connection?, OpenProblem?) TryOpen(string path)
        {
            var damage = FindDamage(path);
            if (damage != null) return (null, damage);

            var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
            try
            {
                connection.Open();
                Scalar(connection, "PRAGMA journal_mode=WAL");
                Scalar(connection, "PRAGMA synchronous=FULL");
                Scalar(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value TEXT NOT NULL)");
                return (new Connection(connection), null);
            }
            catch (SqliteException e)
            {
                connection.Dispose();
                return (null, IsCorruption(e) ? new CorruptDatabase(e.Message) : new OpenProblem(e.Message));
            }
        }

        // Judges an existing file before writing to it. The last read-write connection to close deletes
        // -wal and -shm, so a damaged file only ever meets a read-only connection, which leaves the WAL alone.
        private static CorruptDatabase? FindDamage(string path)
        {
            if (!File.Exists(path)) return null;
            try
            {
                Span<byte> header = stackalloc byte[16];
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                {
                    if (file.Length == 0) return null;
                    if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
                        || !header.SequenceEqual("SQLite format 3\0"u8))
                        return new CorruptDatabase("not a database file");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null; // unreadable is not damaged; the read-write open reports it
            }

            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            try
            {
                connection.Open();
                var check = Scalar(connection, "PRAGMA quick_check") as string;
                return check == "ok" ? null : new CorruptDatabase($"quick_check: {check ?? "no result"}");
            }
            catch (SqliteException e) when (IsCorruption(e))
            {
                return new CorruptDatabase(e.Message);
            }
            catch (SqliteException)
            {
                return null; // e.g. no -shm allowed in a read-only folder; the read-write open reports it
            }
        }

        private static bool IsCorruption(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

        // No pooling: a pooled connection keeps the file open after Dispose, which would block moving it aside.
        private static string ConnectionString(string dataSource, SqliteOpenMode mode) =>
            new SqliteConnectionStringBuilder { DataSource = dataSource, Mode = mode, Pooling = false }.ToString();

        // Reads what an unwritable folder still lets us read, so old saves survive a degraded start.
        public static List<KeyValuePair<string, string>>? TryReadAllReadOnly(string path)
        {
            if (!File.Exists(path)) return null;
            // immutable=1: a read-only folder cannot hold the -shm file that WAL readers normally need.
            var uri = "file:" + Uri.EscapeDataString(Path.GetFullPath(path)).Replace("%2F", "/") + "?immutable=1";
            try
            {
                using var connection = new SqliteConnection(ConnectionString(uri, SqliteOpenMode.ReadOnly));
                connection.Open();
                return ReadAll(connection);
            }
            catch (SqliteException)
            {
                return null;
            }
        }

        public List<KeyValuePair<string, string>>? TryReadAll()
        {
            try
            {
                return ReadAll(connection);
            }
            catch (SqliteException)
            {
                return null;
            }
        }

        public string? Get(string key)
        {
            select.Parameters[0].Value = key;
            return select.ExecuteScalar() as string;
        }

        public bool Has(string key)
        {
            exists.Parameters[0].Value = key;
            return exists.ExecuteScalar() != null;
        }

        public void Upsert(string key, string value)
        {
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = value;
            upsert.ExecuteNonQuery();
        }

        public void Delete(string key)
        {
            delete.Parameters[0].Value = key;
            delete.ExecuteNonQuery();
        }

        public List<string> Keys()
        {
            var result = new List<string>();
            using var reader = keys.ExecuteReader();
            while (reader.Read()) result.Add(reader.GetString(0));
            return result;
        }

        public void Dispose()
        {
            upsert.Dispose();
            select.Dispose();
            exists.Dispose();
            delete.Dispose();
            keys.Dispose();
            try
            {
                connection.Dispose();
            }
            catch (SqliteException)
            {
                // Closing checkpoints the WAL; on a full disk that can fail, and the WAL still holds the data.
            }
        }

        private static List<KeyValuePair<string, string>> ReadAll(SqliteConnection connection)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM prefs";
            using var reader = command.ExecuteReader();
            var rows = new List<KeyValuePair<string, string>>();
            while (reader.Read()) rows.Add(new(reader.GetString(0), reader.GetString(1)));
            return rows;
        }

        private static object? Scalar(SqliteConnection connection, string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            return command.ExecuteScalar();
        }

        private SqliteCommand Prepare(string sql, params string[] parameterNames)
        {
            var command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var name in parameterNames) command.Parameters.Add(name, SqliteType.Text);
            command.Prepare();
            return command;
        }
    }
}
