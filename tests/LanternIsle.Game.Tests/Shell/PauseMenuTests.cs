/*
 * Checks the pause menu: it freezes play while real time runs on, leads to the settings, controls
 * and quit dialog, and ends the run only after a confirmation. Input goes in as key taps or button
 * presses by name. The outcome is read from the clocks, the survivor and his light, from the
 * screen list in the state dump, or from GameExit.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Tests.Player.Movement;

namespace LanternIsle.Game.Tests.Shell;

public class PauseMenuTests
{
    private static void Tap(GameHost host, string key)
    {
        host.Input.SetKey(key, true);
        host.Frame(1 / 60.0);
        host.Input.SetKey(key, false);
        host.Frame(1 / 60.0);
    }

    /// <summary>
    /// The dump lists the open screens from the bottom of the stack to the top, so the tests
    /// compare order as well as names.
    /// </summary>
    private static string[] OpenScreens(GameHost host) =>
        JsonNode.Parse(host.DumpState())!["screens"]!.AsArray().Select(n => (string)n!).ToArray();

    [Fact]
    public void Esc_pauses_the_walking_survivor_his_light_and_game_time_until_resume()
    {
        var rig = PlayerTestRig.Create();
        rig.Stick = Vector2.UnitX;
        rig.Seconds(0.5);
        var clock = rig.World.Clock;

        Tap(rig.Host, "Escape");
        Assert.True(PauseMenu.InstanceIn(rig.World)!.IsOpen);
        // Taken once the menu is open, so the frames spent on the tap itself do not count as a
        // change.
        var (time, light, position, realTime) = (clock.Time, rig.Bubble.FadeTimer, rig.Position, clock.UnscaledTime);
        rig.Seconds(3);
        Assert.Equal(time, clock.Time);
        Assert.Equal(light, rig.Bubble.FadeTimer);
        Assert.Equal(position, rig.Position);
        // Asks for a little less than the three seconds stepped, to leave room for rounding to
        // whole frames.
        Assert.True(clock.UnscaledTime > realTime + 2.9f, "the interface still runs on real time");

        UiRoot.Of(rig.World).Press(PauseMenu.ResumeButton);
        rig.Seconds(2.1);
        Assert.True(clock.Time > time + 2);
        // The light stays held for about a second after a pausing screen closes, so of these 2.1
        // seconds only about 1.1 drain it.
        Assert.True(rig.Bubble.FadeTimer < light - 0.5f, "the light runs down again");
        Assert.True(rig.Position.X > position.X + 1, "the survivor walks on");
    }

    [Fact]
    public void The_menu_leads_to_the_settings_and_the_controls_and_the_dump_lists_what_is_open()
    {
        var host = TestHost.BootToPlay();
        var ui = UiRoot.Of(host.World);
        Tap(host, "Escape");
        Assert.Equal(new[] { PauseMenu.ScreenName }, OpenScreens(host));

        ui.Press(PauseMenu.SettingsButton);
        Assert.Equal(new[] { PauseMenu.ScreenName, SettingsPanel.ScreenName }, OpenScreens(host));
        // Closes the settings alone; the pause menu is still open underneath and its Controls
        // button can be pressed.
        Tap(host, "Escape");
        ui.Press(PauseMenu.ControlsButton);
        Assert.Equal(new[] { PauseMenu.ScreenName, ControlsScreen.ScreenName }, OpenScreens(host));
        ui.Press(ControlsScreen.CloseButton);
        ui.Press(PauseMenu.QuitButton);
        Assert.Equal(new[] { PauseMenu.ScreenName, PauseMenu.QuitDialog }, OpenScreens(host));
        // The first Escape closes the quit dialog and the second closes the menu.
        Tap(host, "Escape");
        Tap(host, "Escape");
        Assert.Empty(OpenScreens(host));
        Assert.False(ScreenStack.Of(host.World).IsGamePaused);
    }

    [Theory]
    [InlineData("QuitConfirmNoButton", false)]
    [InlineData("QuitConfirmYesButton", true)]
    public void Quit_asks_first_and_only_yes_ends_the_run(string answer, bool quits)
    {
        var host = TestHost.BootToPlay();
        var ui = UiRoot.Of(host.World);
        Tap(host, "Escape");
        ui.Press(PauseMenu.QuitButton);
        // Opening the dialog must not ask for the exit yet.
        Assert.False(GameExit.Of(host.World).Requested);

        ui.Press(answer);

        Assert.Equal(quits, GameExit.Of(host.World).Requested);
        // Either answer closes the dialog.
        Assert.False(PauseMenu.InstanceIn(host.World)!.Quit.IsOpen);
    }
}
