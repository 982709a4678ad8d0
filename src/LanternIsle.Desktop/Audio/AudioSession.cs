using LanternIsle.Desktop.Hosting;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Desktop.Audio;

/// <summary>
/// The run's audio as the launch options ask: the speakers in a window (not with <c>--mute</c>), a recording with
/// <c>--record-audio</c>, and otherwise the silent device; set as the world's sound sink before the game boots.
/// </summary>
public sealed class AudioSession : IDisposable
{
    private readonly World world;
    private readonly DeviceAudio? device;
    private readonly AudioRecording? recording;
    private readonly string? recordPath;

    private AudioSession(World world, DeviceAudio? device, AudioRecording? recording, string? recordPath)
    {
        this.world = world;
        this.device = device;
        this.recording = recording;
        this.recordPath = recordPath;
        var sinks = new List<ISoundSink>(2);
        if (device is not null) sinks.Add(device.Mixer);
        if (recording is not null) sinks.Add(recording.Mixer);
        world.SetService<ISoundSink>(sinks.Count switch
        {
            0 => new SilentSoundSink(),
            1 => sinks[0],
            _ => new SoundSinks(sinks),
        });
    }

    /// <summary>Whether the speakers are playing (a window, not muted, and a device found).</summary>
    public bool Audible => device is not null;

    /// <param name="window">Whether a window runs (only then may the audio device be opened).</param>
    public static AudioSession Open(GameSession session, bool window)
    {
        var options = session.Options;
        var world = session.Host.World;
        var bank = new SoundBank(session.Host.ContentRoot, world.Log);
        var device = window && !options.Mute ? DeviceAudio.TryOpen(bank) : null;
        var recording = options.RecordAudioPath is { } path ? AudioRecording.Create(path, bank) : null;
        return new AudioSession(world, device, recording, options.RecordAudioPath);
    }

    public void AfterFrame()
    {
        device?.AfterFrame(world);
        recording?.AfterFrame(world);
    }

    /// <summary>Finishes the recording; returns why it could not be written, or null.</summary>
    public string? Finish()
    {
        if (recording is null) return null;
        try
        {
            recording.Finish();
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"The audio recording {Path.GetFullPath(recordPath!)} cannot be written: {ex.Message}";
        }
    }

    public void Dispose()
    {
        device?.Dispose();
        try { recording?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }
}
