using System.Globalization;

namespace LanternIsle.Desktop.Persistence;

// Moves a damaged database out of the way with its WAL and shared-memory files, keeping it for inspection.
internal static class CorruptStoreFiles
{
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    // Renames prefs.db, -wal and -shm to prefs.db.corrupt-<UTC time>[-n]; returns the new database path.
    public static string MoveAside(string databasePath, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{databasePath}.corrupt-{stamp}";
        var target = baseName;
        for (var n = 1; AnyExists(target); n++) target = $"{baseName}-{n}";

        foreach (var suffix in Companions)
        {
            var from = databasePath + suffix;
            if (File.Exists(from)) File.Move(from, target + suffix);
        }
        return target;
    }

    private static bool AnyExists(string target)
    {
        foreach (var suffix in Companions)
            if (File.Exists(target + suffix) || Directory.Exists(target + suffix)) return true;
        return false;
    }
}
