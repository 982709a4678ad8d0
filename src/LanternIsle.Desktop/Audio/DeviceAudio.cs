using LanternIsle.Engine.Core;
using LanternIsle.Game.Shell.Audio;
using Raylib_cs;

namespace LanternIsle.Desktop.Audio;

/// <summary>
/// The window's speakers: one Raylib audio stream that the mixer fills, a block at a time, whenever the device has
/// played one. Opened only by the window (never headless); a machine without a sound device plays nothing and the
/// game goes on.
/// </summary>
public sealed unsafe class DeviceAudio : IDisposable
{
    /// <summary>Frames per block: about 93 ms, enough to outlast a slow frame of the window.</summary>
    public const int BlockFrames = 2048;

    private readonly SoundMixer mixer;
    private readonly float[] block = new float[2 * BlockFrames];
    private AudioStream stream;
    private bool open;

    private DeviceAudio(SoundMixer mixer) => this.mixer = mixer;

    public SoundMixer Mixer => mixer;

    /// <summary>The device's mixer, or null when no audio device could be opened.</summary>
    public static DeviceAudio? TryOpen(SoundBank bank)
    {
        // No sound device is an ordinary machine (a server, a virtual display), not a warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietNativeErrors.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady()) return null;
        var audio = new DeviceAudio(new SoundMixer(bank));
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        audio.stream = Raylib.LoadAudioStream(SoundMixer.Rate, 32, 2);
        Raylib.PlayAudioStream(audio.stream);
        audio.open = true;
        return audio;
    }

    /// <summary>Takes the frame's music and volumes, and tops the device up with the blocks it has played.</summary>
    public void AfterFrame(World world)
    {
        if (!open) return;
        mixer.Follow(GameAudio.Of(world));
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Render(block, BlockFrames);
            fixed (float* data = block) Raylib.UpdateAudioStream(stream, data, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        QuietNativeErrors.Run(Raylib.CloseAudioDevice);
    }
}
