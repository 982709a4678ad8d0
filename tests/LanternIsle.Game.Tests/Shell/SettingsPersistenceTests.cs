/*
 * Checks that choices made in one game are found again by the next. Two games are booted in turn
 * on the same MemoryPreferenceStore, which is all that this test passes from one to the other. The
 * first changes settings through the panel and DesktopSettings; the second is checked for the
 * loaded values, then for what its reopened panel shows.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Tests.Shell;

public class SettingsPersistenceTests
{
    [Fact]
    public void Switches_volumes_and_window_choices_made_on_the_panel_survive_a_restart()
    {
        var store = new MemoryPreferenceStore();
        var first = TestHost.BootToPlay(store);
        var ui = UiRoot.Of(first.World);
        var panel = SettingsPanel.InstanceIn(first.World)!;
        panel.Open();
        // One press flips each switch from its first-run state, so sound ends off and vibration
        // ends on.
        ui.Press("SoundToggle");
        ui.Press("VibrationToggle");
        panel.Music.Value = 0.25f;
        panel.Effects.Value = 0.4f;
        ui.Press(SettingsPanel.QualityButton); // Auto → Low
        ui.Press(SettingsPanel.QualityButton); // → High
        ui.Press(SettingsPanel.FrameCapButton); // Display → 30
        ui.Press(SettingsPanel.FrameCapButton); // → 60
        ui.Press(SettingsPanel.FullscreenToggle);
        DesktopSettings.Of(first.World).WindowSize = (1600, 900);

        // The first game is neither stepped nor told to save after the changes, so making them
        // must have stored them.
        var second = TestHost.BootToPlay(store);
        var settings = SLS.Of(second.World).SettingsData;
        var desktop = DesktopSettings.Of(second.World);
        Assert.False(settings.SoundEnabled.Value);
        Assert.True(settings.VibrationEnabled.Value);
        Assert.True(second.World.Devices.Haptics.Enabled);
        Assert.Equal((0.25f, 0.4f), (desktop.MusicVolume, desktop.EffectsVolume));
        Assert.Equal((QualityChoice.High, FrameCapChoice.Sixty, true), (desktop.Quality, desktop.FrameCap, desktop.Fullscreen));
        Assert.Equal((1600, 900), desktop.WindowSize);

        // The widgets are checked apart from the values, because a panel could show defaults over
        // correctly loaded settings.
        var reopened = SettingsPanel.InstanceIn(second.World)!;
        reopened.Open();
        Assert.Equal(0.25f, reopened.Music.Value);
        Assert.Equal(("HIGH", "60"), (reopened.Quality.Current, reopened.FrameCap.Current));
        Assert.False(UiRoot.Of(second.World).FindDescendant<UiToggle>("SoundToggle")!.IsOn);
        Assert.True(UiRoot.Of(second.World).FindDescendant<UiToggle>(SettingsPanel.FullscreenToggle)!.IsOn);
    }
}
