using System.Diagnostics;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>Runs the built game program as a separate process, the way a player or a script would.</summary>
internal static class ProgramRun
{
    public sealed record Outcome(int ExitCode, string Output, string Error);

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "LanternIsle.dll");

    /// <summary>
    /// Runs the program; with <paramref name="inWindow"/> under a virtual display when there is one (see
    /// <see cref="WindowDisplay"/>), else on the existing display.
    /// </summary>
    public static Outcome Run(IEnumerable<string> args, bool inWindow = false, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null) =>
        Start(args, inWindow, environment, workingDirectory).WaitForExit(timeoutSeconds);

    private static int displayRuns;

    private static int NextDisplayNumber() =>
        100 + Environment.ProcessId % 400 * 16 + Interlocked.Increment(ref displayRuns) % 16;

    /// <summary>
    /// Starts the program and returns at once. <paramref name="environment"/> sets variables (a null value removes
    /// one) for the program alone.
    /// </summary>
    public static RunningProgram Start(IEnumerable<string> args, bool inWindow = false,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var display = inWindow ? WindowDisplay.Find() : null;
        if (inWindow && display is null)
            Assert.Fail($"a window test needs a display: install xvfb-run or set DISPLAY ({WindowDisplay.RequireVariable} is set, so this is not skipped)");
        var underXvfb = display == WindowDisplay.Kind.VirtualDisplay;
        var start = new ProcessStartInfo
        {
            FileName = underXvfb ? "xvfb-run" : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        if (underXvfb)
        {
            // xvfb-run -a picks the first free display number, and two runs starting together can pick the same
            // one (the second then fails to start). Each run starts its search at its own number instead: spread
            // by process, so test runs side by side do not meet either, and by run within this process.
            // Our own authority file: xvfb-run then makes no temporary folder of its own, whose removal at exit can
            // fail while xauth still holds its lock there, and turns the program's exit code into its own 5.
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add(Path.Combine(TempFolder(), "Xauthority"));
            start.ArgumentList.Add("-n");
            start.ArgumentList.Add(NextDisplayNumber().ToString(System.Globalization.CultureInfo.InvariantCulture));
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(ProgramDll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
            foreach (var (name, value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        return new RunningProgram(Process.Start(start)!, underXvfb);
    }

    public static string TempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "lantern-isle-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
