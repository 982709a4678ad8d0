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
        Assert.Equal(new[] { "joystick", "joystick", "key", "pointer", "press", "teleport" }, commands.Select(c => c.Name));
        Assert.Equal(2.5, commands[1].Time);
        Assert.Equal(new[] { "down", "540", "960" }, commands[3].Args);
        Assert.Equal(2, commands[0].Line);
    }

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
    public void A_malformed_line_is_refused_with_the_file_and_line(string text, string message)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "walk.txt"));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Commands_take_effect_when_their_game_time_comes()
    {
        var host = TestHost.Boot();
        host.Script = new InputScriptPlayer(InputScript.Parse("0.5 joystick 0.5 -1\n1 key E down", "s"));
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
        Assert.Equal(2, host.World.ErrorCount);
        host.Step(0.1);
    }
}
