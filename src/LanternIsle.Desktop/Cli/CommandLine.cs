/*
 * Turns the argument array into launch options, or into a text to print and an exit code. Parse
 * lets the library split the arguments, then checks in a fixed order: syntax errors, a request for
 * help, numbers and sizes in ReadValues, blank paths, the autopilot goal, and last the options
 * that exclude each other. The first problem found ends the checking and is printed above the
 * usage. Nothing is opened, created or started here, and no state is kept between calls.
 */
using System.CommandLine;
using System.Globalization;

namespace LanternIsle.Desktop.Cli;

/// <summary>The program's options. Unknown options and bad values print the usage and fail.</summary>
public static class CommandLine
{
    /// <summary>
    /// Options is null whenever the program should not start, which covers both a bad command line
    /// (code 2) and a request for help (code 0). Callers must therefore test Options, since the
    /// code alone does not tell help from a launch.
    /// </summary>
    public sealed record Result(LaunchOptions? Options, int ExitCode, string Output);

    public static Result Parse(string[] args)
    {
        // Values are read as text and checked here, so that a bad one is explained in words, not in .NET type names.
        var headless = new Option<bool>("--headless") { Description = "Run without a window or graphics device, as fast as possible.", Arity = ArgumentArity.Zero };
        // The defaults named in these descriptions are plain text; the values in force are those
        // of LaunchOptions, so change both together.
        var step = new Option<string?>("--step") { Description = "Game seconds per frame with --headless (default 1/60)." };
        var seconds = new Option<string?>("--seconds") { Description = "Quit after this many game seconds." };
        var frames = new Option<string?>("--frames") { Description = "Quit after this many frames." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the save file prefs.db." };
        var contentDir = new Option<string?>("--content") { Description = "Folder of the game's content (levels, assets, shaders)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "With a window: write the last frame as a PNG." };
        var dump = new Option<string?>("--dump-state") { Description = "On exit, write what the game holds as JSON." };
        var input = new Option<string?>("--input") { Description = "A script of timed input: '<game seconds> <command> <args>' per line." };
        var level = new Option<string?>("--level") { Description = "Start at this level number (it is saved as the current level)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen.", Arity = ArgumentArity.Zero };
        var dev = new Option<bool>("--dev") { Description = "Developer tools: the console on the backquote key, the overlays (F3).", Arity = ArgumentArity.Zero };
        var fps = new Option<string?>("--fps") { Description = "Frame cap of the window, overriding the game's (0 = uncapped)." };
        var mute = new Option<bool>("--mute") { Description = "The window plays no sound.", Arity = ArgumentArity.Zero };
        var recordAudio = new Option<string?>("--record-audio") { Description = "Write the run's sound, mixed at the game's clock, to this WAV file." };
        var autopilot = new Option<bool>("--autopilot") { Description = "The game plays itself: the stick and the buttons, quest by quest.", Arity = ArgumentArity.Zero };
        var autopilotUntil = new Option<string?>("--autopilot-until") { Description = "Play by itself until this quest id is done, or 'forest' or 'swamp'; exit 0 there, else why not." };
        var record = new Option<string?>("--record") { Description = "Write the run's input (yours in the window, the autopilot's, the --input script's) as an --input script that replays it." };
        var size = new Option<string?>("--size")
        {
            Description = $"Window size as WIDTHxHEIGHT (default 1280x720, at least {WindowSizeLimits.MinWidth}x{WindowSizeLimits.MinHeight}, at most the screen's).",
        };

        // An option is recognised only if it is in this list, and the usage prints in the list's
        // order. A new option also has to be copied into LaunchOptions below, or given to
        // ReadValues, to have an effect.
        var root = new RootCommand("Lantern Isle: survive the dark island.")
        {
            headless, step, seconds, frames, dataDir, contentDir, screenshot, dump, input, size, level, fullscreen, fps,
            mute, recordAudio, dev, autopilot, autopilotUntil, record,
        };
        // Stray words become errors. As the flags take no value, "--mute false" is refused instead
        // of being read as a switch turned off.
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
        // Looked up after the syntax errors, so "--help" beside an unknown option still ends with
        // code 2.
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            WriteUsage(usage, root);
            return new Result(null, 0, usage.ToString());
        }

        // Step, Seconds, Frames, Level, Fps and the window size are left at their defaults here,
        // because their text has yet to be checked. Naming a goal with --autopilot-until switches
        // the autopilot on by itself.
        var options = new LaunchOptions
        {
            Headless = parse.GetValue(headless),
            DataDir = parse.GetValue(dataDir),
            ContentDir = parse.GetValue(contentDir),
            ScreenshotPath = parse.GetValue(screenshot),
            DumpStatePath = parse.GetValue(dump),
            InputScriptPath = parse.GetValue(input),
            Fullscreen = parse.GetValue(fullscreen),
            Mute = parse.GetValue(mute),
            RecordAudioPath = parse.GetValue(recordAudio),
            Dev = parse.GetValue(dev),
            Autopilot = parse.GetValue(autopilot) || parse.GetValue(autopilotUntil) is not null,
            AutopilotUntil = parse.GetValue(autopilotUntil),
            RecordPath = parse.GetValue(record),
        };
        // On a problem, options may already hold the values read before it; that does no harm, as
        // the failing result carries null instead.
        var problem = ReadValues(parse, step, seconds, frames, level, fps, size, ref options);
        problem ??= EmptyPath(parse, dataDir, "a folder") ?? EmptyPath(parse, contentDir, "a folder")
            ?? EmptyPath(parse, screenshot, "a file") ?? EmptyPath(parse, dump, "a file") ?? EmptyPath(parse, input, "a file")
            ?? EmptyPath(parse, recordAudio, "a file") ?? EmptyPath(parse, record, "a file");
        // A null goal means the text was not understood, and the parser's own explanation goes
        // into the message.
        if (problem is null && options.AutopilotUntil is { } until && LanternIsle.Game.Autopilot.AutopilotGoal.Parse(until, out var untilProblem) is null)
            problem = $"--autopilot-until: {untilProblem} (not '{Quote(until)}').";
        if (problem is null)
        {
            // These rules compare several options, so they wait until each has passed alone.
            // Extensions are compared without case: "shot.PNG" passes, while "shot" without an
            // extension is refused.
            if (options.Headless && (options.Fullscreen || options.Fps is not null)) problem = "--fullscreen and --fps need a window; drop --headless.";
            else if (options.Headless && options.ScreenshotPath is not null) problem = "--screenshot needs a window; drop --headless.";
            else if (options.ScreenshotPath is { } shot && !Path.GetExtension(shot).Equals(".png", StringComparison.OrdinalIgnoreCase))
                problem = $"--screenshot writes a PNG: give a file name ending in .png, not '{Quote(shot)}'.";
            else if (options.RecordAudioPath is { } sound && !Path.GetExtension(sound).Equals(".wav", StringComparison.OrdinalIgnoreCase))
                problem = $"--record-audio writes a WAV: give a file name ending in .wav, not '{Quote(sound)}'.";
        }
        if (problem is not null)
        {
            usage.WriteLine(problem);
            usage.WriteLine();
            WriteUsage(usage, root);
            return new Result(null, 2, usage.ToString());
        }
        return new Result(options, 0, "");
    }

    /// <summary>
    /// Returns the first problem in words, or null when each value given was good. An option that
    /// is absent leaves its default untouched. Options is a record, so each step replaces it with a
    /// changed copy, handed back through the ref parameter.
    /// </summary>
    private static string? ReadValues(ParseResult parse, Option<string?> step, Option<string?> seconds, Option<string?> frames,
        Option<string?> level, Option<string?> fps, Option<string?> size, ref LaunchOptions options)
    {
        if (parse.GetValue(step) is { } stepText)
        {
            // The upper bound is included and zero is not: 1 and 0.02 pass, 0 fails, and so does
            // "1/60", which is not a number to the parser.
            if (!TryNumber(stepText, out var value) || !(value > 0 && value <= 1))
                return $"--step must be a number of seconds, more than 0 and at most 1 (not '{Quote(stepText)}').";
            options = options with { Step = value };
        }
        if (parse.GetValue(seconds) is { } secondsText)
        {
            if (!TryNumber(secondsText, out var value) || value < 0)
                return $"--seconds must be a number of seconds, 0 or more (not '{Quote(secondsText)}').";
            options = options with { Seconds = value };
        }
        if (parse.GetValue(frames) is { } framesText)
        {
            if (!TryWhole(framesText, out var value)) return $"--frames must be a whole number of frames, 0 or more (not '{Quote(framesText)}').";
            options = options with { Frames = value };
        }
        if (parse.GetValue(level) is { } levelText)
        {
            // TryWhole lets 0 through, so the lower bound of 1 is tested here.
            if (!TryWhole(levelText, out var value) || value < 1) return $"--level must be a level number, 1 or more (not '{Quote(levelText)}').";
            options = options with { Level = value };
        }
        if (parse.GetValue(fps) is { } fpsText)
        {
            // 0 is stored as 0, apart from the null of an option not given; the check against
            // --headless relies on that difference.
            if (!TryWhole(fpsText, out var value)) return $"--fps must be a whole number of frames per second, 0 (uncapped) or more (not '{Quote(fpsText)}').";
            options = options with { Fps = value };
        }
        if (parse.GetValue(size) is { } sizeText)
        {
            // Only a small x separates the numbers: "1280x720" gives two parts, "1280X720" one and
            // "1x2x3" three, and the last two are refused.
            var parts = sizeText.Split('x');
            if (parts.Length != 2 || !TryWhole(parts[0], out var w) || !TryWhole(parts[1], out var h))
                return $"--size must be WIDTHxHEIGHT in pixels, such as 1280x720 (not '{Quote(sizeText)}').";
            // The screen is not known yet, so the fixed maximum applies: 8000x600 is refused.
            // SizeGiven marks the size as chosen by the player.
            if (WindowSizeLimits.Problem(w, h) is { } sizeProblem) return sizeProblem;
            options = options with { Width = w, Height = h, SizeGiven = true };
        }
        return null;
    }

    // A blank path would fall back to a default (for --data-dir, the player's real saves): refuse it instead.
    private static string? EmptyPath(ParseResult parse, Option<string?> option, string what) =>
        parse.GetResult(option) is not null && string.IsNullOrWhiteSpace(parse.GetValue(option))
            ? $"{option.Name} must name {what}; it was given an empty name."
            : null;

    // A value of the command line, fit to quote (a stray binary argument is not echoed as it is).
    private static string Quote(string text) => LanternIsle.Game.Hosting.TextExcerpt.Of(text, 120);

    /// <summary>
    /// The invariant culture keeps the point as decimal sign on any machine. Exponents are read
    /// ("1e-2" is 0.01); "NaN" and infinities are refused, so the range tests above only meet
    /// finite numbers.
    /// </summary>
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>
    /// Digits only: "-5", "+5", " 5" and "1,000" fail, as does a number above 2147483647. Callers
    /// thus need no test for negatives.
    /// </summary>
    private static bool TryWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static void WriteUsage(TextWriter output, RootCommand root)
    {
        output.WriteLine("Usage: LanternIsle [options]");
        output.WriteLine();
        output.WriteLine("Options:");
        foreach (var option in root.Options)
        {
            // The library adds these two itself; help gets its own line at the end, and the
            // version option is left unlisted.
            if (option.Name is "--help" or "--version") continue;
            // Names are padded to 16 characters but not cut, so the 17 of --autopilot-until push
            // its description one column right.
            output.WriteLine($"  {option.Name,-16} {option.Description}");
        }
        output.WriteLine($"  {"--help",-16} Show this text.");
    }
}
