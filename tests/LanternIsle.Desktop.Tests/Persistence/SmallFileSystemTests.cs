using System.Diagnostics;
using System.Globalization;
using LanternIsle.Desktop.Tests.StoreProbe;

namespace LanternIsle.Desktop.Tests.Persistence;

// A real full disk: the probe saves into a tmpfs of a few hundred kilobytes, mounted in a mount namespace of its own
// (so nothing outlives the test), where a WAL of SQLite's default size would not fit beside the data.
[Trait("Category", "Slow")]
[Collection(StoreProbeCollection.Name)]
public sealed class SmallFileSystemTests : IDisposable
{
    private const long FirstGeneration = 1_000_000;
    private const int Generations = 100; // of the probe's 40 records: about 340 KB of database

    private readonly StoreProbeBuild probe;
    private readonly TempFolder mountPoint = new();

    public SmallFileSystemTests(StoreProbeBuild probe) => this.probe = probe;

    public void Dispose() => mountPoint.Dispose();

    [SmallFileSystemTheory]
    [InlineData("512k")] // nearly full from the start
    [InlineData("1536k")] // fills up as the WAL grows
    public void SavesKeepLandingWholeWhileTheDataFits(string size)
    {
        // Writes whole generations, then judges the store as after a kill: every save whole, none lost.
        const string script = """
            mount -t tmpfs -o size="$3" tmpfs "$0" || exit 90
            "$1" "$2" write "$0" "$4" "$5" >/dev/null || exit $?
            "$1" "$2" verify "$0" "$4" "$6" "$7"
            """;
        var run = SmallFileSystem.Run(script, mountPoint.Path, StoreProbeBuild.DotnetHost, probe.DllPath, size,
            Text(FirstGeneration), Text(Generations * ProbePayload.KeyCount),
            Text(FirstGeneration + Generations - 1), Text(ProbePayload.KeyCount - 1));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode} (4: the store fell back to memory)\n{run.Error}");
        Assert.Equal("0 0", run.Output.Trim());
        Assert.Empty(run.Error);
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}

// Runs a shell script as root of a new user and mount namespace, where it may mount a tmpfs.
internal static class SmallFileSystem
{
    public sealed record Outcome(int ExitCode, string Output, string Error);

    private static readonly Lazy<string?> Unavailable = new(FindWhyUnavailable);

    public static string? WhyUnavailable => Unavailable.Value;

    public static Outcome Run(string script, params string[] args)
    {
        var info = new ProcessStartInfo("unshare")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["--user", "--map-root-user", "--mount", "sh", "-c", script, .. args]) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the script did not finish");
        }
        return new Outcome(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindWhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs in a mount namespace needs Linux";
        var probe = Directory.CreateTempSubdirectory("lantern-tmpfs-").FullName;
        try
        {
            var run = Run("mount -t tmpfs -o size=64k tmpfs \"$0\"", probe);
            return run.ExitCode == 0 ? null : $"cannot mount a tmpfs in a user namespace here: {run.Error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"unshare is not available: {e.Message}";
        }
        finally
        {
            Directory.Delete(probe);
        }
    }
}

// Skips when this machine cannot give the test a small file system of its own.
public sealed class SmallFileSystemTheoryAttribute : TheoryAttribute
{
    public SmallFileSystemTheoryAttribute()
    {
        if (SmallFileSystem.WhyUnavailable is { } reason) Skip = reason;
    }
}
