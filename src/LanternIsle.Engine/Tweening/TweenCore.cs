using LanternIsle.Engine.Mathematics;
using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Tweening;

/// <summary>What a tween reads and writes.</summary>
internal enum TweenAccessor
{
    None,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    Fade,
    Value,
    CustomFloat,
    CustomVector2,
    CustomVector3,
    CustomVector4,
}

/// <summary>How a tween turns progress into a value.</summary>
internal enum TweenMotion
{
    Lerp,
    RotateFast,
    RotateEuler,
    RotateLocalAxisAdd,
    Jump,
    Shake,
    Punch,
    Interval,
    Sequence,
}

internal struct SequenceEntry
{
    public double Start;
    public TweenCore? Tween;
    public Action? Callback;
}

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle. Never exposed: handles carry the generation they were
/// issued for, and the generation moves on the moment the tween dies, so a kept handle can never reach the
/// next tween that reuses this object.
/// </summary>
internal sealed class TweenCore
{
    internal readonly TweenSystem system;
    internal int generation;

    // Bookkeeping
    internal bool dead;
    internal bool listed;        // in the system's active or pending list
    internal TweenCore? parent;  // the sequence that drives this tween

    // Target
    internal SceneObject? owner;
    internal Transform? transform;
    internal IFadeable? fadeable;
    internal Delegate? getter;
    internal Delegate? setter;
    internal TweenAccessor accessor;
    internal TweenMotion motion;
    internal int axis = -1;      // -1 writes every component, else only this one (MoveY keeps x and z live)

    // Values: a = start, b = end; rotations keep quaternions too.
    internal Vector4 target;
    internal Vector4 a, b;
    internal Quaternion qa, qb;
    internal bool hasQuaternionTarget;
    internal Quaternion quaternionTarget;
    internal bool captured;
    internal bool relative;

    // Jump, shake and punch
    internal float power;
    internal int count;          // jumps or vibrato
    internal float randomness;
    internal float elasticity;
    internal bool fadeOut;
    internal Vector3[] points = Array.Empty<Vector3>();
    internal int segments;

    // Timing
    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal Func<float, float>? customEase;
    internal bool unscaled;
    internal bool paused;
    internal double timeline;    // seconds since creation including the delay (while driven)
    internal bool started;
    internal bool completeFired;
    internal bool completing;    // inside Kill(complete: true): a Complete from a callback of that run is already under way
    internal bool touched;       // driven at least once by its sequence since the last rewind

    internal object? id;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    // Sequence
    internal readonly List<SequenceEntry> entries = new();
    internal double lastInsert;
    internal bool locked;
    internal bool passFresh;

    internal TweenCore(TweenSystem system) => this.system = system;

    internal bool Infinite => loops < 0;

    internal double PlayLength => Infinite ? double.PositiveInfinity : (double)duration * loops;

    internal double TimelineLength => delay + PlayLength;

    internal bool IsAlive(int gen) => generation == gen;

    internal void Reset()
    {
        dead = false;
        listed = false;
        parent = null;
        owner = null;
        transform = null;
        fadeable = null;
        getter = null;
        setter = null;
        accessor = TweenAccessor.None;
        motion = TweenMotion.Lerp;
        axis = -1;
        target = a = b = default;
        qa = qb = quaternionTarget = Quaternion.Identity;
        hasQuaternionTarget = false;
        captured = false;
        relative = false;
        power = 0;
        count = 0;
        randomness = 0;
        elasticity = 0;
        fadeOut = false;
        segments = 0;
        duration = 0;
        delay = 0;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.Linear;
        customEase = null;
        unscaled = false;
        paused = false;
        timeline = 0;
        started = false;
        completeFired = false;
        completing = false;
        touched = false;
        id = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        entries.Clear();
        lastInsert = 0;
        locked = false;
        passFresh = false;
    }

    // ---- driving ---------------------------------------------------------------------------------

    /// <summary>Moves a top-level tween on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(double dt)
    {
        var next = timeline + dt;
        if (!Infinite) next = Math.Min(next, TimelineLength);
        SetTimeline(next);
    }

