using LanternIsle.Engine.Diagnostics;

namespace LanternIsle.Desktop.Audio;

/// <summary>
/// The decoded sounds of content/audio, by name, read on first use and kept. A missing or unreadable file is said
/// once in the log and stays silent; a file at another rate than the mixer's is played at the mixer's rate (the tool
/// writes them all at <see cref="SoundMixer.Rate"/>).
/// </summary>
public sealed class SoundBank
{
    private readonly string folder;
    private readonly Log? log;
    private readonly Dictionary<string, float[]?> clips = new(StringComparer.Ordinal);

    public SoundBank(string contentRoot, Log? log = null)
    {
        folder = Path.Combine(contentRoot, "audio");
        this.log = log;
    }

    /// <summary>The samples of <paramref name="name"/>, or null when there is no usable file.</summary>
    public float[]? Get(string name)
    {
        if (clips.TryGetValue(name, out var known)) return known;
        float[]? samples = null;
        var path = Path.Combine(folder, name + ".wav");
        try { samples = WavFile.ReadMono(path).Samples; }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log?.Warning($"The sound '{name}' cannot be played: {ex.Message}");
        }
        clips[name] = samples;
        return samples;
    }
}
