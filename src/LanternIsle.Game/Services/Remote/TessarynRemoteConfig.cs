using System.Globalization;
using System.Text.RegularExpressions;
using LanternIsle.Engine.Diagnostics;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// The remote configuration: first the copy cached by an earlier launch, else the one shipped with the game; then
/// one request to the server, whose good answer replaces it and is cached (checked members only, user-only file,
/// a name of validated parts directly in the save folder). A bad answer of any kind is logged and the copy in use
/// stays; in every case the configuration counts as initialised, so the client's start-up goes on.
/// </summary>
public sealed partial class TessarynRemoteConfig
{
    public const string ShippedRelativePath = "services/GameConfig.json";
    private const int MaxLocalBytes = 1 << 20;

    [GeneratedRegex("^[A-Za-z0-9._-]{1,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex VersionPattern();

    private readonly string dataFolder;
    private readonly TessarynRemoteJSONConfig? shipped;

    public TessarynRemoteConfig(string dataFolder, TessarynRemoteJSONConfig? shipped)
    {
        this.dataFolder = dataFolder;
        this.shipped = shipped;
    }

    public TessarynRemoteJSONConfig? Config { get; private set; }
    public RemoteConfigSource Source { get; private set; }
    public bool Initialized { get; private set; }

    /// <summary>"GameConfig_" + game id + "_" + version, or null when either part is not of its form.</summary>
    public static string? CacheFileName(string gameId, string version) =>
        ServiceSettingsFile.IsGameId(gameId) && VersionPattern().IsMatch(version) && version is not "." and not ".."
            ? "GameConfig_" + gameId + "_" + version
            : null;

    /// <summary>The cached copy if there is a good one, else the shipped one.</summary>
    public void LoadLocalGameConfig(string gameId, string version, Log log)
    {
        if (CachePath(gameId, version) is { } path)
        {
            try
            {
                if (PrivateFiles.ReadText(path, MaxLocalBytes) is { } text)
                {
                    Config = RemoteConfigParser.Parse(text);
                    Source = RemoteConfigSource.Cached;
                    return;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or RemoteConfigException)
            {
                log.Warning("LoadLocalGameConfig exception: " + ex.Message);
            }
        }
        Config = shipped;
        Source = shipped is null ? RemoteConfigSource.None : RemoteConfigSource.Shipped;
    }

    /// <summary>The request's address: each path segment and query value escaped on its own.</summary>
    public static Uri RequestUri(Uri endpoint, string gameId, string version, int requestId, string deviceIdfa, string deviceId)
    {
        var basePath = endpoint.GetLeftPart(UriPartial.Path).TrimEnd('/');
        return new Uri(basePath + "/mobile/configs/" + Uri.EscapeDataString(gameId) + "/" + Uri.EscapeDataString(version)
            + "?request_id=" + requestId.ToString(CultureInfo.InvariantCulture)
            + "&device_idfa=" + Uri.EscapeDataString(deviceIdfa)
            + "&device_id=" + Uri.EscapeDataString(deviceId));
    }

    /// <summary>
    /// Off the game loop: asks the server, checks the answer and caches a good one. Returns what happened; nothing
    /// here touches game state or the log (the game loop does both in <see cref="Adopt"/>).
    /// </summary>
    public async Task<RemoteConfigOutcome> FetchAsync(ServiceHttp http, Uri uri, BearerToken? token, TimeSpan timeout,
        string gameId, string version, CancellationToken cancel)
    {
        var response = await http.GetAsync(uri, token, timeout, cancel).ConfigureAwait(false);
        if (response.Failure is not null) return new RemoteConfigOutcome(response, null, "Error: " + response.Failure, null);
        if (response.Status != 200) return new RemoteConfigOutcome(response, null, $"the server answered {response.Status}", null);
        TessarynRemoteJSONConfig config;
        try { config = RemoteConfigParser.Parse(response.Body!); }
        catch (RemoteConfigException ex) { return new RemoteConfigOutcome(response, null, "the configuration was refused: " + ex.Message, null); }
        string? cacheProblem = null;
        try
        {
            if (CachePath(gameId, version) is { } path) PrivateFiles.WriteText(path, config.ToCacheText());
            else cacheProblem = "Save exception: the cache file's name is not valid";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            cacheProblem = "Save exception: " + ex.GetType().Name;
        }
        return new RemoteConfigOutcome(response, config, null, cacheProblem);
    }

    /// <summary>On the game loop: takes a good answer, logs a bad one, and marks the configuration initialised.</summary>
    public void Adopt(RemoteConfigOutcome outcome, Log log)
    {
        if (outcome.Config is { } config)
        {
            Config = config;
            Source = RemoteConfigSource.Remote;
        }
        else if (outcome.Problem is { } problem) log.Warning($"Remote configuration: {problem}; keeping the {Describe(Source)} copy.");
        if (outcome.CacheProblem is { } cache) log.Warning(cache);
        Initialized = true;
    }

    /// <summary>Marks the configuration initialised without asking (a client that cannot run its request).</summary>
    public void MarkInitialized() => Initialized = true;

    private string? CachePath(string gameId, string version) =>
        CacheFileName(gameId, version) is { } name ? PrivateFiles.InFolder(dataFolder, name) : null;

    private static string Describe(RemoteConfigSource source) => source switch
    {
        RemoteConfigSource.Cached => "cached",
        RemoteConfigSource.Shipped => "shipped",
        RemoteConfigSource.Remote => "remote",
        _ => "(no)",
    };
}

/// <summary>What one configuration request came to.</summary>
public sealed record RemoteConfigOutcome(ServiceResponse Response, TessarynRemoteJSONConfig? Config, string? Problem, string? CacheProblem)
{
    public bool Failed => Config is null;
}
