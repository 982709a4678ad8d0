using System.CommandLine;
using System.Globalization;

namespace LanternIsle.Desktop.Cli;

/// <summary>The program's options. Unknown options and bad values print the usage and fail.</summary>
public static class CommandLine
{
    public sealed record Result(LaunchOptions? Options, int ExitCode, string Output);

    public static Result Parse(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or graphics device, as fast as possible." };
        var step = new Option<double>("--step") { Description = "Game seconds per frame with --headless (default 1/60).", DefaultValueFactory = _ => 1.0 / 60.0 };
        var seconds = new Option<double?>("--seconds") { Description = "Quit after this many game seconds." };
        var frames = new Option<int?>("--frames") { Description = "Quit after this many frames." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the save file prefs.db." };
        var contentDir = new Option<string?>("--content") { Description = "Folder of the game's content (levels, assets, shaders)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "With a window: write the last frame as a PNG." };
        var dump = new Option<string?>("--dump-state") { Description = "On exit, write what the game holds as JSON." };
        var input = new Option<string?>("--input") { Description = "A script of timed input: '<game seconds> <command> <args>' per line." };
        var level = new Option<int?>("--level") { Description = "Start at this level number (it is saved as the current level)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen." };
        var fps = new Option<int?>("--fps") { Description = "Frame cap of the window, overriding the game's (0 = uncapped)." };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)." };

        var root = new RootCommand("Lantern Isle: survive the dark island.")
        {
            headless, step, seconds, frames, dataDir, contentDir, screenshot, dump, input, size, level, fullscreen, fps,
        };
        root.TreatUnmatchedTokensAsErrors = true;

        var parse = root.Parse(args);
        var usage = new StringWriter();
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors) usage.WriteLine(error.Message);
            usage.WriteLine();
            WriteUsage(usage, root);
            return new Result(null, 2, usage.ToString());
        }
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            WriteUsage(usage, root);
            return new Result(null, 0, usage.ToString());
        }

        string? Fail(string message)
        {
            usage.WriteLine(message);
            usage.WriteLine();
            WriteUsage(usage, root);
            return null;
        }

        var options = new LaunchOptions
        {
            Headless = parse.GetValue(headless),
            Step = parse.GetValue(step),
            Seconds = parse.GetValue(seconds),
            Frames = parse.GetValue(frames),
            DataDir = parse.GetValue(dataDir),
            ContentDir = parse.GetValue(contentDir),
            ScreenshotPath = parse.GetValue(screenshot),
            DumpStatePath = parse.GetValue(dump),
            InputScriptPath = parse.GetValue(input),
            Level = parse.GetValue(level),
            Fullscreen = parse.GetValue(fullscreen),
            Fps = parse.GetValue(fps),
        };
        string? problem = null;
        if (!(options.Step > 0 && options.Step <= 1)) problem = "--step must be more than 0 and at most 1 second.";
        else if (options.Seconds is < 0 || options.Seconds is double s && !double.IsFinite(s)) problem = "--seconds must be a number of seconds, 0 or more.";
        else if (options.Frames is < 0) problem = "--frames must be 0 or more.";
        else if (options.Level is < 1) problem = "--level must be 1 or more.";
        else if (options.Fps is < 0) problem = "--fps must be 0 (uncapped) or more.";
        else if (options.Headless && (options.Fullscreen || options.Fps is not null)) problem = "--fullscreen and --fps need a window; drop --headless.";
        else if (options.Headless && options.ScreenshotPath is not null) problem = "--screenshot needs a window; drop --headless.";
        if (problem is null && parse.GetValue(size) is { } sizeText)
        {
            var parts = sizeText.Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w >= 320 && h >= 240)
                options = options with { Width = w, Height = h };
            else problem = "--size must be WIDTHxHEIGHT, at least 320x240.";
        }
        if (problem is not null)
        {
            Fail(problem);
            return new Result(null, 2, usage.ToString());
        }
        return new Result(options, 0, "");
    }

    private static void WriteUsage(TextWriter output, RootCommand root)
    {
        output.WriteLine("Usage: LanternIsle [options]");
        output.WriteLine();
        output.WriteLine("Options:");
        foreach (var option in root.Options)
        {
            if (option.Name is "--help" or "--version") continue;
            output.WriteLine($"  {option.Name,-16} {option.Description}");
        }
        output.WriteLine($"  {"--help",-16} Show this text.");
    }
}
