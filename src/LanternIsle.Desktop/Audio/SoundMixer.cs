using System.Numerics;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Desktop.Audio;

/// <summary>
/// The game's mix, in our own code: the location's music (cross-faded when it changes), the ambience beds (a fire's
/// crackle from its place), and a small pool of effect voices, each panned and attenuated from where it sounded.
/// The window hands its blocks to the audio device; <c>--record-audio</c> sums the same blocks into a file at the
/// game's clock, so both hear exactly the same. It reads what should play from <see cref="GameAudio"/> once per
/// frame (<see cref="Follow"/>) and is played into as the world's <see cref="ISoundSink"/>.
/// Everything it does depends only on the frames it is given: no clock, no thread, no randomness of its own.
/// </summary>
public sealed class SoundMixer : ISoundSink
{
    public const int Rate = 22050;
    /// <summary>The most effect voices at once; a new one takes the place of the one nearest its end.</summary>
    public const int EffectVoices = 24;
    /// <summary>A sound started again this soon after itself is heard once (five chunks landing at once are one pop).</summary>
    public const float RepeatGap = 0.04f;
    /// <summary>Level of the music and of the ambience beds under the effects.</summary>
    public const float MusicLevel = 0.9f;
    public const float AmbienceLevel = 0.8f;
    private const float MusicFadeSeconds = 2.5f;
    private const float AmbienceFadeSeconds = 1f;
    private const float MasterFadeSeconds = 0.03f;
    /// <summary>The whole mix, before the limiter: the files leave headroom for many sounds at once.</summary>
    public const float MasterGain = 1.5f;
    private const float Ceiling = 0.89f; // about −1 dBFS
    private const float LimiterRelease = 0.9995f;

    private readonly SoundBank bank;
    private readonly EffectVoice[] effects = new EffectVoice[EffectVoices];
    private readonly List<LoopVoice> loops = new();
    private readonly List<PendingPlay> pending = new();
    private Vector3? listener;
    private string? music;
    private float musicVolume, effectsVolume;
    private float musicMaster, effectsMaster;
    private float limiter = 1f;
    private uint variation = 0x9E3779B9;
    private long renderedFrames;

    public SoundMixer(SoundBank bank)
    {
        this.bank = bank;
        for (var i = 0; i < effects.Length; i++) effects[i] = new EffectVoice();
    }

    /// <summary>Frames (stereo sample pairs) mixed so far.</summary>
    public long RenderedFrames => renderedFrames;

    /// <summary>The music loop playing loudest now, or null.</summary>
    public string? PlayingMusic
    {
        get
        {
            LoopVoice? best = null;
            foreach (var loop in loops)
                if (loop.IsMusic && loop.Level > 0 && (best is null || loop.Level > best.Level)) best = loop;
            return best?.Name;
        }
    }

    public void Play(string cue, Vector3? at) => pending.Add(new PendingPlay(cue, at));

    /// <summary>Takes this frame's listener, music, ambience and volumes from the game.</summary>
    public void Follow(GameAudio audio)
    {
        listener = audio.Listener;
        music = audio.Music;
        musicVolume = audio.MusicVolume;
        effectsVolume = audio.EffectsVolume;
        foreach (var loop in loops) loop.Wanted = loop.IsMusic ? loop.Name == music : false;
        if (music is not null) Loop(music, null, isMusic: true).Wanted = true;
        var beds = audio.Ambience;
        for (var i = 0; i < beds.Count; i++)
        {
            var voice = Loop(beds[i].Loop, beds[i], isMusic: false);
            voice.Wanted = true;
        }
    }

    /// <summary>Mixes the next <paramref name="frames"/> frames into <paramref name="stereo"/> (interleaved L, R).</summary>
    public void Render(Span<float> stereo, int frames)
    {
        stereo[..(frames * 2)].Clear();
        if (frames <= 0) return;
        StartPending();
        var blockSeconds = frames / (float)Rate;
        var musicTo = Toward(musicMaster, musicVolume * MusicLevel, blockSeconds / MasterFadeSeconds);
        var effectsTo = Toward(effectsMaster, effectsVolume, blockSeconds / MasterFadeSeconds);

        for (var i = loops.Count - 1; i >= 0; i--)
        {
            var loop = loops[i];
            var fade = blockSeconds / (loop.IsMusic ? MusicFadeSeconds : AmbienceFadeSeconds);
            var target = 0f;
            var pan = 0f;
            if (loop.Wanted)
            {
                target = loop.IsMusic ? 1f : AmbienceLevel;
                if (loop.Source is { } bed)
                {
                    target *= Math.Clamp(bed.Gain, 0f, 1f);
                    if (bed.Position is { } at)
                    {
                        target *= SoundFalloff.Gain(at, listener, bed.Range);
                        pan = SoundFalloff.Pan(at, listener);
                    }
                }
            }
            var level = Toward(loop.Level, target, fade);
            var (fromMaster, toMaster) = loop.IsMusic ? (musicMaster, musicTo) : (effectsMaster, effectsTo);
            MixLoop(loop, stereo, frames, loop.Level * fromMaster, level * toMaster, loop.Pan, pan);
            loop.Level = level;
            loop.Pan = pan;
            if (!loop.Wanted && level <= 0) loops.RemoveAt(i);
        }
        foreach (var voice in effects)
            if (voice.Samples is not null) MixEffect(voice, stereo, frames, effectsMaster, effectsTo);
        musicMaster = musicTo;
        effectsMaster = effectsTo;
        Limit(stereo, frames);
        renderedFrames += frames;
    }

