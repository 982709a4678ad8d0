/*
 * Checks timed input scripts at two levels: turning the text into commands, and playing those
 * commands in a running game. The reading tests need no game; they give text to InputScript.Parse
 * or a reader to InputScript.Read, then look at the commands or at the exception's message. The
 * playing tests boot a host, assign its Script and only then call Step, judging the outcome by the
 * host's input, the script's Failure or the world's error count. Script times are matched against
 * the world's unscaled clock, so tests that start from a loaded level add their delays to its
 * current time.
 */
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Tests.Hosting;

public class InputScriptTests
{
    [Fact]
    public void A_script_reads_timed_commands_and_skips_comments_and_blank_lines()
    {
        var commands = InputScript.Parse("""
            # walk north, then stop
            0    joystick 0 1
            2.5  joystick 0 0   # let go

            3    key Space down
            3    pointer down 540 960
            4    press RestartButton
            5    teleport 14 -15
            """, "walk.txt");
        // Two commands share time 3 and come out in file order: equal times are allowed, only a
        // step back in time is refused.
        Assert.Equal(new[] { "joystick", "joystick", "key", "pointer", "press", "teleport" }, commands.Select(c => c.Name));
        Assert.Equal(2.5, commands[1].Time);
        Assert.Equal(new[] { "down", "540", "960" }, commands[3].Args);
        Assert.Equal(2, commands[0].Line);
    }

