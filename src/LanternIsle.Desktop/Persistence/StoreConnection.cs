using System.Text;
using System.Text.Unicode;
using Microsoft.Data.Sqlite;

namespace LanternIsle.Desktop.Persistence;

// The open prefs.db with its prepared statements. Values are read as typeof() and raw bytes, never through
// SQLite's own text conversion, so a BLOB, a NULL or bytes that are not UTF-8 are seen for what they are.
internal sealed class StoreConnection : IDisposable
{
    // The WAL is folded back into the database once a commit takes it past CheckpointPages pages (4 KB each;
    // SQLite's default is 1 000) and is rewritten from its start after that. WalSizeLimitBytes sits just above
    // those pages plus one large record, so the file is reused in place (cheaper than growing it again) and is cut
    // back only after an unusually large save. A save thus needs at most about half a megabyte of WAL, not several,
    // and on a nearly full disk (below) only its own pages.
    internal const int CheckpointPages = 128;
    internal const long WalSizeLimitBytes = 640 * 1024;

    // Below this much free disk the WAL is folded back and cut to nothing after every save, so it never holds the
    // room the database needs: it leaves space for a WAL that reaches its limit plus what its checkpoint adds.
    internal const long NearlyFullBytes = 2 * WalSizeLimitBytes;

    private const int SqliteFull = 13;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert, select, delete, keys;
    private readonly Func<long?> freeDiskBytes;

    private StoreConnection(SqliteConnection connection, Func<long?> freeDiskBytes)
    {
        this.connection = connection;
        this.freeDiskBytes = freeDiskBytes;
        upsert = Prepare("INSERT INTO prefs(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value",
            "$key", "$value");
        select = Prepare("SELECT typeof(value), CAST(value AS BLOB), CASE WHEN typeof(value) IN ('integer', 'real') THEN quote(value) END"
            + " FROM prefs WHERE key = $key", "$key");
        delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        keys = Prepare("SELECT typeof(key), CAST(key AS BLOB) FROM prefs");
    }

    public SqliteConnection Raw => connection;

    // freeDiskBytes tells how much room is left where the database lives (null when unknown).
    public static (StoreConnection?, StoreOpenProblem?) TryOpen(string path, Func<long?> freeDiskBytes)
    {
        var unusable = StoreFileCheck.FindProblem(path);
        if (unusable != null) return (null, unusable);

        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            Scalar(connection, "PRAGMA journal_mode=WAL");
            Scalar(connection, "PRAGMA synchronous=FULL");
            Scalar(connection, $"PRAGMA wal_autocheckpoint={CheckpointPages}");
            Scalar(connection, $"PRAGMA journal_size_limit={WalSizeLimitBytes}");
            Scalar(connection, StoreFileCheck.CreateTableSql);
            return (new StoreConnection(connection, freeDiskBytes), null);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            return (null, StoreFileCheck.IsCorruption(e) ? UnusableStoreFile.Damaged(e.Message) : new StoreOpenProblem(e.Message));
        }
    }

    // The free space of the file system that holds path, read afresh on each call.
    public static Func<long?> FreeSpaceOf(string path)
    {
        DriveInfo drive;
        try
        {
            drive = new DriveInfo(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            return static () => null;
        }
        return () =>
        {
            try
            {
                return drive.AvailableFreeSpace;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        };
    }

    // No pooling: a pooled connection keeps the file open after Dispose, which would block moving it aside.
    public static string ConnectionString(string dataSource, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = dataSource, Mode = mode, Pooling = false }.ToString();

    // Reads what an unwritable folder still lets us read, so old saves survive a degraded start.
    public static StoreRows? TryReadAllReadOnly(string path)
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

    public StoreRows? TryReadAll()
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

    // The text under key, or null when there is none or it is not readable text (then unreadable says what it is).
    public string? Get(string key, out UnreadableValue? unreadable)
    {
        unreadable = null;
        select.Parameters[0].Value = key;
        using var reader = select.ExecuteReader();
        if (!reader.Read()) return null;
        var storageClass = reader.GetString(0);
        var bytes = reader.IsDBNull(1) ? null : reader.GetFieldValue<byte[]>(1);
        var text = AsText(storageClass, bytes);
        if (text == null)
            unreadable = UnreadableValue.From(storageClass, bytes, reader.IsDBNull(2) ? null : reader.GetString(2));
        return text;
    }

    public void Upsert(string key, string value)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = value;
        Write(upsert);
    }

    public void Delete(string key)
    {
        delete.Parameters[0].Value = key;
        Write(delete);
    }

    // Replaces an unreadable value by its backup under backupKey in one transaction, so it is read once, kept exactly,
    // and never reported again.
    public void MoveAside(string key, string backupKey, UnreadableValue value)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO prefs(key, value) VALUES ($backup, $literal) ON CONFLICT(key) DO UPDATE SET value = excluded.value;"
            + " DELETE FROM prefs WHERE key = $key";
        command.Parameters.Add("$backup", SqliteType.Text).Value = backupKey;
        command.Parameters.Add("$literal", SqliteType.Text).Value = value.Literal;
        command.Parameters.Add("$key", SqliteType.Text).Value = key;
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    // Every key that is readable text; unreadableKeys counts the rows no string key can reach.
    public List<string> Keys(out int unreadableKeys)
    {
        unreadableKeys = 0;
        var result = new List<string>();
        using var reader = keys.ExecuteReader();
        while (reader.Read())
        {
            var key = AsText(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetFieldValue<byte[]>(1));
            if (key == null) unreadableKeys++;
            else result.Add(key);
        }
        return result;
    }

    public void Dispose()
    {
        upsert.Dispose();
        select.Dispose();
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

    // A full disk may only be full of WAL: then it is folded into the database and cut to nothing, and the write
    // tried once more; a second failure goes to the caller, which falls back to memory. On a nearly full disk the WAL
    // is cut after every save, so that the database can still grow into the room it would otherwise hold.
    private void Write(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteFull)
        {
            TruncateWal();
            command.ExecuteNonQuery();
        }

        if (freeDiskBytes() < NearlyFullBytes)
        {
            try
            {
                TruncateWal();
            }
            catch (SqliteException)
            {
                // The save is committed; the WAL keeps it until a later checkpoint finds room.
            }
        }
    }

    private void TruncateWal() => Scalar(connection, "PRAGMA wal_checkpoint(TRUNCATE)");

    private static string? AsText(string storageClass, byte[]? bytes) =>
        storageClass == "text" && bytes != null && Utf8.IsValid(bytes) ? Encoding.UTF8.GetString(bytes) : null;

    private static StoreRows ReadAll(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT typeof(key), CAST(key AS BLOB), typeof(value), CAST(value AS BLOB) FROM prefs";
        using var reader = command.ExecuteReader();
        var rows = new StoreRows();
        while (reader.Read())
        {
            var key = AsText(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetFieldValue<byte[]>(1));
            var value = AsText(reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetFieldValue<byte[]>(3));
            if (key == null || value == null) rows.Unreadable++;
            else rows.Readable.Add(new(key, value));
        }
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