    /// <summary>
    /// Puts the tween at a point of its own timeline (delay included), firing the callbacks it passes. Callbacks
    /// may kill this tween or anything else: after each one the generation is checked and the work stops if it died.
    /// </summary>
    internal void SetTimeline(double position)
    {
        var gen = generation;
        var previousPlay = Math.Max(0, timeline - delay);
        timeline = position;
        var play = position - delay;
        if (play < 0)
        {
            // Moving back into the delay (a yoyo sequence) shows the start value once; before the start, nothing.
            if (!started || previousPlay <= 0) return;
            play = 0;
        }

        if (!started)
        {
            started = true;
            Capture();
            if (motion == TweenMotion.Sequence)
            {
                SortEntries();
                if (duration <= 0 && Infinite) loops = 1; // an empty timeline cannot loop forever
            }
            system.Invoke(onStart);
            if (!IsAlive(gen)) return;
        }

        if (motion == TweenMotion.Sequence)
        {
            DriveSequence(previousPlay, play, gen);
            if (!IsAlive(gen)) return;
        }
        else
        {
            ApplyAt(play);
        }

        system.Invoke(onUpdate);
        if (!IsAlive(gen)) return;

        if (motion != TweenMotion.Sequence)
        {
            var steps = CompletedLoops(play) - CompletedLoops(previousPlay);
            for (var i = 0; i < steps; i++)
            {
                system.Invoke(onStepComplete);
                if (!IsAlive(gen)) return;
            }
        }

        if (!Infinite && play >= PlayLength)
        {
            if (completeFired) return;
            completeFired = true;
            system.Invoke(onComplete);
            if (!IsAlive(gen)) return;
            if (parent is null) system.Kill(this, complete: false);
        }
        else
        {
            completeFired = false;
        }
    }

    private long CompletedLoops(double play)
    {
        if (duration <= 0) return 0;
        var done = (long)Math.Floor(play / duration);
        return Infinite ? done : Math.Min(done, loops);
    }

    /// <summary>Which pass a play position falls in; the exact end of a finite tween belongs to its last pass.</summary>
    private long LoopIndex(double play, double length)
    {
        if (length <= 0) return 0;
        var index = (long)Math.Floor(play / length);
        if (!Infinite && index >= loops) index = loops - 1;
        return Math.Max(0, index);
    }

    private float Eased(float t) => customEase is not null ? customEase(t) : Easing.Evaluate(ease, t);

    // ---- values ----------------------------------------------------------------------------------

    /// <summary>Reads the start value once (when the tween first plays, or at once for From).</summary>
    internal void Capture()
    {
        if (captured) return;
        captured = true;
        switch (motion)
        {
            case TweenMotion.Lerp:
            case TweenMotion.Jump:
                a = ReadVector();
                b = relative ? a + target : target;
                break;
            case TweenMotion.RotateFast:
                qa = ReadRotation();
                var end = hasQuaternionTarget ? quaternionTarget : EulerAngles.ToQuaternion(Xyz(target));
                qb = relative ? qa * end : end;
                break;
            case TweenMotion.RotateEuler:
                qa = ReadRotation();
                a = new Vector4(EulerAngles.FromQuaternion(qa), 0);
                b = relative ? a + target : target;
                break;
            case TweenMotion.RotateLocalAxisAdd:
                qa = ReadRotation();
                break;
            case TweenMotion.Shake:
            case TweenMotion.Punch:
                if (accessor is TweenAccessor.Rotation or TweenAccessor.LocalRotation) qa = ReadRotation();
                else a = ReadVector();
                if (motion == TweenMotion.Shake) BuildShakePoints();
                break;
        }
    }

    /// <summary>Turns the tween around so it plays from its target to the value the object has now.</summary>
    internal void MakeFrom()
    {
        if (captured || motion is not (TweenMotion.Lerp or TweenMotion.RotateFast or TweenMotion.RotateEuler)) return;
        Capture();
        (a, b) = (b, a);
        (qa, qb) = (qb, qa);
        ApplyAt(0);
    }

    /// <summary>Starts from an explicit value instead of the one the object has when the tween begins.</summary>
    internal void SetStart(Vector4 start)
    {
        if (motion != TweenMotion.Lerp) return;
        captured = true;
        a = start;
        b = relative ? a + target : target;
        ApplyAt(0);
    }

