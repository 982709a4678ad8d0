using LanternIsle.Engine.Core;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Desktop.Audio;

/// <summary>
/// <c>--record-audio</c>: the run's mix rendered offline into a stereo WAV at the game's own clock — after each frame
/// it mixes up to the frame's time — so a scripted run writes the same file however fast the machine runs it, with a
/// window or without. The file is written as it goes and finished (its header) when the run ends.
/// </summary>
public sealed class AudioRecording : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly SoundMixer mixer;
    private readonly FileStream file;
    private readonly float[] block = new float[2 * 4096];
    private readonly byte[] pcm = new byte[2 * 2 * 4096];
    private long frames;
    private bool finished;

    private AudioRecording(SoundMixer mixer, FileStream file)
    {
        this.mixer = mixer;
        this.file = file;
        file.Write(new byte[HeaderBytes]);
    }

    public SoundMixer Mixer => mixer;

    /// <summary>Opens <paramref name="path"/> for the recording (the caller checked that it can be written).</summary>
    public static AudioRecording Create(string path, SoundBank bank)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return new(new SoundMixer(bank), new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    /// <summary>Mixes what the frame just played, up to the world's time.</summary>
    public void AfterFrame(World world)
    {
        mixer.Follow(GameAudio.Of(world));
        var until = (long)Math.Round(world.Clock.UnscaledTimeExact * SoundMixer.Rate);
        while (mixer.RenderedFrames < until)
        {
            var count = (int)Math.Min(until - mixer.RenderedFrames, block.Length / 2);
            mixer.Render(block, count);
            for (var i = 0; i < count * 2; i++)
                System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2 * i), WavFile.ToPcm(block[i]));
            file.Write(pcm, 0, count * 4);
            frames += count;
        }
    }

    /// <summary>Writes the header for what was recorded and closes the file.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        file.Position = 0;
        using var header = new MemoryStream();
        WavFile.WriteStereo(header, ReadOnlySpan<float>.Empty, SoundMixer.Rate);
        var bytes = header.ToArray();
        var data = checked((int)(frames * 4));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        file.Write(bytes);
        file.Dispose();
    }

    public void Dispose()
    {
        if (!finished) Finish();
    }
}
