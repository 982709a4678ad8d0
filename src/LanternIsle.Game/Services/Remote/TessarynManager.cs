using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Routines;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// The publisher's service client on the "[Tessaryn]" object of the base scene. It runs only when
/// <c>service.json</c> names an HTTPS endpoint and a game id: it identifies the install (a random id), loads the
/// cached or shipped configuration, asks the server for a fresh one in the background, and once that has ended in
/// any way sends "app_start", then the frame-rate pings and, when the configuration asks, the offline time.
/// Requests never run on the game loop; their answers come back through <see cref="ServiceResults"/>.
/// </summary>
public sealed class TessarynManager : Component, IFirstFrame, IFrame, IDestroyed
{
    public const string tessarynVersion = "11-01-2023";
    /// <summary>How long the advertising id may keep the start-up waiting.</summary>
    public const float IdfaWaitSeconds = 2f;
    public const float offlineWaitForSeconds = 10f;
    /// <summary>Error reports are sent at most this often, and none this soon after launch.</summary>
    public const float ExceptionReportInterval = 5f;
    /// <summary>Back after this long away, the client announces itself again.</summary>
    public const double RestartAfterSeconds = 120;

    private readonly CancellationTokenSource cancel = new();
    private readonly List<int> collectedRates = new();
    private ServiceEnvironment? environment;
    private ServiceSettings settings = ServiceSettings.None;
    private ServiceHttp? http;
    private BearerToken? token;
    private TessarynSavedSettings saved = new();
    private IServiceBridge? bridge;
    private double startedAt;
    private double lastExceptionReport;
    private bool reportingException;
    private DateTime? timePause;

    public TessarynRemoteConfig? RemoteConfig { get; private set; }
    public TessarynServerManager? ServerManager { get; private set; }
    public ServiceCounters Counters { get; } = new();

    public bool initialized { get; private set; }
    public bool initStarted { get; private set; }
    public bool level_started { get; private set; }
    public int framesCountFPS;
    public string appVersion = AppVersion;
    public string device = "Desktop";
    public string deviceId = "";
    public string deviceIDFA = LocalServiceBridge.ZeroIdfa;
    public string deviceOS = OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : "Desktop";

    /// <summary>The build's version, as the configuration's path and cache name carry it.</summary>
    public const string AppVersion = "1.0.0";

    /// <summary>Whether the client runs (settings, token file and pinned certificate all usable).</summary>
    public bool ClientEnabled { get; private set; }

    public RemoteConfigSource ConfigSource => RemoteConfig?.Source ?? RemoteConfigSource.None;

    public static TessarynManager? Of(World world) => world.GetService<TessarynManager>();

    public void OnFirstFrame()
    {
        World.SetService(this);
        Init();
    }

    /// <summary>Starts the client once, if <c>service.json</c> allows it.</summary>
    public void Init()
    {
        if (initStarted) return;
        initStarted = true;
        startedAt = World.Clock.UnscaledTimeExact;
        environment = ServiceEnvironment.Of(World);
        settings = ServiceSettingsFile.For(World);
        if (environment is null || !settings.ClientEnabled) return;

        PinnedCertificate? pinned = null;
        if (settings.PinnedCertificate is { } pemPath)
        {
            try { pinned = PinnedCertificate.Load(pemPath); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                World.Log.Warning($"service.json: pinnedCertificate cannot be used ({ex.Message}); the service client stays off.");
                return;
            }
        }
        ClientEnabled = true;
        token = ServiceTokenSource.Read(environment, World.Log);
        http = new ServiceHttp(environment, pinned);
        bridge = World.GetService<IServiceBridge>() ?? new LocalServiceBridge(World);
        RemoteConfig = new TessarynRemoteConfig(environment.DataFolder, World.GetService<ShippedGameConfig>()?.Config);
        ServerManager = new TessarynServerManager(http, settings.Endpoint!, token, environment.ServerTimeTimeout,
            ServiceResults.Of(World), Counters, cancel.Token);

        saved = TessarynSavedSettings.Load(environment.DataFolder, World.Log, out var newInstall);
        deviceId = saved.deviceId;
        if (newInstall) saved.Save(environment.DataFolder, World.Log);
        World.Log.OnEntry += Log_OnEntry;
        World.Input.FocusChanged += Input_FocusChanged;
        StartRoutine(InitRoutine());
    }

