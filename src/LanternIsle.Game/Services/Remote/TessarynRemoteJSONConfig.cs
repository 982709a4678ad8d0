using System.Text.Json.Nodes;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// The game's remote configuration once it has passed <see cref="RemoteConfigParser"/>: only known members of the
/// right types, with the SDK settings (<c>game_settings</c>) already gone, so what is kept or cached holds no
/// third-party tokens. The game itself reads little of it; the flags and pacing are here for whoever needs them.
/// </summary>
public sealed class TessarynRemoteJSONConfig
{
    /// <summary>The flags of <c>internals</c> that are off unless the configuration turns them on.</summary>
    private static readonly string[] OffByDefault = { "gdpr_enabled", "offline_time_enabled" };

    private readonly JsonObject members;
    private readonly Dictionary<string, bool> internals;
    private readonly Dictionary<string, int> adConfig;

    internal TessarynRemoteJSONConfig(JsonObject members, Dictionary<string, bool> internals, Dictionary<string, int> adConfig,
        string version, bool debug, bool gdpr)
    {
        this.members = members;
        this.internals = internals;
        this.adConfig = adConfig;
        this.version = version;
        this.debug = debug;
        this.gdpr = gdpr;
    }

    /// <summary>The configuration's app version (empty when it names none).</summary>
    public readonly string version;
    public readonly bool debug;
    /// <summary>The <c>gdpr</c> text read as a flag (anything but "true" in some letter case reads as false).</summary>
    public readonly bool gdpr;

    /// <summary>A flag of <c>internals</c>; missing ones have their defaults.</summary>
    public bool Internal(string name) =>
        internals.TryGetValue(name, out var value) ? value : Array.IndexOf(OffByDefault, name) < 0;

    public bool OfflineTimeEnabled => Internal("offline_time_enabled");

    /// <summary>A number of <c>ad_config</c> (seconds), or its default when the configuration has none.</summary>
    public int AdConfig(string name) => adConfig.TryGetValue(name, out var value) ? value : name switch
    {
        "after_start" => 30,
        "between_interstitial" => 35,
        "after_rewarded" => 45,
        _ => 0,
    };

    /// <summary>The text kept in the cache: the checked members only.</summary>
    public string ToCacheText() => members.ToJsonString();
}
