using System.Diagnostics;
using System.Reflection;

namespace LanternIsle.Desktop.Tests.Persistence;

// The test classes that run the probe share one build of it: two builds of one project at once would collide.
[CollectionDefinition(Name)]
public sealed class StoreProbeCollection : ICollectionFixture<StoreProbeBuild>
{
    public const string Name = "store probe";
}

// Builds tests/LanternIsle.Desktop.Tests/StoreProbe once per test run and starts copies of it.
public sealed class StoreProbeBuild
{
    public StoreProbeBuild()
    {
        var repo = new DirectoryInfo(AppContext.BaseDirectory);
        while (repo != null && !File.Exists(Path.Combine(repo.FullName, "LanternIsle.sln"))) repo = repo.Parent;
        if (repo == null) throw new InvalidOperationException($"no LanternIsle.sln above {AppContext.BaseDirectory}");

        var configuration = typeof(StoreProbeBuild).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var testProject = Path.Combine(repo.FullName, "tests", "LanternIsle.Desktop.Tests");
        DllPath = Path.Combine(testProject, "bin", "StoreProbe", configuration, "net10.0", "StoreProbe.dll");

        // No build servers or reused nodes: they would outlive the test run holding its output pipes.
        var build = Command("build", Path.Combine(testProject, "StoreProbe", "StoreProbe.csproj"), "-c", configuration,
            "--nologo", "-v", "q", "-nodeReuse:false", "-p:UseSharedCompilation=false");
        build.StartInfo.Environment["DOTNET_CLI_USE_MSBUILD_SERVER"] = "false";
        build.StartInfo.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        build.Start();
        var output = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0 || !File.Exists(DllPath))
            throw new InvalidOperationException($"building the store probe failed:\n{output.Result}\n{errors}");
    }

    public string DllPath { get; }

    // The dotnet executable running the tests, to start the probe with.
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    // Starts the probe with redirected output; the caller kills and disposes it.
    public Process Start(params string[] args)
    {
        var process = Command([DllPath, .. args]);
        process.Start();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (Errors) Errors.Add(e.Data); };
        process.BeginErrorReadLine();
        return process;
    }

    // Everything the probes wrote to stderr, for failure messages.
    public List<string> Errors { get; } = [];

    private static Process Command(params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return new Process { StartInfo = info };
    }
}
