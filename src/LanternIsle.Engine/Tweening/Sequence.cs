using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens and callbacks, all measured from its start. Build it right after creating it
/// (the timeline is fixed once it starts playing); the tweens put in it are driven by it alone and read their start
/// values when the timeline reaches them. Converts to <see cref="Tween"/> for storing, killing or nesting.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween tween;

    internal Sequence(Tween tween) => this.tween = tween;

    public static implicit operator Tween(Sequence sequence) => sequence.tween;

    public Tween AsTween => tween;
    public bool IsActive => tween.IsActive;
    public bool IsPlaying => tween.IsPlaying;
    public float Elapsed => tween.Elapsed;

    /// <summary>Length of one pass of the timeline.</summary>
    public float Duration => tween.Duration;

    /// <summary>Adds <paramref name="item"/> after everything already in the timeline.</summary>
    public Sequence Append(Tween item)
    {
        if (Editable() is { } seq) Add(seq, seq.duration, item);
        else item.Kill();
        return this;
    }

    /// <summary>Adds <paramref name="item"/> at the same start as the last appended, inserted or joined one.</summary>
    public Sequence Join(Tween item)
    {
        if (Editable() is { } seq) Add(seq, seq.lastInsert, item);
        else item.Kill();
        return this;
    }

    /// <summary>Adds <paramref name="item"/> starting at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween item)
    {
        if (Editable() is { } seq) Add(seq, Math.Max(0, time), item);
        else item.Kill();
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Editable() is { } seq) seq.entries.Add(new SequenceEntry { Start = seq.duration, Callback = callback });
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Editable() is { } seq)
        {
            var start = Math.Max(0, time);
            seq.entries.Add(new SequenceEntry { Start = start, Callback = callback });
            seq.duration = (float)Math.Max(seq.duration, start);
        }
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Editable() is { } seq && seconds > 0)
        {
            seq.lastInsert = seq.duration;
            seq.duration += seconds;
        }
        return this;
    }

    /// <summary>Pushes everything already in the timeline <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Editable() is not { } seq || !(seconds > 0)) return this;
        for (var i = 0; i < seq.entries.Count; i++)
        {
            var entry = seq.entries[i];
            entry.Start += seconds;
            seq.entries[i] = entry;
        }
        seq.duration += seconds;
        seq.lastInsert += seconds;
        return this;
    }

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { tween.SetLoops(loops, type); return this; }
    public Sequence SetDelay(float seconds) { tween.SetDelay(seconds); return this; }

    /// <summary>Eases the timeline as a whole (sequences are linear unless told otherwise).</summary>
    public Sequence SetEase(Ease ease) { tween.SetEase(ease); return this; }
    public Sequence SetEase(Func<float, float> ease) { tween.SetEase(ease); return this; }
    public Sequence SetUpdate(bool unscaled) { tween.SetUpdate(unscaled); return this; }
    public Sequence SetId(object? id) { tween.SetId(id); return this; }
    public Sequence OnStart(Action callback) { tween.OnStart(callback); return this; }
    public Sequence OnUpdate(Action callback) { tween.OnUpdate(callback); return this; }
    public Sequence OnStepComplete(Action callback) { tween.OnStepComplete(callback); return this; }
    public Sequence OnComplete(Action callback) { tween.OnComplete(callback); return this; }
    public Sequence OnKill(Action callback) { tween.OnKill(callback); return this; }

    public void Kill(bool complete = false) => tween.Kill(complete);
    public void Complete() => tween.Complete();
    public void Pause() => tween.Pause();
    public void Play() => tween.Play();

    private TweenCore? Editable()
    {
        if (tween.Live is not { } seq) return null;
        if (seq.locked) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        return seq;
    }

    private static void Add(TweenCore seq, double start, Tween item)
    {
        if (item.Live is not { } child) return; // an inert handle (its owner was already gone) adds nothing
        if (child.parent is not null) throw new InvalidOperationException("That tween is already in a sequence.");
        if (child.started) throw new InvalidOperationException("Only tweens that have not started playing can join a sequence.");
        if (child.Infinite) throw new InvalidOperationException("A tween that loops forever cannot be part of a sequence.");
        for (var p = seq; p is not null; p = p.parent)
            if (p == child) throw new InvalidOperationException("A sequence cannot contain itself.");
        child.parent = seq;
        seq.entries.Add(new SequenceEntry { Start = start, Tween = child });
        seq.duration = (float)Math.Max(seq.duration, start + child.TimelineLength);
        seq.lastInsert = start;
    }

    public bool Equals(Sequence other) => tween.Equals(other.tween);
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);
    public override int GetHashCode() => tween.GetHashCode();
}