    private IEnumerator InitRoutine()
    {
        yield return CheckIdfa();
        var gameId = settings.GameId!;
        RemoteConfig!.LoadLocalGameConfig(gameId, AppVersion, World.Log);
        StartConfigRequest(gameId);
        yield return Wait.Until(() => RemoteConfig.Initialized);

        if (RemoteConfig.Config is { version.Length: > 0 } config) appVersion = config.version;
        bridge!.Init(gameId);
        initialized = true;
        var elapsed = (World.Clock.UnscaledTimeExact - startedAt) * 1000.0;
        SendEvent("app_start", tessarynVersion + "; Load time: " + ((long)elapsed).ToString(CultureInfo.InvariantCulture) + "ms");
        StartRoutine(PingRoutine());
        if (RemoteConfig.Config?.OfflineTimeEnabled == true) StartRoutine(new TessarynOfflineManager(this).Routine());
    }

    /// <summary>Asks the bridge for the advertising id; a lookup that never ends is given up after a bounded wait.</summary>
    private IEnumerator CheckIdfa()
    {
        var until = World.Clock.UnscaledTimeExact + IdfaWaitSeconds;
        try { bridge!.DetermineAdvertisingInfo(); }
        catch (Exception ex) { World.Log.Warning("Advertising id lookup failed: " + ex.GetType().Name); yield break; }
        yield return null;
        while (SafeCheckIdfa())
        {
            if (World.Clock.UnscaledTimeExact >= until)
            {
                World.Log.Warning($"The advertising id did not come within {IdfaWaitSeconds:0} s; the all-zero id is used.");
                yield break;
            }
            yield return null;
        }
        try
        {
            var idfa = bridge.Idfa;
            deviceIDFA = BearerToken.TryCreate(idfa ?? "") is not null && idfa!.Length <= 64 ? idfa : LocalServiceBridge.ZeroIdfa;
        }
        catch (Exception ex) { World.Log.Warning("Advertising id lookup failed: " + ex.GetType().Name); }
    }

    private bool SafeCheckIdfa()
    {
        try { return bridge!.CheckIdfa; }
        catch (Exception) { return false; }
    }

    private void StartConfigRequest(string gameId)
    {
        // The identifiers travel only with the player's consent.
        var uri = TessarynRemoteConfig.RequestUri(settings.Endpoint!, gameId, AppVersion, Random.Shared.Next(100000000, 900000000),
            settings.Consent ? deviceIDFA : "", settings.Consent ? deviceId : "");
        var config = RemoteConfig!;
        var results = ServiceResults.Of(World);
        var client = http!;
        var timeout = environment!.ConfigTimeout;
        var token = this.token;
        var cancelToken = cancel.Token;
        Counters.Requests++;
        _ = Task.Run(async () =>
        {
            RemoteConfigOutcome outcome;
            try { outcome = await config.FetchAsync(client, uri, token, timeout, gameId, AppVersion, cancelToken).ConfigureAwait(false); }
            catch (Exception ex) { outcome = new RemoteConfigOutcome(ServiceResponse.Failed(ex.GetType().Name), null, "Error: " + ex.GetType().Name, null); }
            results.Post(() =>
            {
                if (outcome.Failed) Counters.Failures++;
                config.Adopt(outcome, World.Log);
            });
        });
    }

    /// <summary>The frame-rate ping: a rate per second of real time, sent every 20 samples or when a level starts or ends.</summary>
    private IEnumerator PingRoutine()
    {
        var wait = Wait.RealSeconds(1f);
        var steps = 0;
        var wasStarted = level_started;
        var last = World.Clock.UnscaledTimeExact;
        framesCountFPS = 0;
        while (true)
        {
            yield return wait;
            var now = World.Clock.UnscaledTimeExact;
            var rate = now > last ? (int)(framesCountFPS / (now - last)) : 0;
            last = now;
            framesCountFPS = 0;
            steps++;
            var changed = wasStarted != level_started;
            if (!changed) collectedRates.Add(rate);
            if (changed || steps >= 20)
            {
                var fps = "[" + string.Join(",", collectedRates) + "]";
                collectedRates.Clear();
                steps = 0;
                Send("ping", wasStarted || level_started ? saved.level : 0, wasStarted || level_started ? saved.stage : 0, "", fps);
            }
            wasStarted = level_started;
        }
    }

