/*
 * Each test boots its own game through TestHost, drives it by key, button press or window-focus
 * flag, and reads the outcome from the live objects. The first goes from Escape through the pause
 * menu into the settings panel and back out again. The second listens to the game controller's
 * soft-pause events.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Shell;

public class SettingsPanelTests
{
    [Fact]
    public void The_pause_menu_opens_the_panel_whose_switches_save_the_settings_at_once()
    {
        var store = new MemoryPreferenceStore();
        var host = TestHost.BootToPlay(store);
        var panel = SettingsPanel.InstanceIn(host.World)!;
        host.Input.SetKey("Escape", true);
        // The key is held across one sixtieth-second step so that the game runs a frame with it
        // down.
        host.Step(1 / 60.0);
        host.Input.SetKey("Escape", false);
        UiRoot.Of(host.World).Press(PauseMenu.SettingsButton);
        Assert.True(panel.IsOpen);

        UiRoot.Of(host.World).Press("VibrationToggle");
        Assert.True(SLS.Of(host.World).SettingsData.VibrationEnabled.Value);
        // No step or save call comes between the press and this read, so the press itself must
        // have written the record.
        Assert.Contains("\"VibrationEnabled\":{\"value\":true}", store.GetString("SettingsData"));
        Assert.True(host.World.Devices.Haptics.Enabled);

        UiRoot.Of(host.World).Press("CloseSettingsButton");
        Assert.False(panel.IsOpen);
        Assert.True(PauseMenu.InstanceIn(host.World)!.IsOpen); // back on the menu it was opened from
    }

    [Fact]
    public void Losing_the_window_focus_soft_pauses_and_regaining_it_resumes()
    {
        var host = TestHost.BootToPlay();
        var game = LanternIsle.Game.Core.GameController.InstanceIn(host.World)!;
        var events = new List<string>();
        game.OnSoftPause += () => events.Add("pause");
        game.OnSoftUnPause += () => events.Add("resume");
        host.Input.WindowFocused = false;
        // The repeated loss must raise nothing: three assignments, but only two events expected.
        host.Input.WindowFocused = false;
        host.Input.WindowFocused = true;
        Assert.Equal(new[] { "pause", "resume" }, events);
    }
}
