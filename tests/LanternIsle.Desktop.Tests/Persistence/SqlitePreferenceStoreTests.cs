/*
 * Exercises SqlitePreferenceStore through its public calls against a real prefs.db in a temporary
 * folder. Most tests write through one store, dispose it, then open a second on the same folder,
 * so what the second returns has to come from disk. xUnit builds a new instance for each test
 * case, so the folder and the collected warnings start out empty each time.
 */
using LanternIsle.Desktop.Persistence;

namespace LanternIsle.Desktop.Tests.Persistence;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> warnings = [];

    public void Dispose() => folder.Dispose();

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(folder.Path, warnings.Add);

    [Fact]
    public void SavedValuesSurviveARestart()
    {
        using (var store = Open())
        {
            store.SetString("player/save", "level=3");
            store.SetString("settings", "volume=0.5");
        }

        using (var reopened = Open())
        {
            Assert.Equal("level=3", reopened.GetString("player/save"));
            Assert.Equal("volume=0.5", reopened.GetString("settings"));
            Assert.False(reopened.IsDegraded);
        }
        Assert.True(File.Exists(folder.File("prefs.db")));
        Assert.Empty(warnings);
    }

    [Fact]
    public void SetStringOverwritesTheOldValue()
    {
        using (var store = Open())
        {
            store.SetString("slot", "first");
            store.SetString("slot", "second");
            Assert.Equal("second", store.GetString("slot"));
            // A single key after two saves shows that the second replaced the row instead of
            // adding one.
            Assert.Equal(["slot"], store.Keys());
        }
        using var reopened = Open();
        Assert.Equal("second", reopened.GetString("slot"));
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatKeyAndStaysDeleted()
    {
        using (var store = Open())
        {
            store.SetString("keep", "1");
            store.SetString("drop", "2");
            store.DeleteKey("drop");
            // Deleting a key that was not stored must do nothing, not throw.
            store.DeleteKey("never-existed");

            Assert.False(store.HasKey("drop"));
            Assert.Equal("fallback", store.GetString("drop", "fallback"));
            // Without a caller's default, a missing key reads as the empty string, not null.
            Assert.Equal("", store.GetString("drop"));
        }
        using var reopened = Open();
        Assert.Equal(["keep"], reopened.Keys());
        Assert.True(reopened.HasKey("keep"));
    }

    [Fact]
    public void KeysComeBackInOrdinalOrder()
    {
        using var store = Open();
        // U+FFFD sorts after a surrogate pair in UTF-16 but before it in UTF-8, which is SQLite's own order.
        foreach (var key in new[] { "\uFFFD", "a", "9", "\U0001F3DD", "B", "10" })
            store.SetString(key, "x");

        // UTF-16 code units decide: '1' (31 hex) is below '9' (39), 'B' (42) below 'a' (61), and
        // U+1F3DD begins with the surrogate D83C, below FFFD.
        Assert.Equal(["10", "9", "B", "a", "\U0001F3DD", "\uFFFD"], store.Keys());
    }

    /// <summary>
    /// The label doubles as the key. The 40 KB row joins 5,120 pieces of 7 chars, 35,840 chars or
    /// 46,080 bytes in UTF-8. The unicode row keeps e and its combining accent apart, so
    /// normalizing would show, and the NUL catches a value cut short there.
    /// </summary>
    public static TheoryData<string, string> Values => new()
    {
        { "empty", "" },
        { "unicode", "Ünïcødé — 灯台の島 🏝️ e\u0301 ✓" },
        { "control characters", "line\nbreak\ttab\r\n\0after-nul" },
        { "40 KB", string.Concat(Enumerable.Range(0, 40 * 1024 / 8).Select(i => $"{i % 10}灯{i:x4}\n")) },
        { "json", """{"hp":12,"name":"O'Neil \"the\" Brave","pos":[1.5,-2]}""" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesRoundTripExactlyAcrossARestart(string label, string value)
    {
        using (var store = Open())
        {
            store.SetString(label, value);
            Assert.Equal(value, store.GetString(label));
        }
        using var reopened = Open();
        Assert.Equal(value, reopened.GetString(label));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("\"quoted\"")]
    [InlineData("'); DROP TABLE prefs; --")]
    [InlineData("x' OR '1'='1")]
    [InlineData("%")]
    [InlineData("_")]
    [InlineData("$key")]
    public void KeysThatLookLikeSqlAreStoredLiterally(string key)
    {
        using (var store = Open())
        {
            store.SetString("other", "untouched");
            store.SetString(key, "mine");
            store.SetString(key, "mine again");
            Assert.True(store.HasKey(key));
            store.DeleteKey(key + "-not");
        }
        using var reopened = Open();
        Assert.Equal("mine again", reopened.GetString(key));
        Assert.Equal("untouched", reopened.GetString("other"));
        // Where the key falls depends on the case: "%" sorts before "other", "x' OR '1'='1" after
        // it.
        Assert.Equal(new[] { key, "other" }.Order(StringComparer.Ordinal), reopened.Keys());
    }

    [Fact]
    public void NullKeysAndValuesAreRejectedAndNothingIsWritten()
    {
        using var store = Open();
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "v"));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Empty(store.Keys());
        // A caller's mistake must not count as a storage failure and push the store into memory.
        Assert.False(store.IsDegraded);
    }

    [Fact]
    public void ADisposedStoreRefusesUse()
    {
        var store = Open();
        store.Dispose();
        // The repeated Dispose must be harmless, while reads and writes afterwards must throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetString("k", "v"));
        Assert.Throws<ObjectDisposedException>(() => store.GetString("k"));
    }
}
