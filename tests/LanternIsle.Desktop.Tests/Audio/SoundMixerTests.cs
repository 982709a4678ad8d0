/*
 * Drives a real SoundMixer over square tones written to a temporary folder and measures the
 * samples it renders. Tests set the listener, music, ambience and volumes on objects taken from
 * one World, pass them on with Follow, start effects with Play and pull sound with Render. That
 * order matters: Follow carries the state over, and a first Render lets the volumes settle before
 * anything is measured. Buffers are interleaved stereo, so they hold two floats for each frame.
 */
using System.Numerics;
using LanternIsle.Desktop.Audio;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Shell.Audio;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Desktop.Tests.Audio;

/// <summary>The mixer on sounds of its own: a steady tone per name, so every level it makes can be read off.</summary>
public sealed class SoundMixerTests : IDisposable
{
    private const string Tone = "strike_axe";
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder and World, and no
    /// settings or music carry over from one case to the next.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "lantern-mixer-" + Guid.NewGuid().ToString("N"));
    private readonly World world = new();

    public SoundMixerTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "audio"));
        foreach (var name in new[] { Tone, SoundCues.UiClick, SoundLoops.MusicForest, SoundLoops.MusicSwamp, SoundLoops.Fire })
            WriteTone(name, seconds: 2, amplitude: 0.5f);
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    /// <summary>
    /// Offsets x and z from the listener, with the side where the tone should be heard.
    /// </summary>
    public static TheoryData<float, float, string> Places => new()
    {
        { 0f, 0f, "centre" },
        { 0f, 2.5f, "centre" },   // ahead, within reach of the listener's own sounds
        { 9f, 0f, "right" },
        { -9f, 4f, "left" },
        { 0f, 40f, "silent" },    // beyond an effect's range
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void An_effect_is_panned_to_its_side_and_fades_with_its_distance_from_the_listener(float x, float z, string heard)
    {
        var audio = GameAudio.Of(world);
        // The listener stands away from the origin, so offset 9 is played at x = 19 and a mixer
        // that panned by world position alone would put the centre cases off centre.
        audio.Listener = new Vector3(10, 0, 10);
        var mixer = Mixer();
        mixer.Follow(audio);
        mixer.Render(new float[4096], 2048); // the volumes settle
        mixer.Play(Tone, new Vector3(10 + x, 0, 10 + z));
        var (left, right) = Levels(mixer, 2048);

        // The reference is the same tone without a position, measured over the same 2048 frames
        // from its start.
        var near = Levels(MixerPlaying(Tone, null), 2048);
        switch (heard)
        {
            case "centre":
                Assert.Equal(left, right, 3);
                Assert.Equal(near.Left, left, 3);
                break;
            case "right":
                Assert.True(right > left * 1.5f && right < near.Right * 1.5f, $"{left} {right}");
                break;
            case "left":
                Assert.True(left > right * 1.5f, $"{left} {right}");
                break;
            default:
                // Beyond the range the level must be exactly zero, not merely faint.
                Assert.Equal(0f, left + right);
                break;
        }
        Assert.True(left + right < (near.Left + near.Right) * 1.2f, "a far sound came out louder than a near one");
    }

    [Theory]
    [InlineData(0f, 1f, false, true)]
    [InlineData(1f, 0f, true, false)]
    [InlineData(0.5f, 0.5f, true, true)]
    public void The_settings_volumes_scale_the_music_and_the_effects_apart(float music, float effects, bool musicHeard, bool effectsHeard)
    {
        var settings = DesktopSettings.Of(world);
        settings.MusicVolume = music;
        settings.EffectsVolume = effects;
        var audio = GameAudio.Of(world);

        audio.Music = SoundLoops.MusicForest;
        var musicOnly = Mixer();
        musicOnly.Follow(audio);
        // A single Follow is enough here, since the fade-in advances with the frames rendered.
        musicOnly.Render(new float[2 * 22050 * 3], 22050 * 3); // past the music's fade-in
        Assert.Equal(musicHeard, Levels(musicOnly, 2048).Left > 0.01f);

        // MixerPlaying follows this same GameAudio, so a track left on would be counted as an
        // effect.
        audio.Music = null;
        var effectsOnly = MixerPlaying(Tone, null);
        Assert.Equal(effectsHeard, Levels(effectsOnly, 2048).Left > 0.01f);
    }

    [Fact]
    public void Changing_the_music_fades_one_track_out_and_the_other_in()
    {
        var audio = GameAudio.Of(world);
        audio.Music = SoundLoops.MusicForest;
        var mixer = Mixer();
        var block = new float[2 * 1024];
        // The fade needs many blocks: 100 of 1024 frames give 102400 frames, after which the new
        // track must have taken over.
        for (var i = 0; i < 100; i++) Frame(mixer, audio, block);
        Assert.Equal(SoundLoops.MusicForest, mixer.PlayingMusic);

        audio.Music = SoundLoops.MusicSwamp;
        Frame(mixer, audio, block);
        Assert.Equal(SoundLoops.MusicForest, mixer.PlayingMusic); // still the louder of the two
        for (var i = 0; i < 100; i++) Frame(mixer, audio, block);
        Assert.Equal(SoundLoops.MusicSwamp, mixer.PlayingMusic);

        audio.Music = null;
        // Block is overwritten on each pass, so the zero peak below concerns only the last 1024
        // frames, when the fade-out must be complete.
        for (var i = 0; i < 100; i++) Frame(mixer, audio, block);
        Assert.Null(mixer.PlayingMusic);
        Assert.Equal(0f, block.Max(MathF.Abs));
    }

    [Fact]
    public void A_fire_is_heard_near_it_and_not_across_the_map()
    {
        var audio = GameAudio.Of(world);
        var fire = new AmbientSound(SoundLoops.Fire, 1f, new Vector3(0, 0, 0));
        audio.AddAmbience(fire);
        var mixer = Mixer();
        var block = new float[2 * 1024];
        audio.Listener = new Vector3(1, 0, 1);
        for (var i = 0; i < 40; i++) Frame(mixer, audio, block);
        var near = block.Max(MathF.Abs);
        // The listener moves from about 1.4 to about 42 units away from the fire. The 40 blocks
        // after the move give its level time to reach exact zero.
        audio.Listener = new Vector3(30, 0, 30);
        for (var i = 0; i < 40; i++) Frame(mixer, audio, block);
        Assert.True(near > 0.1f, $"near the fire: {near}");
        Assert.Equal(0f, block.Max(MathF.Abs));
    }

    [Fact]
    public void A_pile_of_loud_sounds_is_held_under_full_scale_and_repeats_in_one_instant_sound_once()
    {
        // Replaces the constructor's half-level files with full-scale ones before any mixer in
        // this test plays them.
        WriteTone(Tone, seconds: 1, amplitude: 1f);
        WriteTone(SoundCues.UiClick, seconds: 1, amplitude: 1f);
        var single = MixerPlaying(Tone, null);
        var once = Levels(single, 1024);

        var doubled = Mixer();
        doubled.Follow(GameAudio.Of(world));
        doubled.Render(new float[4096], 2048);
        // No Render comes between these five calls, so they fall in one instant and must measure
        // the same as a single Play, to three decimals.
        for (var i = 0; i < 5; i++) doubled.Play(Tone, null);
        Assert.Equal(once.Left, Levels(doubled, 1024).Left, 3);

        var pile = Mixer();
        pile.Follow(GameAudio.Of(world));
        pile.Render(new float[4096], 2048);
        var block = new float[2 * 4096];
        for (var i = 0; i < SoundMixer.EffectVoices; i++)
        {
            pile.Play(i % 2 == 0 ? Tone : SoundCues.UiClick, null);
            pile.Render(block, 1024); // each a block after the last, so none is a repeat
        }
        // The renders in the loop only move the mix along. This one fills the whole block, so the
        // peak is taken over these 4096 frames.
        pile.Render(block, 4096);
        Assert.True(block.Max(MathF.Abs) <= 0.9f, $"peak {block.Max(MathF.Abs)}");
    }

    [Fact]
    public void Mixing_a_frame_with_music_a_fire_and_effects_allocates_nothing_once_running()
    {
        var audio = GameAudio.Of(world);
        audio.Music = SoundLoops.MusicForest;
        audio.Listener = Vector3.Zero;
        audio.AddAmbience(new AmbientSound(SoundLoops.Fire, 1f, new Vector3(2, 0, 2)));
        var mixer = Mixer();
        var block = new float[2 * 368];
        // The index restarts at 0 on each call, so both runs make the same 29 plays, at frames 0,
        // 7 and so on to 196. The second run thus repeats work the first has already warmed up.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 7 == 0) mixer.Play(Tone, new Vector3(i % 5, 0, 1));
                Frame(mixer, audio, block);
            }
        }
        Run(200); // the files are read and the voices made
        // This counter covers the calling thread only, so the measured frames must be mixed on the
        // test's own thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Each mixer gets a bank of its own over the shared folder, so mixers in one test have only
    /// the files and the followed GameAudio in common.
    /// </summary>
    private SoundMixer Mixer() => new(new SoundBank(content));

    /// <summary>
    /// Settles the volumes for 2048 frames before Play, so the caller's next Render begins at the
    /// cue's first frame, ramp included. Compare two such mixers over equal frame counts, or the
    /// ramp weighs differently in their means.
    /// </summary>
    private SoundMixer MixerPlaying(string cue, Vector3? at)
    {
        var mixer = Mixer();
        mixer.Follow(GameAudio.Of(world));
        mixer.Render(new float[4096], 2048);
        mixer.Play(cue, at);
        return mixer;
    }

    /// <summary>
    /// Stands for one game frame: Follow goes first so that the block reflects the latest state.
    /// Half the block's length is the frame count.
    /// </summary>
    private static void Frame(SoundMixer mixer, GameAudio audio, float[] block)
    {
        mixer.Follow(audio);
        mixer.Render(block, block.Length / 2);
    }

    /// <summary>The mean level of each side over the next <paramref name="frames"/> frames.</summary>
    private static (float Left, float Right) Levels(SoundMixer mixer, int frames)
    {
        var block = new float[frames * 2];
        mixer.Render(block, frames);
        float left = 0, right = 0;
        for (var i = 0; i < frames; i++)
        {
            // Absolute values are summed because the tone swings equally above and below zero and
            // a plain mean would cancel out.
            left += MathF.Abs(block[2 * i]);
            right += MathF.Abs(block[2 * i + 1]);
        }
        return (left / frames, right / frames);
    }

    // A steady square tone, with short ramps at its ends.
    private void WriteTone(string name, float seconds, float amplitude)
    {
        var frames = (int)(seconds * SoundMixer.Rate);
        var stereo = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            // Rises from 0 at frame 0 through 0.5 at frame 50 to 1 at frame 100, and falls back to
            // 0 on the last frame.
            var ramp = MathF.Min(1f, MathF.Min(i, frames - 1 - i) / 100f);
            // The sign flips every 25 frames: 0 to 24 are positive, 25 to 49 negative, and so on.
            // Both sides get the same value, so any difference between them comes from the mixer.
            stereo[2 * i] = stereo[2 * i + 1] = (i / 25 % 2 == 0 ? amplitude : -amplitude) * ramp;
        }
        using var file = File.Create(Path.Combine(content, "audio", name + ".wav"));
        WavFile.WriteStereo(file, stereo, SoundMixer.Rate);
    }
}
