using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>A started game program: its process (the game itself, also when xvfb-run wraps it), signals, the wait.</summary>
internal sealed class RunningProgram
{
    public const int SignalHangUp = 1;
    public const int SignalTerminate = 15;

    private readonly Process process;
    private readonly bool wrapped;
    private readonly Task<string> output;
    private readonly Task<string> error;

    public RunningProgram(Process process, bool wrapped)
    {
        this.process = process;
        this.wrapped = wrapped;
        output = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => process.HasExited;

    /// <summary>The game's own process id: under xvfb-run, the child that runs the game, once it has started.</summary>
    public int? GameProcessId()
    {
        if (!wrapped) return process.Id;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (int.Parse(fields[1]) != process.Id) continue; // the parent's id
                if (File.ReadAllText(Path.Combine(dir, "cmdline")).Contains("LanternIsle.dll")) return pid;
            }
            catch (IOException) { } // gone meanwhile
        }
        return null;
    }

    /// <summary>One variable of the game process's environment (DISPLAY, XAUTHORITY under xvfb-run), or null.</summary>
    public string? GameEnvironment(string name)
    {
        if (GameProcessId() is not { } pid) return null;
        foreach (var entry in File.ReadAllText($"/proc/{pid}/environ").Split('\0'))
            if (entry.StartsWith(name + "=", StringComparison.Ordinal)) return entry[(name.Length + 1)..];
        return null;
    }

    public void Signal(int signal)
    {
        var pid = GameProcessId() ?? throw new InvalidOperationException("the game's process is not running");
        Assert.Equal(0, Kill(pid, signal));
    }

    /// <summary>
    /// Checks <paramref name="condition"/> until it holds, the program exits or <paramref name="timeoutSeconds"/>
    /// pass; a guard against a hang, not a measure of time (the program's speed is never asserted).
    /// </summary>
    public bool WaitUntil(Func<bool> condition, int timeoutSeconds = 60)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed.TotalSeconds < timeoutSeconds)
        {
            if (condition()) return true;
            if (process.HasExited) return condition();
            Thread.Sleep(50);
        }
        return false;
    }

    public ProgramRun.Outcome WaitForExit(int timeoutSeconds = 120)
    {
        using (process)
        {
            if (!process.WaitForExit(timeoutSeconds * 1000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the program did not exit within {timeoutSeconds} s");
            }
            return new ProgramRun.Outcome(process.ExitCode, output.Result, error.Result);
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
