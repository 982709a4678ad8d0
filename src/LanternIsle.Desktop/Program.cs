using LanternIsle.Desktop.Cli;
using LanternIsle.Desktop.Hosting;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Options is null)
        {
            (parsed.ExitCode == 0 ? Console.Out : Console.Error).Write(parsed.Output);
            return parsed.ExitCode;
        }
        var options = parsed.Options;
        // Outputs that can never be written fail now, not after the whole run.
        if (OutputProblem(options) is { } outputProblem)
        {
            Console.Error.WriteLine(outputProblem);
            return ExitCodes.OutputFile;
        }
        List<InputScriptCommand>? script = null;
        if (options.InputScriptPath is { } scriptPath)
        {
            try { script = InputScript.ReadFile(scriptPath); }
            catch (Exception ex) when (ex is InputScriptException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(ex is InputScriptException ? ex.Message : $"{scriptPath}: {ex.Message}");
                return ExitCodes.Usage;
            }
        }
        // Before the save is opened, so that a signal from then on always ends the run cleanly.
        using var stop = new CancelOnInterrupt();
        GameSession? opened;
        int exitCode;
        // A session being recorded, or a recording's replay in the window, reads "now" from game time.
        var gameTime = options.RecordPath is not null || script is not null && script.Exists(line => line.Name == "clock");
        try { opened = GameSession.Open(options, Console.Error, out exitCode, gameTime); }
        catch (Exception ex) when (ex is LevelDataException or DirectoryNotFoundException) { return ContentError(ex); }
        if (opened is null) return exitCode;
        using var session = opened;
        using var recorder = options.RecordPath is { } recordPath ? InputRecorder.ToFile(recordPath) : null;
        if (recorder is not null)
        {
            session.Recorder = recorder;
            session.Host.World.SetService(recorder); // the developer console writes what it runs
        }
        if (script is not null) session.Host.Script = new InputScriptPlayer(script, options.InputScriptPath!) { Recorder = recorder };
        var autopilot = AutopilotLaunch.Attach(session, options, Console.Error);
        // A level is checked whole at start-up; one that still fails while it is built stops the run the same way.
        try
        {
            var code = options.Headless
                ? HeadlessRunner.Run(session, stop, Console.Error)
                : WindowRunner.Run(session, stop, Console.Error);
            recorder?.WriteEnd(session.Host.World);
            return autopilot?.Finish(code, Console.Error) ?? code;
        }
        catch (LevelDataException ex) { return ContentError(ex); }
    }

    private static int ContentError(Exception ex)
    {
        Console.Error.WriteLine($"The game's content cannot be used: {ex.Message.ReplaceLineEndings(" ")}");
        return ExitCodes.Content;
    }

    private static string? OutputProblem(LaunchOptions options) =>
        (options.DumpStatePath is { } dump ? OutputFile.Problem(dump, "state dump") : null)
        ?? (options.ScreenshotPath is { } shot ? OutputFile.Problem(shot, "screenshot") : null)
        ?? (options.RecordAudioPath is { } sound ? OutputFile.Problem(sound, "audio recording") : null)
        ?? (options.RecordPath is { } record ? OutputFile.Problem(record, "input recording") : null);
}