    /// <summary>
    /// Where a row has two lines, the first is valid and the second is at fault, so the number must
    /// follow the line and not the script. NaN and 1e39 (beyond a float's range of about 3.4e38)
    /// show that a teleport needs finite coordinates. A control character refuses the whole line as
    /// not text, while an invisible U+200B is quoted back in escaped form.
    /// </summary>
    [Theory]
    [InlineData("abc joystick 0 1", "walk.txt:1: 'abc' is not a time")]
    [InlineData("-1 joystick 0 1", "walk.txt:1:")]
    [InlineData("1 fly 0 1", "walk.txt:1: unknown command 'fly'")]
    [InlineData("1 joystick 0", "walk.txt:1: expected joystick")]
    [InlineData("1 joystick 2 0", "walk.txt:1: '2' is not in -1…1")]
    [InlineData("1 key Space sideways", "walk.txt:1: expected key")]
    [InlineData("1 pointer hover 1 2", "walk.txt:1: expected pointer")]
    [InlineData("1 teleport x 2", "walk.txt:1: expected teleport")]
    [InlineData("2 joystick 0 1\n1 joystick 0 0", "walk.txt:2: time 1 comes before")]
    [InlineData("3", "walk.txt:1: a time needs a command")]
    [InlineData("abc joystick 0 1", "walk.txt:1: 'abc' is not a time; expected a number of game seconds")]
    [InlineData("1 key Q down", "walk.txt:1: unknown key 'Q' (known: Escape, Space, Enter, E, Z, Tab, F1, GamepadStart, GamepadBack)")]
    [InlineData("1 key W down", "walk.txt:1: unknown key 'W'")]
    [InlineData("1 teleport NaN 0", "walk.txt:1: expected teleport")]
    [InlineData("1 teleport 0 1e39", "walk.txt:1: expected teleport")]
    [InlineData("1 joystick 0 1\n2 joystick \u0000 \u001b[2J", "walk.txt:2: this line is not text")]
    [InlineData("1 fl\u001by 0 1", "walk.txt:1: this line is not text")]
    [InlineData("1 give W\u200Bood 3", "walk.txt:1: 'W\\u200Bood' is not a resource type")]
    public void A_malformed_line_is_refused_with_the_file_and_line(string text, string message)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "walk.txt"));
        // Comparing only the start lets a row pin as much as it needs: "walk.txt:1:" fixes just
        // the place, the longer rows fix the wording too.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_word_quoted_in_a_message_is_cut_short_and_escaped()
    {
        // The trailing x is what stops the word being a number. The message keeps the first
        // TextExcerpt.DefaultLength characters and an ellipsis, so a huge word cannot flood the
        // report.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(new string('7', 5000) + "x joystick 0 0", "walk.txt"));
        Assert.Equal("walk.txt:1: '" + new string('7', TextExcerpt.DefaultLength) + "…' is not a time; expected a number of game seconds, 0 or more", error.Message);
    }

    [Theory]
    [InlineData("escape", true)]
    [InlineData("GamepadStart", true)]
    [InlineData("F1", true)]
    [InlineData("F2", false)]
    [InlineData("", false)]
    public void Key_names_are_those_the_window_passes_on_in_any_case(string name, bool known) =>
        Assert.Equal(known, LanternIsle.Engine.Input.KeyNames.IsKnown(name));

    [Fact]
    public void Every_key_the_game_asks_about_can_be_pressed_by_a_script()
    {
        // Parse throws on an unknown key, so a single returned command proves the name is
        // accepted. The list is written by hand: a new key constant in the shell has to be added
        // here to be covered.
        foreach (var key in new[] { LanternIsle.Game.Shell.ScreenStack.EscapeKey, LanternIsle.Game.Shell.ScreenStack.PadStartButton, LanternIsle.Game.Shell.ScreenStack.PadBackButton })
            Assert.Single(InputScript.Parse($"0 key {key} down", "s"));
    }

    [Fact]
    public void A_script_of_a_million_lines_is_read_line_by_line_from_its_reader()
    {
        const int lines = 1_000_000;
        using var reader = new GeneratedScript(lines);
        var commands = InputScript.Read(reader, "big.txt", InputScript.GameCommands);
        Assert.Equal(lines, commands.Count);
        Assert.Equal(lines, commands[^1].Line);
        // One copy of the command's name and of each short argument for the whole script, not one per line.
        Assert.Same(commands[0].Name, commands[^1].Name);
        Assert.Same(commands[0].Args[1], commands[^1].Args[1]);
    }

    [Fact]
    public void A_teleport_off_the_levels_ground_stops_the_script_at_its_line()
    {
        // Reaching the level has already used up game time, so the script's times are offsets from
        // the clock's present reading.
        var host = TestHost.BootToLevel();
        var t = host.World.Clock.UnscaledTimeExact;
        // Formatting with the invariant culture keeps the decimal point in the times; a culture
        // with decimal commas would write times in a form the script rows here don't use.
        FormattableString text = $"{t + 0.1} teleport 14 -15\n{t + 0.2} teleport 5000 0\n{t + 0.3} give Wood 3";
        host.Script = new InputScriptPlayer(InputScript.Parse(text.ToString(System.Globalization.CultureInfo.InvariantCulture), "far.txt"), "far.txt");
        host.Step(0.5);
        Assert.NotNull(host.Script.Failure);
        Assert.StartsWith("far.txt:2: teleport 5000 0 is off the level's ground (x ", host.Script.Failure!.Message);
        Assert.True(host.Script.Finished);
        Assert.Equal(0, host.World.ErrorCount); // the script's fault, not the game's
        Assert.Equal(0, LanternIsle.Game.Resources.ResourceController.InstanceIn(host.World)!.GetAmount(LanternIsle.Game.Resources.ResourceType.Wood));
    }

    [Fact]
    public void A_teleport_onto_the_ground_places_the_survivor_there()
    {
        var host = TestHost.BootToLevel();
        var t = (host.World.Clock.UnscaledTimeExact + 0.1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        host.Script = new InputScriptPlayer(InputScript.Parse($"{t} teleport 20 -10", "near.txt"), "near.txt");
        host.Step(0.3);
        Assert.Null(host.Script.Failure);
        var survivor = host.World.FindAll<LanternIsle.Game.Player.PlayerMovement>().Single();
        // The two numbers of a teleport are world X and Z; the height is not checked. The last
        // argument compares to one decimal place.
        Assert.Equal(20, survivor.Transform.Position.X, 1);
        Assert.Equal(-10, survivor.Transform.Position.Z, 1);
    }

    /// <summary>A script that exists only as it is read: the text is never whole in memory.</summary>
    private sealed class GeneratedScript(int lines) : TextReader
    {
        /// <summary>
        /// Lines handed out so far; it also supplies the next line's time.
        /// </summary>
        private int line;

        /// <summary>
        /// The times run 0.00, 0.01, 0.02 and so on, never stepping back, which the reader would
        /// refuse. Null is how a TextReader signals its end.
        /// </summary>
        public override string? ReadLine() =>
            line < lines ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{line++ / 100.0:0.00} joystick 0 1") : null;
    }

    [Fact]
    public void Commands_take_effect_when_their_game_time_comes()
    {
        var host = TestHost.Boot();
        host.Script = new InputScriptPlayer(InputScript.Parse("0.5 joystick 0.5 -1\n1 key E down", "s"));
        // The steps add up to 0.4, 0.6 and 1.1 seconds, so each check falls just before or just
        // after a command's time.
        host.Step(0.4);
        Assert.Null(host.Input.JoystickOverride);
        host.Step(0.2);
        Assert.Equal(new System.Numerics.Vector2(0.5f, -1), host.Input.JoystickOverride);
        host.Step(0.5);
        Assert.True(host.Input.IsKeyHeld("E"));
    }

    [Fact]
    public void A_command_that_fails_is_reported_and_the_game_goes_on()
    {
        var host = TestHost.Boot();
        host.Script = new InputScriptPlayer(InputScript.Parse("0 press NoSuchButton\n0 teleport 1 1", "s"));
        host.Step(0.1);
        // Both commands are due at once and both are counted, so the first failure did not stop
        // the second. This differs from a teleport off the level's ground, which ends the script
        // and leaves the world's error count at zero.
        Assert.Equal(2, host.World.ErrorCount);
        // Nothing is asserted after this step: it only has to return without throwing.
        host.Step(0.1);
    }
}
