using LanternIsle.Engine.Mathematics;
using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Tweening;

/// <summary>
/// A handle to one running tween (or sequence). It is a value: keep it in a field, kill it later; once the tween
/// finished or was killed the handle is inert for good — it can never reach another tween, even one that reuses
/// the same pooled state. The default handle is inert too. Options are meant to be chained right after creation;
/// timing options (delay, loops) are refused once the tween sits in a sequence.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? core;
    internal readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    internal TweenCore? Live => core is not null && core.generation == generation ? core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused (a tween inside a sequence follows its sequence).</summary>
    public bool IsPlaying
    {
        get
        {
            for (var c = Live; c is not null; c = c.parent)
                if (c.paused) return false;
            return Live is not null;
        }
    }

    /// <summary>Seconds played, not counting the delay, across all loops.</summary>
    public float Elapsed => Live is { } c ? (float)Math.Max(0, c.timeline - c.delay) : 0f;

    /// <summary>Length of one pass (for a sequence: of its timeline).</summary>
    public float Duration => Live?.duration ?? 0f;

    public object? Id => Live?.id;

    // ---- options ---------------------------------------------------------------------------------

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) { c.ease = ease; c.customEase = null; }
        return this;
    }

    /// <summary>Eases with any function of [0, 1] (a key-framed curve, say); it should map 0 to 0 and 1 to 1.</summary>
    public Tween SetEase(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        if (Live is { } c) c.customEase = ease;
        return this;
    }

    /// <summary>Waits this long before starting (once, not between loops). The start value is read after the wait.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c)
        {
            RefuseTimingChange(c);
            c.delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes; -1 loops until killed.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            RefuseTimingChange(c);
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = type;
        }
        return this;
    }

    /// <summary>Treats the target as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c && !c.captured) c.relative = relative;
        return this;
    }

    /// <summary>Plays from the target back to the current value; the object jumps to the target at once.</summary>
    public Tween From()
    {
        Live?.MakeFrom();
        return this;
    }

    /// <summary>Starts from <paramref name="start"/> instead of the current value (applied at once).</summary>
    public Tween From(float start) => From(new Vector4(start, 0, 0, 0));

    public Tween From(Vector2 start) => From(new Vector4(start.X, start.Y, 0, 0));

    public Tween From(Vector3 start) => From(new Vector4(start, 0));

    public Tween From(Vector4 start)
    {
        Live?.SetStart(start);
        return this;
    }

    /// <summary>Runs on real time, ignoring the world's time scale (menus shown while the game is paused).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } c) c.unscaled = unscaled;
        return this;
    }

    public Tween SetId(object? id)
    {
        if (Live is { } c) c.id = id;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        if (Live is { } c) c.onStart += callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        if (Live is { } c) c.onUpdate += callback;
        return this;
    }

    /// <summary>Called at the end of every pass of a looping tween.</summary>
    public Tween OnStepComplete(Action callback)
    {
        if (Live is { } c) c.onStepComplete += callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        if (Live is { } c) c.onComplete += callback;
        return this;
    }

    /// <summary>Called when the tween dies by completion or by a kill — not when its owner was destroyed.</summary>
    public Tween OnKill(Action callback)
    {
        if (Live is { } c) c.onKill += callback;
        return this;
    }

    // ---- control (ignored for tweens inside a sequence: the sequence drives them) ----------------

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { parent: null } c) c.system.Kill(c, complete);
    }

    /// <summary>Jumps to the end (an endless loop finishes its current pass), fires OnComplete and dies.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        if (Live is { parent: null } c) c.paused = true;
    }

    public void Play()
    {
        if (Live is { parent: null } c) c.paused = false;
    }

    private static void RefuseTimingChange(TweenCore c)
    {
        if (c.parent is not null || c.locked)
            throw new InvalidOperationException("Delay and loops must be set before a tween joins a sequence and before a sequence starts.");
    }

    // ---- creation --------------------------------------------------------------------------------

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, SceneObject owner) =>
        Custom(getter, setter, TweenAccessor.CustomFloat, new Vector4(to, 0, 0, 0), duration, owner);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, SceneObject owner) =>
        Custom(getter, setter, TweenAccessor.CustomVector2, new Vector4(to.X, to.Y, 0, 0), duration, owner);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, SceneObject owner) =>
        Custom(getter, setter, TweenAccessor.CustomVector3, new Vector4(to, 0), duration, owner);

    /// <summary>Four floats: colours (r, g, b, a) and the like.</summary>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration, SceneObject owner) =>
        Custom(getter, setter, TweenAccessor.CustomVector4, to, duration, owner);

    /// <summary>From a given value to another, without reading the target (a flash that always starts from red).</summary>
    public static Tween FromTo(Action<float> setter, float from, float to, float duration, SceneObject owner) =>
        Fixed(setter, TweenAccessor.CustomFloat, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, owner);

    public static Tween FromTo(Action<Vector3> setter, Vector3 from, Vector3 to, float duration, SceneObject owner) =>
        Fixed(setter, TweenAccessor.CustomVector3, new Vector4(from, 0), new Vector4(to, 0), duration, owner);

    public static Tween FromTo(Action<Vector4> setter, Vector4 from, Vector4 to, float duration, SceneObject owner) =>
        Fixed(setter, TweenAccessor.CustomVector4, from, to, duration, owner);

    /// <summary>A number running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> every update.</summary>
    public static Tween Value(SceneObject owner, float from, float to, float duration, Action<float> onUpdate) =>
        Fixed(onUpdate, TweenAccessor.Value, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, owner);

    /// <summary>Fades an alpha (canvas group, image, text) to <paramref name="to"/>.</summary>
    public static Tween Fade(IFadeable target, SceneObject owner, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var core = Create(owner, TweenMotion.Lerp, TweenAccessor.Fade, duration);
        if (core is null) return default;
        core.fadeable = target;
        core.target = new Vector4(to, 0, 0, 0);
        return new Tween(core);
    }

    /// <summary>A timer: calls <paramref name="onComplete"/> after <paramref name="seconds"/> unless killed first.</summary>
    public static Tween Delay(SceneObject owner, float seconds, Action onComplete)
    {
        var core = Create(owner, TweenMotion.Interval, TweenAccessor.None, seconds);
        if (core is null) return default;
        core.onComplete = onComplete;
        return new Tween(core);
    }

    public static Sequence Sequence(SceneObject owner)
    {
        var core = Create(owner, TweenMotion.Sequence, TweenAccessor.None, 0);
        return core is null ? default : new Sequence(new Tween(core));
    }

    /// <summary>Shakes any vector value around its start and comes back to it exactly.</summary>
    public static Tween Shake(SceneObject owner, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        var tween = Custom(getter, setter, TweenAccessor.CustomVector3, new Vector4(strength, 0), duration, owner, TweenMotion.Shake);
        if (tween.Live is { } c) SetShake(c, vibrato, randomness, fadeOut);
        return tween;
    }

    /// <summary>Punches any vector value towards <paramref name="punch"/> and springs back to its start exactly.</summary>
    public static Tween Punch(SceneObject owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1)
    {
        var tween = Custom(getter, setter, TweenAccessor.CustomVector3, new Vector4(punch, 0), duration, owner, TweenMotion.Punch);
        if (tween.Live is { } c) SetPunch(c, vibrato, elasticity);
        return tween;
    }

    internal static void SetShake(TweenCore c, int vibrato, float randomness, bool fadeOut)
    {
        c.count = Math.Max(1, vibrato);
        c.randomness = Math.Clamp(randomness, 0, 180);
        c.fadeOut = fadeOut;
    }

    internal static void SetPunch(TweenCore c, int vibrato, float elasticity)
    {
        c.count = Math.Max(1, vibrato);
        c.elasticity = Math.Clamp(elasticity, 0, 1);
    }

    /// <summary>Rents tween state for a live owner; a destroyed owner gets no tween (an inert handle).</summary>
    internal static TweenCore? Create(SceneObject owner, TweenMotion motion, TweenAccessor accessor, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!owner.IsAlive) return null;
        return owner.World.System<TweenSystem>().Rent(owner, motion, accessor, duration);
    }

    private static Tween Custom(Delegate getter, Delegate setter, TweenAccessor accessor, Vector4 to, float duration,
        SceneObject owner, TweenMotion motion = TweenMotion.Lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Create(owner, motion, accessor, duration);
        if (core is null) return default;
        core.getter = getter;
        core.setter = setter;
        core.target = to;
        return new Tween(core);
    }

    private static Tween Fixed(Delegate setter, TweenAccessor accessor, Vector4 from, Vector4 to, float duration, SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var core = Create(owner, TweenMotion.Lerp, accessor, duration);
        if (core is null) return default;
        core.setter = setter;
        core.a = from;
        core.b = to;
        core.target = to;
        core.captured = true;
        return new Tween(core);
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && generation == other.generation;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(core, generation);
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
