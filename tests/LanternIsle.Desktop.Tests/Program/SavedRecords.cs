using Microsoft.Data.Sqlite;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>Reads a running game's save file beside it, read-only, to know how far the game has got.</summary>
internal static class SavedRecords
{
    /// <summary>The record's saved text, or null while there is none (or the file is busy).</summary>
    public static string? Read(string dataFolder, string key)
    {
        var path = Path.Combine(dataFolder, "prefs.db");
        if (!File.Exists(path)) return null;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM prefs WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar() as string;
        }
        catch (SqliteException)
        {
            return null; // not made yet, or between writes
        }
    }

    /// <summary>The script that gives 7 wood at 0.2 s of game time, and the check that its save has landed.</summary>
    public const string GiveWoodScript = "0.2 give Wood 7\n";

    public static bool WoodGiven(string dataFolder) =>
        Read(dataFolder, "ResourceData") is { } text && text.Contains("\"count\":7", StringComparison.Ordinal);
}
