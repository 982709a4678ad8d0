using System.Diagnostics;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>
/// A person at the keyboard and mouse of a running game's window: xdotool on the game's display, so what reaches the
/// game comes through the window system as a player's input does.
/// </summary>
internal sealed class PersonHands(RunningProgram game)
{
    private string? display;
    private string? authority;

    /// <summary>Waits until the game's window is on its display; false when the program ended first.</summary>
    public bool WaitForWindow(int timeoutSeconds = 60) =>
        game.WaitUntil(() =>
        {
            display ??= game.GameEnvironment("DISPLAY") ?? Environment.GetEnvironmentVariable("DISPLAY");
            authority ??= game.GameEnvironment("XAUTHORITY") ?? Environment.GetEnvironmentVariable("XAUTHORITY");
            return display is not null && Xdo("search", "--name", "Lantern Isle") == 0;
        }, timeoutSeconds);

    public void Click(int x, int y) => Xdo("mousemove", $"{x}", $"{y}", "click", "1");

    public void Drag(int fromX, int fromY, int toX, int toY, double holdSeconds)
    {
        Xdo("mousemove", $"{fromX}", $"{fromY}", "mousedown", "1");
        Xdo("mousemove", $"{toX}", $"{toY}");
        Wait(holdSeconds);
        Xdo("mouseup", "1");
    }

    /// <summary>Holds the keys (xdotool names: w, a, Escape…) down together for a while.</summary>
    public void Hold(double seconds, params string[] keys)
    {
        foreach (var key in keys) Xdo("keydown", key);
        Wait(seconds);
        foreach (var key in keys) Xdo("keyup", key);
    }

    public void Tap(string key) => Xdo("key", key);

    /// <summary>A person's pause between actions; the game's own clock, not this wait, decides what happens.</summary>
    public void Wait(double seconds)
    {
        if (!game.HasExited) Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    private int Xdo(params string[] args)
    {
        if (game.HasExited || display is null) return -1;
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        if (authority is not null) start.Environment["XAUTHORITY"] = authority;
        using var xdo = Process.Start(start)!;
        xdo.WaitForExit(10_000);
        return xdo.HasExited ? xdo.ExitCode : -1;
    }
}