    private LoopVoice Loop(string name, AmbientSound? source, bool isMusic)
    {
        foreach (var loop in loops)
            if (loop.Name == name && loop.Source == source && loop.IsMusic == isMusic) return loop;
        var voice = new LoopVoice(name, source, isMusic, bank.Get(name));
        loops.Add(voice);
        return voice;
    }

    private void StartPending()
    {
        foreach (var play in pending)
        {
            if (bank.Get(play.Cue) is not { Length: > 0 } samples) continue;
            if (StartedJustNow(play.Cue)) continue;
            var gain = 1f;
            var pan = 0f;
            if (play.At is { } at)
            {
                gain = SoundFalloff.Gain(at, listener);
                pan = SoundFalloff.Pan(at, listener);
                if (gain <= 0) continue;
            }
            var voice = FreeVoice();
            voice.Start(play.Cue, samples, Pitch(play.Cue), gain, pan, renderedFrames);
        }
        pending.Clear();
    }

    private bool StartedJustNow(string cue)
    {
        var gap = (long)(RepeatGap * Rate);
        foreach (var voice in effects)
            if (voice.Samples is not null && voice.Cue == cue && renderedFrames - voice.StartedAt < gap) return true;
        return false;
    }

    private EffectVoice FreeVoice()
    {
        EffectVoice? nearestEnd = null;
        foreach (var voice in effects)
        {
            if (voice.Samples is null) return voice;
            if (nearestEnd is null || voice.Remaining < nearestEnd.Remaining) nearestEnd = voice;
        }
        return nearestEnd!;
    }

    // Footfalls and strikes repeat all the time: a slightly different pitch each time keeps them from sounding canned.
    private float Pitch(string cue)
    {
        if (!cue.StartsWith("footstep", StringComparison.Ordinal) && !cue.StartsWith("strike", StringComparison.Ordinal)
            && cue != SoundCues.ChunkToBackpack) return 1f;
        variation = variation * 1664525 + 1013904223;
        return 0.93f + (variation >> 8) / (float)(1 << 24) * 0.14f;
    }

    private static void MixLoop(LoopVoice loop, Span<float> stereo, int frames, float from, float to, float panFrom, float panTo)
    {
        if (loop.Samples is not { Length: > 0 } samples || (from <= 0 && to <= 0))
        {
            if (loop.Samples is { Length: > 0 } s) loop.Position = (int)((loop.Position + (long)frames) % s.Length);
            return;
        }
        var (lFrom, rFrom) = PanGains(panFrom);
        var (lTo, rTo) = PanGains(panTo);
        var position = loop.Position;
        for (var i = 0; i < frames; i++)
        {
            var t = (i + 1) / (float)frames;
            var g = from + (to - from) * t;
            var v = samples[position] * g;
            stereo[2 * i] += v * (lFrom + (lTo - lFrom) * t);
            stereo[2 * i + 1] += v * (rFrom + (rTo - rFrom) * t);
            if (++position == samples.Length) position = 0;
        }
        loop.Position = position;
    }

    private static void MixEffect(EffectVoice voice, Span<float> stereo, int frames, float from, float to)
    {
        var samples = voice.Samples!;
        var (l, r) = PanGains(voice.Pan);
        var position = voice.Position;
        for (var i = 0; i < frames; i++)
        {
            var index = (int)position;
            if (index >= samples.Length - 1)
            {
                voice.Stop();
                return;
            }
            var frac = (float)(position - index);
            var v = (samples[index] + (samples[index + 1] - samples[index]) * frac) * voice.Gain * (from + (to - from) * (i + 1) / frames);
            stereo[2 * i] += v * l;
            stereo[2 * i + 1] += v * r;
            position += voice.Step;
        }
        voice.Position = position;
    }

    // Equal power: the centre is −3 dB on each side, a full side is 0 dB there and silence on the other.
    private static (float Left, float Right) PanGains(float pan)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    // A peak limiter after the sum: it pulls the gain down at once over the ceiling and lets it back slowly, so a
    // pile of loud sounds is squeezed instead of clipped.
    private void Limit(Span<float> stereo, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var left = stereo[2 * i] * MasterGain;
            var right = stereo[2 * i + 1] * MasterGain;
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            if (peak * limiter > Ceiling) limiter = Ceiling / peak;
            stereo[2 * i] = left * limiter;
            stereo[2 * i + 1] = right * limiter;
            limiter = 1f - (1f - limiter) * LimiterRelease;
        }
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    private readonly record struct PendingPlay(string Cue, Vector3? At);

    private sealed class LoopVoice(string name, AmbientSound? source, bool isMusic, float[]? samples)
    {
        public string Name { get; } = name;
        public AmbientSound? Source { get; } = source;
        public bool IsMusic { get; } = isMusic;
        public float[]? Samples { get; } = samples;
        public bool Wanted { get; set; }
        public float Level { get; set; }
        public float Pan { get; set; }
        public int Position { get; set; }
    }

    private sealed class EffectVoice
    {
        public string Cue { get; private set; } = "";
        public float[]? Samples { get; private set; }
        public double Position { get; set; }
        public double Step { get; private set; }
        public float Gain { get; private set; }
        public float Pan { get; private set; }
        public long StartedAt { get; private set; }
        public double Remaining => Samples is null ? 0 : (Samples.Length - Position) / Step;

        public void Start(string cue, float[] samples, float step, float gain, float pan, long at)
        {
            Cue = cue;
            Samples = samples;
            Position = 0;
            Step = step;
            Gain = gain;
            Pan = pan;
            StartedAt = at;
        }

        public void Stop() => Samples = null;
    }
}
