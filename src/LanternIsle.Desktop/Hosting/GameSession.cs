using LanternIsle.Desktop.Cli;
using LanternIsle.Desktop.Devices;
using LanternIsle.Desktop.Persistence;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Desktop.Hosting;

/// <summary>
/// One launch of the game on this machine: the locked data folder, the save store, the devices and the host.
/// The window and the headless runner both drive it.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly StoreLock storeLock;
    private readonly SqlitePreferenceStore store;

    private GameSession(LaunchOptions options, string dataFolder, StoreLock storeLock, SqlitePreferenceStore store,
        TextWriter log, WarningRelay storeWarnings, bool gameTime)
    {
        Options = options;
        DataFolder = dataFolder;
        this.storeLock = storeLock;
        this.store = store;
        // Headless, "now" follows game time: a run replays the same from the same save and script at any speed. A
        // recorded window session starts its game-time clock at the machine's now (the recording names the instant).
        var gameTimeClock = options.Headless ? new GameTimeLocalClock()
            : gameTime ? new GameTimeLocalClock(DateTime.Now)
            : null;
        var devices = new DeviceServices(new DesktopHaptics(), new DesktopDeviceInfo(dataFolder),
            gameTimeClock ?? (ILocalClock)new SystemLocalClock());
        Host = new GameHost(new GameHostOptions { Store = store, Devices = devices, ContentRoot = options.ContentDir });
        gameTimeClock?.Follow(Host.World.Clock);
        // The services read service.json, their token and their cache from the save folder.
        Host.World.SetService(new LanternIsle.Game.Services.Remote.ServiceEnvironment(dataFolder));
        Host.World.Log.OnEntry += entry =>
        {
            if (entry.Level == LogLevel.Info) return;
            log.WriteLine($"[{entry.Level}] {Describe(entry)}");
        };
        // Store warnings from before the world existed, and every later one, go to the world's log.
        storeWarnings.ForwardTo(message => Host.World.Log.Warning(message));
    }

    /// <summary>
    /// A log entry as one line: a caught exception says where it was caught (its context) and what it said, once
    /// (the entry's message is the exception's own).
    /// </summary>
    public static string Describe(LogEntry entry)
    {
        if (entry.Exception is not { } ex) return entry.Message;
        var where = entry.Context as string;
        if (where is null && entry.Message != ex.Message) where = entry.Message;
        return where is null ? ex.Message : $"{where}: {ex.Message}";
    }

    public LaunchOptions Options { get; }

    /// <summary>Where the run's input is written down (<c>--record</c>), or null.</summary>
    public InputRecorder? Recorder { get; set; }
    public string DataFolder { get; }
    public GameHost Host { get; }

    /// <summary>
    /// Opens the session, or explains on <paramref name="error"/> why it cannot (exit code in the result). With
    /// <paramref name="gameTime"/> a window run reads "now" from game time as headless runs do (a session being
    /// recorded, or a recording being replayed in the window).
    /// </summary>
    public static GameSession? Open(LaunchOptions options, TextWriter error, out int exitCode, bool gameTime = false)
    {
        exitCode = ExitCodes.Success;
        string folder;
        try { folder = Persistence.DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable); }
        catch (InvalidOperationException ex) // no HOME and nothing else naming a folder
        {
            error.WriteLine(ex.Message);
            exitCode = ExitCodes.SaveFolder;
            return null;
        }
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The save folder {folder} cannot be created: {ex.Message}");
            exitCode = ExitCodes.SaveFolder;
            return null;
        }
        if (!StoreLock.TryAcquire(folder, out var storeLock) || storeLock is null)
        {
            error.WriteLine($"The save in {folder} is in use by another running copy of Lantern Isle.");
            exitCode = ExitCodes.SaveInUse;
            return null;
        }
        var storeWarnings = new WarningRelay();
        var store = SqlitePreferenceStore.Open(folder, storeWarnings.Warn);
        try { return new GameSession(options, folder, storeLock, store, error, storeWarnings, gameTime); }
        catch
        {
            store.Dispose();
            storeLock.Dispose();
            throw;
        }
    }

    /// <summary>Boots the game and applies the launch options that touch the save (<c>--level</c>).</summary>
    public void Boot()
    {
        LanternIsle.Game.Shell.LaunchChoices.Of(Host.World).DeveloperTools = Options.Dev;
        // The script's setup lines (seed, clock) first; a recording then states the run's setup as it stands.
        Host.Script?.ApplyBeforeBoot(Host.World);
        Recorder?.WriteSetup(Host.World);
        Host.Boot();
        if (Options.Level is int level) SLS.Of(Host.World).GameData.Level.Value = level;
    }

    /// <summary>Whether the run has reached its --seconds or --frames limit.</summary>
    public bool LimitReached()
    {
        var clock = Host.World.Clock;
        if (Options.Frames is int frames && clock.FrameCount >= frames) return true;
        // A small tolerance so that 60 s at 1/60 s per frame stops after exactly 3 600 frames.
        if (Options.Seconds is double seconds && clock.UnscaledTimeExact >= seconds - 1e-9) return true;
        return false;
    }

    /// <summary>Writes the <c>--dump-state</c> file, if asked for; returns why it could not be written, or null.</summary>
    public string? WriteDump(Action<System.Text.Json.Nodes.JsonObject>? extra = null)
    {
        if (Options.DumpStatePath is not { } path) return null;
        var state = StateDump.Of(Host.World).Build(Host.World);
        extra?.Invoke(state);
        var text = state.ToJsonString(StateDump.WriteOptions);
        return OutputFile.Write(path, "state dump", full => File.WriteAllText(full, text));
    }

    /// <summary>
    /// Ends the run: writes the state dump and says on <paramref name="error"/> what went wrong (a script line that
    /// stopped the run, an output that could not be written); returns the exit code.
    /// </summary>
    public int Finish(TextWriter error, Action<System.Text.Json.Nodes.JsonObject>? extraDump = null, string? outputProblem = null)
    {
        var exitCode = ExitCodes.Success;
        if (Host.Script?.Failure is { } failure)
        {
            error.WriteLine(failure.Message);
            exitCode = ExitCodes.Usage;
        }
        foreach (var problem in new[] { outputProblem, WriteDump(extraDump) })
        {
            if (problem is null) continue;
            error.WriteLine(problem);
            if (exitCode == ExitCodes.Success) exitCode = ExitCodes.OutputFile;
        }
        return exitCode;
    }

    public void Dispose()
    {
        store.Dispose();
        storeLock.Dispose();
    }
}
