/*
 * Checks the WAV file behind each string constant of SoundCues and SoundLoops. Names collects the
 * constants by reflection, so a new one is tested without an edit here and fails until its file
 * exists. Read loads the samples and insists on the mixer's rate, which lets both theories turn
 * sample counts into seconds.
 */
using System.Reflection;
using LanternIsle.Desktop.Audio;
using LanternIsle.Game.Content;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Desktop.Tests.Audio;

/// <summary>The files tools/synth_audio.py wrote: one for every name the game plays, each fit to play.</summary>
public class SoundFilesTests
{
    public static IEnumerable<object[]> Effects => Names(typeof(SoundCues));
    public static IEnumerable<object[]> Loops => Names(typeof(SoundLoops));

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_has_a_file_that_starts_and_ends_in_silence_and_peaks_below_full_scale(string cue)
    {
        var samples = Read(cue);
        Assert.InRange(samples.Length / (float)SoundMixer.Rate, 0.02f, 3f);
        Assert.InRange(Peak(samples), 0.1f, 0.9f);
        // A sound that starts or stops away from zero clicks.
        Assert.True(MathF.Abs(samples[0]) < 0.005f && MathF.Abs(samples[^1]) < 0.005f, $"{cue} ends at {samples[0]} … {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Every_loop_is_long_below_full_scale_and_joins_its_end_to_its_start(string loop)
    {
        var samples = Read(loop);
        var seconds = samples.Length / (float)SoundMixer.Rate;
        if (loop.StartsWith("music", StringComparison.Ordinal)) Assert.InRange(seconds, 60f, 90f);
        else Assert.InRange(seconds, 10f, 40f);
        Assert.InRange(Peak(samples), 0.02f, 0.9f);
        // The step across the join is no larger than the steps the loop takes inside itself.
        var largestStep = 0f;
        // For samples 0, 0.1, 0.2, 0.1 the largest step is 0.1 and the join also steps 0.1, which
        // passes; ending on 0.3 after 0.2 would make the join 0.3 and fail.
        for (var i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"{loop} jumps {samples[0] - samples[^1]} at its join");
    }

    private static float[] Read(string name)
    {
        var (samples, rate) = WavFile.ReadMono(Path.Combine(ContentLocator.Find(), "audio", name + ".wav"));
        Assert.Equal(SoundMixer.Rate, rate);
        return samples;
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    /// <summary>
    /// IsLiteral keeps const fields and drops static readonly ones. The cast needs each public
    /// constant to be a string; one of another type would throw.
    /// </summary>
    private static IEnumerable<object[]> Names(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => new object[] { (string)f.GetRawConstantValue()! });
}
