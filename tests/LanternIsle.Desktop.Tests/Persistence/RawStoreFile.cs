using Microsoft.Data.Sqlite;

namespace LanternIsle.Desktop.Tests.Persistence;

// Writes prefs.db behind the store's back, the way another program or a hostile file would.
internal static class RawStoreFile
{
    private const string StoreTable = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT NOT NULL)";

    // A value's storage class and exact content: its bytes in hex, or all the digits of a real.
    private const string Fingerprint = "typeof(v) || ':' || CASE typeof(v) WHEN 'real' THEN printf('%!.20e', v) ELSE hex(v) END";

    public static void Execute(string databasePath, string sql)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Stores the SQL expression under key as it evaluates, with no TEXT affinity or NOT NULL in the way: the schema
    // is loosened for the write and put back to the store's own text afterwards.
    public static void SetValue(string databasePath, string key, string sqlExpression)
    {
        RewriteTableSql(databasePath, "CREATE TABLE prefs(key TEXT PRIMARY KEY, value)");
        using (var connection = Open(databasePath))
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"INSERT INTO prefs(key, value) VALUES ($key, {sqlExpression}) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
            command.Parameters.AddWithValue("$key", key);
            command.ExecuteNonQuery();
        }
        RewriteTableSql(databasePath, StoreTable);
    }

    // The stored value's fingerprint ("blob:00FF"), or null when there is no such row.
    public static string? Read(string databasePath, string key)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {Fingerprint} FROM (SELECT value AS v FROM prefs WHERE key = $key)";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }

    // The fingerprint of what a SQL literal evaluates to.
    public static string Evaluate(string literal)
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {Fingerprint} FROM (SELECT {literal} AS v)";
        return (string)command.ExecuteScalar()!;
    }

    private static void RewriteTableSql(string databasePath, string sql)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = $sql WHERE name = 'prefs'";
        command.Parameters.AddWithValue("$sql", sql);
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Open(string databasePath)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}
