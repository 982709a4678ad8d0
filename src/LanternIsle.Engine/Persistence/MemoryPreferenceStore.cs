namespace LanternIsle.Engine.Persistence;

/// <summary>An in-memory store for tests and for running on when the disk refuses writes.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>Number of writes so far; tests use it to prove that nothing was saved.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Keys in the order they were written (tests check save order with it).</summary>
    public List<string> WrittenKeys { get; } = new();

    public MemoryPreferenceStore() { }

    public MemoryPreferenceStore(IEnumerable<KeyValuePair<string, string>> initial)
    {
        foreach (var pair in initial) values[pair.Key] = pair.Value;
    }

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var value) ? value : fallback;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        WriteCount++;
        WrittenKeys.Add(key);
    }

    public void DeleteKey(string key) => values.Remove(key);

    public IReadOnlyList<string> Keys()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
