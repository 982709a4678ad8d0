namespace LanternIsle.Engine.Persistence;

/// <summary>
/// The device's persistent key-value store of strings. Every save record of the game lives under one key.
/// Implementations must make each <see cref="Set"/> durable on its own: a crash after it returns keeps the new text.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The stored text, or <paramref name="fallback"/> when the key is absent.</summary>
    string GetString(string key, string fallback = "");

    bool HasKey(string key);

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Every key in ordinal order (for diagnostics and backups).</summary>
    IReadOnlyList<string> Keys();
}
