using System.Diagnostics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Services.Remote;

namespace LanternIsle.Game.Tests.Services;

/// <summary>
/// A save folder of its own for one test, with the service files a test asks for, and a host booted on it: its
/// log is captured, and <see cref="StepUntil"/> runs frames while answers come back from the local server.
/// </summary>
internal sealed class ServiceFolder : IDisposable
{
    public const string GameId = "0123456789abcdef0123456789abcdef";
    public const string PemFile = "server.pem";

    public ServiceFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lantern-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Token = "tok." + Guid.NewGuid().ToString("N") + ".secret";
    }

    public string Path { get; }
    public string Token { get; }
    public List<LogEntry> Log { get; } = new();
    public GameHost? Host { get; private set; }

    /// <summary>Writes service.json for <paramref name="port"/> on 127.0.0.1, pinned to the test certificate.</summary>
    public void WriteSettings(int port, bool consent = true, string host = "127.0.0.1")
    {
        System.IO.File.WriteAllText(File(PemFile), LocalHttpsServer.Pem(LocalHttpsServer.Certificate));
        WriteSettings(new JsonObject
        {
            ["endpoint"] = $"https://{host}:{port}",
            ["gameId"] = GameId,
            ["pinnedCertificate"] = PemFile,
            ["consent"] = consent,
        }.ToJsonString());
    }

    public void WriteSettings(string text) => System.IO.File.WriteAllText(File(ServiceSettingsFile.FileName), text);

    /// <summary>The token file, user-only unless <paramref name="mode"/> says otherwise.</summary>
    public void WriteToken(UnixFileMode mode = UnixFileMode.UserRead | UnixFileMode.UserWrite)
    {
        var path = File(ServiceTokenSource.FileName);
        System.IO.File.WriteAllText(path, Token + "\n");
        if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(path, mode);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Boots <paramref name="level"/> (the bare crash site by default) on this folder.</summary>
    public GameHost Boot(MemoryPreferenceStore? store = null, LevelFile? level = null, Func<string, string?>? environment = null,
        TimeSpan? timeout = null, Action<GameHost>? beforeBoot = null)
    {
        var host = new GameHost(new GameHostOptions { Store = store ?? new MemoryPreferenceStore(), Levels = new[] { level ?? TestLevels.Bare() } });
        host.World.Log.OnEntry += entry => { lock (Log) Log.Add(entry); };
        host.World.SetService(new ServiceEnvironment(Path, environment ?? (_ => null))
        {
            ConfigTimeout = timeout ?? TimeSpan.FromSeconds(5),
            ServerTimeTimeout = timeout ?? TimeSpan.FromSeconds(5),
            UseSystemProxy = false,
        });
        beforeBoot?.Invoke(host);
        Host = host;
        TestHost.StartFirstLevel(host);
        return host;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, giving the background requests a moment between
    /// frames; false when <paramref name="realSeconds"/> pass first (a bound, never a timing expectation).
    /// </summary>
    public bool StepUntil(Func<bool> condition, double realSeconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition()) return true;
            Host!.Frame(GameHost.DefaultStep);
            Thread.Sleep(1);
        }
        return condition();
    }

    public TessarynManager Manager => TessarynManager.Of(Host!.World)!;

    /// <summary>Every log line, and every file but the token file, must be free of the token.</summary>
    public void AssertTokenNowhereButItsFile()
    {
        lock (Log)
            foreach (var entry in Log)
            {
                Assert.DoesNotContain(Token, entry.Message);
                Assert.DoesNotContain(Token, entry.Exception?.ToString() ?? "");
            }
        foreach (var file in Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories))
        {
            if (System.IO.Path.GetFileName(file) == ServiceTokenSource.FileName) continue;
            Assert.DoesNotContain(Token, System.IO.File.ReadAllText(file));
        }
    }

    public IEnumerable<string> Warnings()
    {
        lock (Log) return Log.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
    }

    public void Dispose()
    {
        if (Host is { } host)
            foreach (var manager in host.World.FindAll<TessarynManager>()) host.World.Destroy(manager.SceneObject);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