    internal void ApplyAt(double play)
    {
        if (motion is TweenMotion.Interval or TweenMotion.Sequence) return;
        var loop = LoopIndex(play, duration);
        float t;
        if (duration <= 0) t = 1f;
        else
        {
            var local = play - loop * (double)duration;
            t = (float)Math.Clamp(local / duration, 0, 1);
        }
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        var e = Eased(t);
        var increments = loopType == LoopType.Incremental ? loop : 0;

        switch (motion)
        {
            case TweenMotion.Lerp:
            {
                // The ends are written exactly: a + (b - a) * 1 is not always b in floating point.
                if (increments == 0 && e == 1f) WriteVector(b);
                else if (increments == 0 && e == 0f) WriteVector(a);
                else
                {
                    var change = b - a;
                    WriteVector(a + change * increments + change * e);
                }
                break;
            }
            case TweenMotion.RotateFast:
                WriteRotation(e == 1f ? qb : e == 0f ? qa : Quaternion.Slerp(qa, qb, e));
                break;
            case TweenMotion.RotateEuler:
            {
                var change = b - a;
                var from = a + change * increments;
                WriteRotation(EulerAngles.ToQuaternion(Xyz(from + change * e)));
                break;
            }
            case TweenMotion.RotateLocalAxisAdd:
                WriteRotation(qa * EulerAngles.ToQuaternion(Xyz(target) * (e + increments)));
                break;
            case TweenMotion.Jump:
            {
                var position = e == 1f ? b : Vector4.Lerp(a, b, e);
                var phase = e * count;
                var f = phase - MathF.Floor(phase);
                position.Y += 4f * power * f * (1f - f);
                WriteVector(position);
                break;
            }
            case TweenMotion.Shake:
            case TweenMotion.Punch:
            {
                var offset = e >= 1f || e <= 0f ? Vector3.Zero
                    : motion == TweenMotion.Shake ? SampleShake(e) : SamplePunch(e);
                if (accessor is TweenAccessor.Rotation or TweenAccessor.LocalRotation)
                    WriteRotation(offset == Vector3.Zero ? qa : qa * EulerAngles.ToQuaternion(offset));
                else
                    WriteVector(offset == Vector3.Zero ? a : a + new Vector4(offset, 0));
                break;
            }
        }
    }

    private Vector3 SamplePunch(float t)
    {
        var wave = MathF.Sin(MathF.PI * count * t) * (1f - t);
        if (wave < 0) wave *= elasticity;
        return Xyz(target) * wave;
    }

    private Vector3 SampleShake(float t)
    {
        var x = t * segments;
        var k = Math.Min((int)x, segments - 1);
        return Vector3.Lerp(points[k], points[k + 1], x - k);
    }

    /// <summary>
    /// A shake is a chain of random offsets, each turned away from the previous one by up to
    /// <see cref="randomness"/> degrees, starting and ending at zero and shrinking towards the end if it fades out.
    /// </summary>
    private void BuildShakePoints()
    {
        segments = Math.Max(2, (int)MathF.Round(count * duration));
        if (points.Length < segments + 1) points = new Vector3[segments + 1];
        points[0] = Vector3.Zero;
        points[segments] = Vector3.Zero;
        var strength = Xyz(target);
        var direction = system.RandomDirection();
        for (var k = 1; k < segments; k++)
        {
            var magnitude = fadeOut ? 1f - k / (float)segments : 1f;
            direction = k == 1 ? direction : system.TurnAway(direction, randomness);
            points[k] = direction * strength * magnitude;
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private Vector4 ReadVector()
    {
        switch (accessor)
        {
            case TweenAccessor.Position: return new Vector4(transform!.Position, 0);
            case TweenAccessor.LocalPosition: return new Vector4(transform!.LocalPosition, 0);
            case TweenAccessor.LocalScale: return new Vector4(transform!.LocalScale, 0);
            case TweenAccessor.Fade: return new Vector4(fadeable!.Alpha, 0, 0, 0);
            case TweenAccessor.CustomFloat: return new Vector4(((Func<float>)getter!)(), 0, 0, 0);
            case TweenAccessor.CustomVector2:
                var v2 = ((Func<Vector2>)getter!)();
                return new Vector4(v2.X, v2.Y, 0, 0);
            case TweenAccessor.CustomVector3: return new Vector4(((Func<Vector3>)getter!)(), 0);
            case TweenAccessor.CustomVector4: return ((Func<Vector4>)getter!)();
            default: return a; // value tweens and from-to tweens start where they were told to
        }
    }

    private void WriteVector(Vector4 value)
    {
        switch (accessor)
        {
            case TweenAccessor.Position: transform!.Position = Masked(transform.Position, value); break;
            case TweenAccessor.LocalPosition: transform!.LocalPosition = Masked(transform.LocalPosition, value); break;
            case TweenAccessor.LocalScale: transform!.LocalScale = Masked(transform.LocalScale, value); break;
            case TweenAccessor.Fade: fadeable!.Alpha = value.X; break;
            case TweenAccessor.Value:
            case TweenAccessor.CustomFloat: ((Action<float>)setter!)(value.X); break;
            case TweenAccessor.CustomVector2: ((Action<Vector2>)setter!)(new Vector2(value.X, value.Y)); break;
            case TweenAccessor.CustomVector3: ((Action<Vector3>)setter!)(Xyz(value)); break;
            case TweenAccessor.CustomVector4: ((Action<Vector4>)setter!)(value); break;
        }
    }

    private Vector3 Masked(Vector3 current, Vector4 value)
    {
        switch (axis)
        {
            case 0: current.X = value.X; return current;
            case 1: current.Y = value.Y; return current;
            case 2: current.Z = value.Z; return current;
            default: return Xyz(value);
        }
    }

    private Quaternion ReadRotation() =>
        accessor == TweenAccessor.Rotation ? transform!.Rotation : transform!.LocalRotation;

    private void WriteRotation(Quaternion q)
    {
        if (accessor == TweenAccessor.Rotation) transform!.Rotation = q;
        else transform!.LocalRotation = q;
    }

    // ---- sequences -------------------------------------------------------------------------------

    /// <summary>Orders entries by start time once, before the first play (stable: ties keep insertion order).</summary>
    private void SortEntries()
    {
        locked = true;
        passFresh = true;
        for (var i = 1; i < entries.Count; i++)
        {
            var item = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].Start > item.Start)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = item;
        }
    }

