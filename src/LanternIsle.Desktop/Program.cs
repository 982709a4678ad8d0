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
        List<InputScriptCommand>? script = null;
        if (options.InputScriptPath is { } scriptPath)
        {
            try { script = InputScript.Parse(File.ReadAllText(scriptPath), scriptPath); }
            catch (Exception ex) when (ex is InputScriptException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(ex is InputScriptException ? ex.Message : $"{scriptPath}: {ex.Message}");
                return 2;
            }
        }
        GameSession? opened;
        int exitCode;
        try { opened = GameSession.Open(options, Console.Error, out exitCode); }
        catch (Exception ex) when (ex is LevelDataException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"The game's content cannot be used: {ex.Message}");
            return 5;
        }
        if (opened is null) return exitCode;
        using var session = opened;
        if (script is not null) session.Host.Script = new InputScriptPlayer(script);
        return options.Headless
            ? HeadlessRunner.Run(session, Console.Out)
            : WindowRunner.Run(session, Console.Out);
    }
}
