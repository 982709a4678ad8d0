using LanternIsle.Desktop.Persistence;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Desktop.Tests.Persistence;

// Values that are not text the game can read: each is kept byte for byte under "<key>.corrupt", reported, and
// reads as missing, so the record starts from its first-run values instead of being reset in silence.
public sealed class SqliteStoreUnreadableValueTests : IDisposable
{
    private const string Settings = """{"SoundEnabled":{"value":false},"VibrationEnabled":{"value":true}}""";

    private readonly TempFolder folder = new();
    private readonly List<string> warnings = [];

    public void Dispose() => folder.Dispose();

    private string Database => folder.File("prefs.db");

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(folder.Path, warnings.Add);

    // A store holding good settings, with GameData set to sqlExpression behind the store's back.
    private void StoreWithGameData(string sqlExpression)
    {
        using (var store = Open()) store.SetString("SettingsData", Settings);
        RawStoreFile.SetValue(Database, "GameData", sqlExpression);
    }

    public static TheoryData<string, string> UnreadableValues => new()
    {
        // SQL expression stored as the value, what the warning calls it
        { """X'7B22436F696E73223A317D00FF'""", "a BLOB of 13 bytes" },
        { "X''", "a BLOB of 0 bytes" },
        { "NULL", "NULL" },
        { """CAST(X'7B22C328227D' AS TEXT)""", "text that is not valid UTF-8 (6 bytes)" }, // a lead byte without its tail
        { """CAST(X'6869E281' AS TEXT)""", "text that is not valid UTF-8 (4 bytes)" }, // cut short at the end
        { """CAST(X'EDA080' AS TEXT)""", "text that is not valid UTF-8 (3 bytes)" }, // a UTF-16 surrogate
        { """CAST(X'C0AF' AS TEXT)""", "text that is not valid UTF-8 (2 bytes)" }, // an overlong '/'
        { "42", "an integer" },
        { "0.1 + 0.2", "a real number" }, // needs all 17 digits to come back the same
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void AnUnreadableValueIsKeptExactlyUnderCorruptReportedOnceAndReadsAsMissing(string sqlExpression, string description)
    {
        StoreWithGameData(sqlExpression);
        var original = RawStoreFile.Read(Database, "GameData");
        Assert.True(original != null, sqlExpression);

        using (var store = Open())
        {
            Assert.Equal("first-run", store.GetString("GameData", "first-run"));
            Assert.False(store.HasKey("GameData"));
            Assert.Equal(Settings, store.GetString("SettingsData"));
            Assert.Equal(original, RawStoreFile.Evaluate(store.GetString("GameData.corrupt")));
            Assert.False(store.IsDegraded);
        }
        var warning = Assert.Single(warnings);
        Assert.Contains($"GameData is {description}", warning);
        Assert.Contains("GameData.corrupt", warning);

        using (var reopened = Open())
        {
            Assert.Equal(["GameData.corrupt", "SettingsData"], reopened.Keys());
            Assert.Equal(original, RawStoreFile.Evaluate(reopened.GetString("GameData.corrupt")));
        }
        Assert.Single(warnings);
    }

    [Fact]
    public void HasKeyKeepsAnUnreadableValueTooAndTheBackupIsItselfReadable()
    {
        StoreWithGameData("X'00'");
        RawStoreFile.SetValue(Database, "GameData.corrupt", "X'01'"); // an earlier backup that is itself unreadable

        using var store = Open();

        Assert.False(store.HasKey("GameData"));
        Assert.Equal("X'00'", store.GetString("GameData.corrupt"));
        Assert.Equal("X'01'", store.GetString("GameData.corrupt.corrupt"));
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void RowsWhoseKeyIsNotTextAreLeftOutOfKeysAndLeftAlone()
    {
        using (var store = Open()) store.SetString("SettingsData", Settings);
        RawStoreFile.Execute(Database, "INSERT INTO prefs(key, value) VALUES (NULL, 'a'), (NULL, 'b'), (X'C0FF', 'c'), (CAST(X'FF' AS TEXT), 'd')");

        using (var store = Open())
        {
            Assert.Equal(["SettingsData"], store.Keys());
            Assert.Equal(["SettingsData"], store.Keys());
            store.SetString("GameData", "{}");
        }

        Assert.Contains("4 saved entries", Assert.Single(warnings));
        RawStoreFile.Execute(Database, "DELETE FROM prefs WHERE typeof(key) = 'text' AND key IN ('SettingsData', 'GameData')");
        using var reopened = Open();
        Assert.Empty(reopened.Keys());
        Assert.Equal(2, warnings.Count); // the four rows are still there, untouched
    }

    [Fact]
    public void TheGameStartsARecordStoredAsABlobFromFirstRunValuesAndKeepsTheOthers()
    {
        // {"Coins":{"value":99}} as a BLOB: the bytes would parse, but a BLOB is not what the game saves.
        const string blob = "X'7B22436F696E73223A7B2276616C7565223A39397D7D'";
        StoreWithGameData(blob);

        using (var store = Open())
        {
            var host = new GameHost(new GameHostOptions { Store = store });
            host.Boot();
            host.Step(0.1);

            var records = SLS.Of(host.World);
            Assert.Equal(0, records.GameData.Coins.Value);
            Assert.Equal(1, records.GameData.Level.Value);
            Assert.True(records.SettingsData.VibrationEnabled.Value);
            Assert.Equal(blob, store.GetString("GameData.corrupt"));
            records.GameData.Coins.Value = 5;
        }
        Assert.Contains("GameData is a BLOB", Assert.Single(warnings));

        using var reopened = Open();
        Assert.StartsWith("""{"Coins":{"value":5}""", reopened.GetString("GameData"));
        Assert.Equal(blob, reopened.GetString("GameData.corrupt"));
        Assert.Single(warnings);
    }
}
