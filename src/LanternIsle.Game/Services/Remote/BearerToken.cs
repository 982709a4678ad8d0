namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// The credential sent to the service's server. Its text leaves this object only as the Authorization header's
/// value; printing the object shows nothing of it, so it cannot slip into a log line by accident.
/// </summary>
public sealed class BearerToken
{
    public const int MaxLength = 8192;
    private readonly string value;

    private BearerToken(string value) => this.value = value;

    /// <summary>A token of visible ASCII characters only (anything else could split or end the header it rides in).</summary>
    public static BearerToken? TryCreate(string text)
    {
        if (text.Length == 0 || text.Length > MaxLength) return null;
        foreach (var c in text)
            if (c <= ' ' || c > '~') return null;
        return new BearerToken(text);
    }

    internal string HeaderParameter => value;

    /// <summary>Whether <paramref name="text"/> contains this token (for tests that look for leaks).</summary>
    public bool AppearsIn(string text) => text.Contains(value, StringComparison.Ordinal);

    public override string ToString() => "[service token]";
}