    public void OnFrame() => framesCountFPS++;

    public void SendEvent(string eventName, string context) => Send(eventName, saved.level, saved.stage, context, "");

    public void SendEvent(string eventName, int level, int stage, string context) => Send(eventName, level, stage, context, "");

    public void LevelStart(int level, string context)
    {
        Send("level_start", level, 0, context, "");
        if (!initialized) return;
        saved.level = level;
        SaveSettings();
        level_started = true;
    }

    public void LevelComplete(int level, string context)
    {
        Send("level_complete", level, 0, context, "");
        if (initialized) level_started = false;
    }

    internal TessarynSavedSettings SavedSettings => saved;

    internal void SaveSettings()
    {
        if (environment is not null) saved.Save(environment.DataFolder, World.Log);
    }

    private void Send(string eventName, int level, int stage, string context, string fps)
    {
        if (!initialized || bridge is null) return;
        var record = new TessarynSendEventJson
        {
            level = level, stage = stage, context = context, app_ver = appVersion, device = device, device_os = deviceOS,
        };
        if (settings.Consent)
        {
            record.device_id = deviceId;
            record.device_idfa = deviceIDFA;
            record.source = saved.source; record.campaign = saved.campaign; record.creative = saved.creative;
            record.tracker = saved.tracker; record.external_device_id = saved.externalDeviceId; record.source_app_id = saved.sourceAppId;
        }
        try { bridge.SendEvent(eventName, record.ToJson(), fps); }
        catch (Exception ex) { World.Log.Warning($"Event {eventName} could not be sent: {ex.GetType().Name}"); }
    }

    /// <summary>
    /// Error reports: an exception on the log becomes "ostra_exception", rate-limited, with consent only (the whole
    /// event stream needs it), and scrubbed of paths, the account's name and query strings.
    /// </summary>
    private void Log_OnEntry(LogEntry entry)
    {
        if (entry.Exception is null || reportingException || !initialized || !settings.Consent) return;
        var now = World.Clock.UnscaledTimeExact;
        if (now - startedAt < ExceptionReportInterval || (lastExceptionReport > 0 && now - lastExceptionReport <= ExceptionReportInterval)) return;
        lastExceptionReport = now;
        reportingException = true;
        try
        {
            var context = new JsonObject
            {
                ["scene"] = World.Scenes.ActiveScene?.Name ?? "",
                ["exception"] = ReportScrubber.Clean(entry.Message),
                ["stackTrace"] = ReportScrubber.Clean(entry.Exception.StackTrace),
            };
            SendEvent("ostra_exception", context.ToJsonString());
        }
        catch (Exception ex) { World.Log.Warning("Error report could not be built: " + ex.GetType().Name); }
        finally { reportingException = false; }
    }

    /// <summary>Away and back: after two minutes or more the bridge is started again and "app_start" sent with no context.</summary>
    private void Input_FocusChanged(bool focused)
    {
        var now = World.Devices.LocalClock.Now;
        if (!focused)
        {
            timePause = now;
            return;
        }
        if (timePause is not { } leftAt || !initialized) return;
        timePause = null;
        if ((now - leftAt).TotalSeconds < RestartAfterSeconds) return;
        try { bridge!.Init(settings.GameId!); }
        catch (Exception ex) { World.Log.Warning("Service bridge start failed: " + ex.GetType().Name); }
        SendEvent("app_start", "");
    }

    public void OnDestroyed()
    {
        World.Log.OnEntry -= Log_OnEntry;
        World.Input.FocusChanged -= Input_FocusChanged;
        if (World.GetService<TessarynManager>() == this) World.RemoveService<TessarynManager>();
        cancel.Cancel();
        http?.Dispose();
    }

    /// <summary>The dump's "services".</summary>
    public static JsonObject ToDump(TessarynManager? manager) => new()
    {
        ["enabled"] = manager?.ClientEnabled ?? false,
        ["config"] = (manager?.ConfigSource ?? RemoteConfigSource.None) switch
        {
            RemoteConfigSource.Remote => "remote",
            RemoteConfigSource.Cached => "cached",
            RemoteConfigSource.Shipped => "shipped",
            _ => "none",
        },
        ["requests"] = manager?.Counters.Requests ?? 0,
        ["failures"] = manager?.Counters.Failures ?? 0,
    };
}
