/*
 * Checks that the interface can be worked without a pointer: arrows, Enter, pad buttons and the
 * stick move the focus, press the focused widget and change its value. The tests send input
 * through the host, let frames pass and then compare the name of the focused node with the widget
 * expected. Because the focus carries over from one tap to the next, the order of the taps in a
 * test matters.
 */
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Tests.Shell;

public class FocusNavigatorTests
{
    private static void Tap(GameHost host, string key)
    {
        host.Input.SetKey(key, true);
        host.Frame(1 / 60.0);
        host.Input.SetKey(key, false);
        host.Frame(1 / 60.0);
    }

    /// <summary>
    /// Gives null when nothing has the focus, which is what the menu test expects once the last
    /// screen has closed.
    /// </summary>
    private static string? Focused(GameHost host) => FocusNavigator.Of(host.World).Focused?.Name;

    [Fact]
    public void Arrows_move_the_focus_round_the_menu_and_enter_presses_what_has_it()
    {
        var host = TestHost.BootToPlay();
        Tap(host, "Escape");
        Assert.Equal(PauseMenu.ResumeButton, Focused(host)); // a screen on top focuses its first widget

        Tap(host, "Down");
        Assert.Equal(PauseMenu.SettingsButton, Focused(host));
        Tap(host, "Up");
        // The first Up only goes back from Settings to Resume; the second one wraps round to Quit.
        Tap(host, "Up"); // round from the first to the last
        Assert.Equal(PauseMenu.QuitButton, Focused(host));

        Tap(host, "Enter");
        Assert.True(PauseMenu.InstanceIn(host.World)!.Quit.IsOpen);
        Assert.Equal("QuitConfirmYesButton", Focused(host));
        Tap(host, "Right");
        Assert.Equal("QuitConfirmNoButton", Focused(host));
        // The pad's A presses the focused No button, as Enter pressed Quit above.
        Tap(host, "GamepadA");
        Assert.False(PauseMenu.InstanceIn(host.World)!.Quit.IsOpen);
        Assert.Equal(PauseMenu.QuitButton, Focused(host)); // back where it was on the menu under it

        Tap(host, "GamepadB");
        Assert.False(PauseMenu.InstanceIn(host.World)!.IsOpen);
        Assert.Null(Focused(host));
    }

    [Fact]
    public void Left_and_right_adjust_a_focused_slider_or_choice_and_the_pads_stick_steps_once_per_push()
    {
        var host = TestHost.BootToPlay();
        var settings = DesktopSettings.Of(host.World);
        Tap(host, "Escape");
        Tap(host, "Down");
        Tap(host, "Enter"); // SETTINGS
        Assert.Equal("SoundToggle", Focused(host));

        host.Input.MoveAxis = new System.Numerics.Vector2(0, -1); // the stick pushed down and held
        // Half a second is many frames, yet the focus may move just one step, from the sound
        // toggle to the music slider.
        host.Step(0.5);
        // Letting the stick go ends the push, so it adds no steps to the taps that follow.
        host.Input.MoveAxis = System.Numerics.Vector2.Zero;
        host.Frame(1 / 60.0);
        Assert.Equal(SettingsPanel.MusicSlider, Focused(host));
        Tap(host, "Left");
        Tap(host, "Left");
        Assert.Equal(0.5f, settings.MusicVolume, 3);

        Tap(host, "Down");
        Tap(host, "Down");
        Tap(host, "Down");
        Assert.Equal(SettingsPanel.QualityButton, Focused(host));
        Tap(host, "Right");
        Assert.Equal(QualityChoice.Low, settings.Quality);
        // The first Left undoes the Right before it, and the second goes one choice further, to
        // High.
        Tap(host, "Left");
        Tap(host, "Left");
        Assert.Equal(QualityChoice.High, settings.Quality);
        Assert.Equal("HIGH", SettingsPanel.InstanceIn(host.World)!.Quality.Current);
    }

    [Fact]
    public void Enter_turns_the_openings_pages_and_its_invisible_catcher_shows_no_focus_plate()
    {
        var host = TestHost.BootToLevel();
        var comics = LanternIsle.Game.Quests.Comics.InstanceIn(host.World)!;
        host.Frame(1 / 60.0);
        Assert.Equal(LanternIsle.Game.Quests.ComicsBackGround.ButtonName, Focused(host));
        // The ring's node may be missing or inactive; both count as not shown.
        Assert.False(UiRoot.Of(host.World).FindDescendant(FocusNavigator.RingName)?.ActiveInHierarchy ?? false);

        // The limit of four presses makes an opening that never ends fail the assertion below
        // instead of looping for ever.
        for (var i = 0; i < 4 && comics.IsShowing; i++) Tap(host, "Enter");

        Assert.False(comics.IsShowing);
    }
}
