using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// Where the services keep their files and read their settings: the save folder and the process environment.
/// The program sets it before the base scene is built; without it (plain headless tests) the services stay off
/// and write nothing. The limits are here so that tests can shorten them.
/// </summary>
public sealed class ServiceEnvironment
{
    public ServiceEnvironment(string dataFolder, Func<string, string?>? environment = null)
    {
        if (string.IsNullOrWhiteSpace(dataFolder)) throw new ArgumentException("The data folder has no name.", nameof(dataFolder));
        DataFolder = Path.GetFullPath(dataFolder);
        Environment = environment ?? System.Environment.GetEnvironmentVariable;
    }

    /// <summary>The save folder, as a full path.</summary>
    public string DataFolder { get; }

    /// <summary>Reads an environment variable (the token may come from one).</summary>
    public Func<string, string?> Environment { get; }

    /// <summary>How long the configuration request may take, redirects included.</summary>
    public TimeSpan ConfigTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long one server-time request may take.</summary>
    public TimeSpan ServerTimeTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>The largest answer read; a longer one is cut off and counts as a failure.</summary>
    public int MaxResponseBytes { get; init; } = 1 << 20;

    /// <summary>How many redirects one request follows before it gives up.</summary>
    public int MaxRedirects { get; init; } = 3;

    /// <summary>Whether requests go through the proxy the system names (tests talk to 127.0.0.1 directly).</summary>
    public bool UseSystemProxy { get; init; } = true;

    public static ServiceEnvironment? Of(World world) => world.GetService<ServiceEnvironment>();
}
