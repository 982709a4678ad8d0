using LanternIsle.Desktop.Audio;
using LanternIsle.Desktop.Tests.Program;

namespace LanternIsle.Desktop.Tests.Audio;

/// <summary><c>--record-audio</c> on the built program: a scripted half minute of a new game, rendered at the game's clock.</summary>
public class RecordAudioProgramTests
{
    // The comics, a walk to the crash site's tree, chopping until its quest pays, a walk past the torch table.
    private const string Script = """
        0.5 press ComicsTap
        1.0 press ComicsTap
        1.5 press ComicsTap
        2.0 press ComicsTap
        9.0 joystick -0.93 0.35
        11.45 joystick 0 0
        19.0 joystick 0.94 0.34
        22.4 joystick 0 0
        """;

    [Fact]
    public void A_scripted_run_records_the_same_unclipped_mix_every_time()
    {
        var first = Record();
        var second = Record();

        Assert.Equal(first, second);
        var (samples, rate) = WavFile.ReadMono(WriteTemp(first));
        Assert.Equal(SoundMixer.Rate, rate);
        Assert.Equal(30 * SoundMixer.Rate, samples.Length);
        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 0.95f); // heard, and never at full scale
        // Music and wind play throughout: no stretch of a second is silent.
        for (var second1 = 0; second1 < 30; second1++)
        {
            var slice = samples.AsSpan(second1 * rate, rate);
            var loudest = 0f;
            foreach (var s in slice) loudest = MathF.Max(loudest, MathF.Abs(s));
            Assert.True(loudest > 0.002f, $"second {second1} is silent");
        }
    }

    private static byte[] Record()
    {
        var folder = ProgramRun.TempFolder();
        var script = Path.Combine(folder, "minute.txt");
        File.WriteAllText(script, Script);
        var wav = Path.Combine(folder, "mix.wav");
        var run = ProgramRun.Run(new[] { "--headless", "--seconds", "30", "--data-dir", Path.Combine(folder, "data"), "--input", script, "--record-audio", wav });
        Assert.True(run.ExitCode == 0, run.Error);
        return File.ReadAllBytes(wav);
    }

    private static string WriteTemp(byte[] bytes)
    {
        var path = Path.Combine(ProgramRun.TempFolder(), "copy.wav");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
