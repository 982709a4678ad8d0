/*
 * Feeds argument arrays to CommandLine.Parse and checks the options, exit code and output that
 * come back. Good input yields Options; bad input yields null Options, a nonzero exit code and
 * text that opens with the reason and includes the usage. The window limits are tested directly on
 * WindowSizeLimits, because they also depend on a screen size that is not an argument.
 */
using LanternIsle.Desktop.Cli;

namespace LanternIsle.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        var result = CommandLine.Parse(new[]
        {
            "--headless", "--step", "0.02", "--seconds", "60", "--frames", "10", "--data-dir", "/tmp/x",
            "--dump-state", "s.json", "--size", "800x600", "--mute", "--record-audio", "mix.wav", "--dev",
        });
        var o = result.Options!;
        Assert.True(o.Headless);
        Assert.Equal(0.02, o.Step);
        Assert.Equal(60, o.Seconds);
        Assert.Equal(10, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("s.json", o.DumpStatePath);
        Assert.Equal((800, 600), (o.Width, o.Height));
        // SizeGiven records that --size was passed, which the width and height alone would not
        // tell.
        Assert.True(o.SizeGiven);
        Assert.True(o.Mute);
        Assert.Equal("mix.wav", o.RecordAudioPath);
        Assert.True(o.Dev);
        // The flags are off unless asked for: Dev stays false without --dev, and the long list
        // above leaves Autopilot false.
        Assert.False(CommandLine.Parse(new[] { "--headless" }).Options!.Dev);
        Assert.False(o.Autopilot);
    }

    [Theory]
    [InlineData("--autopilot", true, null, null)]
    [InlineData("--autopilot-until Quest_Swamp12", true, "Quest_Swamp12", null)]
    [InlineData("--autopilot-until forest --record run.txt", true, "forest", "run.txt")]
    [InlineData("--autopilot --autopilot-until swamp", true, "swamp", null)]
    public void The_autopilot_options_are_read(string line, bool autopilot, string? until, string? record)
    {
        // Splitting at spaces keeps the cases readable but cannot express an empty or blank
        // argument. --autopilot-until turns Autopilot on by itself, and adding --autopilot changes
        // nothing.
        var o = CommandLine.Parse(line.Split(' ')).Options!;
        Assert.Equal((autopilot, until, record), (o.Autopilot, o.AutopilotUntil, o.RecordPath));
    }

    /// <summary>
    /// Arguments are passed as separate strings so that empty and blank paths can be tried.
    /// --headless parses alone but is refused together with --screenshot, and the two sizes are
    /// each one pixel past a limit.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "-1")]
    [InlineData("--step", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--size", "big")]
    [InlineData("stray")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " \t ")]
    [InlineData("--dump-state", "")]
    [InlineData("--size", "319x240")]
    [InlineData("--size", "7681x4320")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--record-audio", "mix.mp3")]
    [InlineData("--record-audio", "")]
    public void Bad_options_print_the_usage_and_fail(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.Null(result.Options);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("Usage: LanternIsle", result.Output);
    }

    /// <summary>
    /// 1e999 is beyond the range of a double and 99999999999 beyond a 32-bit integer; both must get
    /// the same wording as plain bad text, with the value quoted as typed.
    /// </summary>
    [Theory]
    [InlineData("--seconds abc", "--seconds must be a number of seconds, 0 or more (not 'abc').")]
    [InlineData("--seconds 1e999", "--seconds must be a number of seconds, 0 or more (not '1e999').")]
    [InlineData("--step 0", "--step must be a number of seconds, more than 0 and at most 1 (not '0').")]
    [InlineData("--frames 2.5", "--frames must be a whole number of frames, 0 or more (not '2.5').")]
    [InlineData("--frames 99999999999", "--frames must be a whole number of frames, 0 or more (not '99999999999').")]
    [InlineData("--level -3", "--level must be a level number, 1 or more (not '-3').")]
    [InlineData("--fps fast", "--fps must be a whole number of frames per second, 0 (uncapped) or more (not 'fast').")]
    [InlineData("--size 1280*720", "--size must be WIDTHxHEIGHT in pixels, such as 1280x720 (not '1280*720').")]
    [InlineData("--headless=yes", "Unrecognized command or argument 'yes'.")]
    [InlineData("--record-audio mix.ogg", "--record-audio writes a WAV: give a file name ending in .wav, not 'mix.ogg'.")]
    [InlineData("--autopilot-until tent", "--autopilot-until: expected a quest id such as Quest_DarkForrest2, 'forest' or 'swamp' (not 'tent').")]
    [InlineData("--autopilot-until Quest_DarkForrest", "--autopilot-until: expected a quest id such as Quest_DarkForrest2, 'forest' or 'swamp' (not 'Quest_DarkForrest').")]
    public void A_bad_value_is_explained_in_words_without_dotnet_type_names(string line, string message)
    {
        var output = CommandLine.Parse(line.Split(' ')).Output;
        // Only the first line is compared, since the usage is printed in the same output. Trimming
        // the carriage return lets the check hold with Windows line ends too.
        Assert.Equal(message, output.Split('\n')[0].TrimEnd('\r'));
        Assert.DoesNotContain("System.", output);
        // A backtick and a number is how .NET writes generic types, as in Nullable`1.
        Assert.DoesNotContain("`1", output);
    }

    /// <summary>
    /// A screen size of 0 by 0 leaves just the fixed limit of 7680x4320. Both bounds are inclusive,
    /// and width and height are judged separately: 1280x800 on a 1280x720 screen fits in width but
    /// is refused for its height.
    /// </summary>
    [Theory]
    [InlineData(320, 240, 0, 0, null)]
    [InlineData(7680, 4320, 0, 0, null)]
    [InlineData(319, 600, 0, 0, "--size 319x600 is too small: the window must be at least 320x240.")]
    [InlineData(800, 239, 0, 0, "--size 800x239 is too small: the window must be at least 320x240.")]
    [InlineData(7681, 4320, 0, 0, "--size 7681x4320 is too large: the window can be at most 7680x4320.")]
    [InlineData(1280, 720, 1280, 720, null)]
    [InlineData(1920, 1080, 1280, 720, "--size 1920x1080 is too large: the window can be at most 1280x720, this screen's size.")]
    [InlineData(1280, 800, 1280, 720, "--size 1280x800 is too large: the window can be at most 1280x720, this screen's size.")]
    public void The_window_size_is_bounded_by_a_usable_minimum_and_the_screen(int width, int height, int screenWidth, int screenHeight, string? problem) =>
        Assert.Equal(problem, WindowSizeLimits.Problem(width, height, screenWidth, screenHeight));

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        // Help shares the printed output with the error cases but must exit with 0.
        var result = CommandLine.Parse(new[] { "--help" });
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--dump-state", result.Output);
    }
}
