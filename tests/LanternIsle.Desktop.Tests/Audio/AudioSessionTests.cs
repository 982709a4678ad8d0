/*
 * Opens a game session, then its audio session, for four mixes of window, mute and recording, and
 * reads the chosen sink from the world's services. A recording path leads to a SoundMixer even
 * when muted, while a headless or muted launch without one gets the SilentSoundSink.
 */
using LanternIsle.Desktop.Audio;
using LanternIsle.Desktop.Cli;
using LanternIsle.Desktop.Hosting;
using LanternIsle.Desktop.Tests.Program;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Desktop.Tests.Audio;

/// <summary>Which sink a launch plays into: the speakers only in an unmuted window, a recording when asked.</summary>
public class AudioSessionTests
{
    [Theory]
    [InlineData(false, false, false, typeof(SilentSoundSink))]
    [InlineData(true, true, false, typeof(SilentSoundSink))]
    [InlineData(false, false, true, typeof(SoundMixer))]
    [InlineData(true, true, true, typeof(SoundMixer))]
    public void Headless_and_muted_runs_open_no_device_and_a_recording_gets_every_sound(bool window, bool mute, bool record, Type sink)
    {
        var folder = ProgramRun.TempFolder();
        var options = new LaunchOptions
        {
            Headless = !window,
            Mute = mute,
            DataDir = folder,
            RecordAudioPath = record ? Path.Combine(folder, "mix.wav") : null,
        };
        using var session = GameSession.Open(options, TextWriter.Null, out var exitCode)!;
        Assert.Equal(0, exitCode);
        using var audio = AudioSession.Open(session, window);

        Assert.False(audio.Audible);
        Assert.IsType(sink, session.Host.World.GetService<ISoundSink>());
        // Finish returns null in all four cases, recording or not. Only after it is the folder
        // checked, and mix.wav must exist exactly when record is true.
        Assert.Null(audio.Finish());
        Assert.Equal(record, File.Exists(Path.Combine(folder, "mix.wav")));
    }
}
