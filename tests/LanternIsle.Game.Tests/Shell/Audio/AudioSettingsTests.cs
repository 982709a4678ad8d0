using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Shell.Audio;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Tests.Shell.Audio;

/// <summary>The sound switch and the two volumes: what reaches the sink, and what the next launch finds.</summary>
public class AudioSettingsTests
{
    [Theory]
    [InlineData(false, 0.25f, 0.6f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 0.5f, 0.1f)]
    public void The_sound_switch_and_the_volumes_survive_a_restart(bool soundOn, float music, float effects)
    {
        var store = new MemoryPreferenceStore();
        var host = TestHost.BootToBareLevel(store);
        SettingsPanel.InstanceIn(host.World)!.Open();
        if (!soundOn) UiRoot.Of(host.World).Press("SoundToggle");
        var settings = DesktopSettings.Of(host.World);
        settings.MusicVolume = music;
        settings.EffectsVolume = effects;

        var next = TestHost.BootToBareLevel(store);
        var audio = GameAudio.Of(next.World);
        Assert.Equal(soundOn, SLS.Of(next.World).SettingsData.SoundEnabled.Value);
        Assert.Equal(soundOn, audio.Enabled);
        Assert.Equal(music, DesktopSettings.Of(next.World).MusicVolume);
        Assert.Equal(effects, DesktopSettings.Of(next.World).EffectsVolume);
        // Off silences both at once, whatever the volumes say; the volumes are kept for when it is on again.
        Assert.Equal(soundOn ? music : 0f, audio.MusicVolume);
        Assert.Equal(soundOn ? effects : 0f, audio.EffectsVolume);
    }

    [Fact]
    public void With_sound_off_nothing_reaches_the_sink_and_turning_it_on_lets_the_next_sound_through()
    {
        var (host, sink) = Listening();
        SettingsPanel.InstanceIn(host.World)!.Open();
        UiRoot.Of(host.World).Press("SoundToggle"); // its own click is the last sound before the silence
        sink.Clear();
        UiRoot.Of(host.World).Press("CloseSettingsButton");

        host.Input.JoystickOverride = new System.Numerics.Vector2(1, 0);
        host.Step(8); // the survivor stands up and walks
        host.Input.JoystickOverride = null;
        GameAudio.Of(host.World).PlayAt(SoundCues.StrikeAxe, default);
        Assert.Empty(sink.Plays);
        // The game still played them: the dump counts them.
        Assert.True(GameAudio.Of(host.World).Played[SoundCues.FootstepGround] > 0);

        SettingsPanel.InstanceIn(host.World)!.Open();
        UiRoot.Of(host.World).Press("SoundToggle");
        GameAudio.Of(host.World).Play(SoundCues.QuestLive);
        Assert.Equal(new[] { SoundCues.QuestLive }, sink.Plays.Select(p => p.Cue));
    }

    [Theory]
    [InlineData("VibrationToggle")]     // not the sound switch: turning sound off silences its own click
    [InlineData("CloseSettingsButton")]
    public void A_kit_widget_clicks_when_pressed(string widget)
    {
        var (host, sink) = Listening();
        SettingsPanel.InstanceIn(host.World)!.Open();
        sink.Clear();

        UiRoot.Of(host.World).Press(widget);
        Assert.Equal(new[] { SoundCues.UiClick }, sink.Plays.Select(p => p.Cue));
    }

    /// <summary>A returning player (past the comics) on the bare level, its sounds recorded.</summary>
    private static (GameHost Host, RecordingSoundSink Sink) Listening()
    {
        var host = TestHost.BootToBareLevel(Location.ForestStage.ReturningPlayer());
        var sink = new RecordingSoundSink();
        host.World.SetService<ISoundSink>(sink);
        return (host, sink);
    }
}
