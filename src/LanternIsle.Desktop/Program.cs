using LanternIsle.Desktop.Cli;
using LanternIsle.Desktop.Hosting;
using LanternIsle.Game.Content;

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
        return options.Headless
            ? HeadlessRunner.Run(session, Console.Out)
            : WindowRunner.Run(session, Console.Out);
    }
}
