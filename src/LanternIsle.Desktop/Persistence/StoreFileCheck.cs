using Microsoft.Data.Sqlite;

namespace LanternIsle.Desktop.Persistence;

// Judges an existing prefs.db before anything writes to it. The last read-write connection to close deletes -wal and
// -shm, so a damaged file only ever meets a read-only connection, which leaves the WAL alone.
internal static class StoreFileCheck
{
    // The only table the store uses; SQLite keeps its text in sqlite_schema without "IF NOT EXISTS".
    public const string CreateTableSql = "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value TEXT NOT NULL)";
    private const string TableSql = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT NOT NULL)";

    private const string AutoIndexName = "sqlite_autoindex_prefs_1";

    // quick_check reports a NULL in the NOT NULL column and a number in the TEXT column, but each is one damaged
    // record, handled when it is read, not a damaged file.
    private const string NullValueFinding = "NULL value in prefs.value";
    private const string NumericValueFinding = "NUMERIC value in prefs.value";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Null when the file is missing, empty, usable, or cannot be judged (the read-write open then reports why).
    public static UnusableStoreFile? FindProblem(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            Span<byte> header = stackalloc byte[16];
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length == 0) return null;
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
                || !header.SequenceEqual("SQLite format 3\0"u8))
                return UnusableStoreFile.Damaged("not a database file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // unreadable is not damaged; the read-write open reports it
        }

        // A reader of a WAL-mode file creates an empty -wal and a 32 KB -shm when they are missing. Those are the
        // check's, not the player's: they must neither stay behind nor be moved aside with a damaged file.
        var walExisted = File.Exists(path + "-wal");
        var shmExisted = File.Exists(path + "-shm");
        try
        {
            return CheckWithSqlite(path);
        }
        finally
        {
            RemoveWhatTheCheckMade(path, walExisted, shmExisted);
        }
    }

    public static bool IsCorruption(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static UnusableStoreFile? CheckWithSqlite(string path)
    {
        using var connection = new SqliteConnection(StoreConnection.ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            return FindDamage(connection) ?? FindForeignShape(connection);
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            return UnusableStoreFile.Damaged(e.Message);
        }
        catch (SqliteException)
        {
            return null; // e.g. no -shm allowed in a read-only folder; the read-write open reports it
        }
    }

    private static UnusableStoreFile? FindDamage(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var finding = reader.IsDBNull(0) ? "no result" : reader.GetString(0);
            if (finding is not ("ok" or NullValueFinding or NumericValueFinding)) return UnusableStoreFile.Damaged($"quick_check: {finding}");
        }
        return null;
    }

    // Anything but the table the store creates (a view, other columns or constraints, a trigger or index of someone
    // else's on it, text kept as UTF-16) would fail every launch, so the file is treated like a damaged one.
    private static UnusableStoreFile? FindForeignShape(SqliteConnection connection)
    {
        using (var encoding = connection.CreateCommand())
        {
            // Values are read as raw bytes and judged as UTF-8, the encoding of every file the store creates.
            encoding.CommandText = "PRAGMA encoding";
            if (encoding.ExecuteScalar() is string name && name != "UTF-8")
                return UnusableStoreFile.NotTheStore($"its text is stored as {name}");
        }

        using var command = connection.CreateCommand();
        command.CommandText =
            "SELECT type, name, sql FROM sqlite_schema WHERE name = 'prefs' COLLATE NOCASE OR tbl_name = 'prefs' COLLATE NOCASE ORDER BY rowid";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var type = reader.GetString(0);
            var name = reader.GetString(1);
            var sql = reader.IsDBNull(2) ? null : reader.GetString(2);
            if (type == "table" && sql == TableSql) continue;
            if (type == "index" && name == AutoIndexName && sql == null) continue;
            return UnusableStoreFile.NotTheStore(type switch
            {
                "table" => "its prefs table has other columns or constraints",
                "view" => "prefs is a view",
                "index" => $"prefs has an index the store did not make ({name})",
                _ => $"prefs has a {type} the store did not make ({name})",
            });
        }
        return null;
    }

    private static void RemoveWhatTheCheckMade(string path, bool walExisted, bool shmExisted)
    {
        try
        {
            // A reader never writes WAL frames, so a -wal that appeared during the check is empty; -shm is only an index.
            var wal = new FileInfo(path + "-wal");
            if (!walExisted && wal.Exists && wal.Length == 0) wal.Delete();
            if (!shmExisted) File.Delete(path + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left over, they are harmless: the next read-write connection reuses and then removes them.
        }
    }
}