    private void DriveSequence(double previousPlay, double play, int gen)
    {
        double length = duration;
        if (play < previousPlay)
        {
            // Only a yoyo parent drives a nested sequence backwards; stay inside the pass it lands in.
            var back = LoopIndex(play, length);
            DriveLocal(LocalTime(previousPlay, back, length), LocalTime(play, back, length), gen);
            return;
        }

        var from = LoopIndex(previousPlay, length);
        var to = LoopIndex(play, length);
        while (from < to)
        {
            var passEnd = loopType == LoopType.Yoyo && (from & 1) == 1 ? 0 : length;
            DriveLocal(LocalTime(previousPlay, from, length), passEnd, gen);
            if (!IsAlive(gen)) return;
            system.Invoke(onStepComplete);
            if (!IsAlive(gen)) return;
            from++;
            previousPlay = from * length;
            if (loopType != LoopType.Yoyo)
            {
                Rewind();
                passFresh = true;
            }
        }
        DriveLocal(LocalTime(previousPlay, from, length), LocalTime(play, from, length), gen);
        if (!IsAlive(gen)) return;
        if (!Infinite && play >= PlayLength && from == loops - 1)
        {
            system.Invoke(onStepComplete);
        }
    }

    private double LocalTime(double play, long loop, double length)
    {
        if (length <= 0) return 0;
        var local = Math.Clamp(play - loop * length, 0, length);
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) local = length - local;
        if (customEase is null && ease == Ease.Linear) return local;
        return Eased((float)(local / length)) * length;
    }

    /// <summary>Drives the children and callbacks from local time l0 to l1, in time order (reverse order going back).</summary>
    private void DriveLocal(double l0, double l1, int gen)
    {
        var fresh = passFresh;
        passFresh = false;
        var forward = l1 >= l0;
        var n = entries.Count;
        for (var step = 0; step < n; step++)
        {
            var entry = entries[forward ? step : n - 1 - step];
            if (entry.Callback is { } callback)
            {
                var c = entry.Start;
                var crossed = forward
                    ? (fresh ? l0 <= c : l0 < c) && c <= l1
                    : l1 <= c && c < l0;
                if (!crossed) continue;
                system.Invoke(callback);
                if (!IsAlive(gen)) return;
                continue;
            }

            var child = entry.Tween;
            if (child is null || child.dead || child.owner is not { IsAlive: true }) continue;
            var childTarget = Math.Clamp(l1 - entry.Start, 0, child.TimelineLength);
            if (!child.touched && (!forward || l1 < entry.Start)) continue;
            if (child.touched && child.timeline == childTarget) continue;
            child.touched = true;
            child.SetTimeline(childTarget);
            if (!IsAlive(gen)) return;
        }
    }

    /// <summary>Puts every child back at its start value, last first, without callbacks (a restarting loop).</summary>
    private void Rewind()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var child = entries[i].Tween;
            if (child is null || !child.touched) continue;
            if (child.owner is { IsAlive: true })
            {
                if (child.motion == TweenMotion.Sequence) child.Rewind();
                else if (child.started) child.ApplyAt(0);
            }
            child.touched = false;
            child.timeline = 0;
            child.completeFired = false;
            child.passFresh = true;
        }
    }
}
