using LanternIsle.Engine.Mathematics;
using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Engine.Tweening;

/// <summary>
/// Runs the tweens of one world in the frame phase. A tween belongs to its owner object and dies with it (checked
/// every update, so no callback of a destroyed object's tween ever runs). Callbacks may create, kill or complete
/// any tween and destroy any object: new tweens wait in a pending list until the walk ends, and dead tween state
/// goes back to the pool only after every list has let go of it.
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    private readonly List<TweenCore> active = new();
    private readonly List<TweenCore> pending = new();
    private readonly List<TweenCore> graveyard = new();
    private readonly Stack<TweenCore> free = new();
    private World? world;
    private int walking;
    private uint random = 0x9E3779B9u;

    /// <summary>The easing of new tweens that do not choose one (sequences, shakes and punches are linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public World World => world ?? throw new InvalidOperationException("The tween system is not attached to a world.");

    /// <summary>Live top-level tweens and sequences (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++) if (IsTopLevel(active[i])) n++;
            for (var i = 0; i < pending.Count; i++) if (IsTopLevel(pending[i])) n++;
            return n;
        }
    }

    public void Attach(World world) => this.world = world;

    /// <summary>Reseeds the randomness of shakes (a world seeds it once for reproducible runs).</summary>
    public void SetRandomSeed(uint seed) => random = seed == 0 ? 0x9E3779B9u : seed;

    public void Frame()
    {
        var clock = World.Clock;
        double scaled = clock.DeltaTime, real = clock.UnscaledDeltaTime;
        walking++;
        try
        {
            var count = active.Count;
            for (var i = 0; i < count; i++)
            {
                var core = active[i];
                if (!IsTopLevel(core)) continue;
                if (core.owner is not { IsAlive: true })
                {
                    MarkDead(core, fireKill: false);
                    continue;
                }
                if (core.paused) continue;
                try { core.Advance(core.unscaled ? real : scaled); }
                catch (Exception ex)
                {
                    // A throwing setter or getter is game code gone wrong: drop that tween, keep the others running.
                    world!.ReportError(null, "tween", ex);
                    MarkDead(core, fireKill: false);
                }
            }
        }
        finally { walking--; }
        if (walking == 0) Settle();
    }

    /// <summary>Kills every tween owned by <paramref name="target"/>; returns how many.</summary>
    public int KillAll(SceneObject target, bool complete = false) => KillWhere(target, null, hierarchy: false, complete);

    /// <summary>Kills the tweens of an object and of all its descendants (an object going back to its pool).</summary>
    public int KillAllInHierarchy(SceneObject root, bool complete = false) => KillWhere(root, null, hierarchy: true, complete);

    public int KillById(object id, bool complete = false) => KillWhere(null, id, hierarchy: false, complete);

    public bool IsTweening(SceneObject target)
    {
        for (var i = 0; i < active.Count; i++) if (IsTopLevel(active[i]) && active[i].owner == target) return true;
        for (var i = 0; i < pending.Count; i++) if (IsTopLevel(pending[i]) && pending[i].owner == target) return true;
        return false;
    }

    // ---- internals used by the handles -----------------------------------------------------------

    internal TweenCore Rent(SceneObject owner, TweenMotion motion, TweenAccessor accessor, float duration)
    {
        var core = free.Count > 0 ? free.Pop() : new TweenCore(this);
        core.owner = owner;
        core.motion = motion;
        core.accessor = accessor;
        core.duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        core.ease = motion is TweenMotion.Sequence or TweenMotion.Shake or TweenMotion.Punch ? Ease.Linear : DefaultEase;
        core.listed = true;
        (walking > 0 ? pending : active).Add(core);
        return core;
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (core.dead) return;
        var gen = core.generation;
        if (complete && !core.completeFired)
        {
            if (core.completing) return; // asked again from a callback of this very completion
            if (core.Infinite)
            {
                // An endless tween completes by finishing the pass it is in.
                var play = Math.Max(0, core.timeline - core.delay);
                core.loops = core.duration > 0 ? (int)Math.Min(int.MaxValue, Math.Floor(play / core.duration) + 1) : 1;
            }
            core.completing = true;
            try { core.SetTimeline(core.TimelineLength); }
            finally { if (core.IsAlive(gen)) core.completing = false; }
            if (!core.IsAlive(gen)) return; // completion killed it (and fired OnKill)
        }
        MarkDead(core, fireKill: true);
    }

    internal void MarkDead(TweenCore core, bool fireKill)
    {
        if (core.dead) return;
        core.dead = true;
        core.generation++;
        graveyard.Add(core);
        for (var i = 0; i < core.entries.Count; i++)
            if (core.entries[i].Tween is { } child) MarkDead(child, fireKill: false);
        if (fireKill) Invoke(core.onKill);
    }

    internal void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { world?.ReportError(null, "tween callback", ex); }
    }

    internal Vector3 RandomDirection()
    {
        while (true)
        {
            var v = new Vector3(NextSigned(), NextSigned(), NextSigned());
            var lengthSquared = v.LengthSquared();
            if (lengthSquared > 1e-4f && lengthSquared <= 1f) return v / MathF.Sqrt(lengthSquared);
        }
    }

    /// <summary>The opposite of <paramref name="previous"/>, turned by a random angle of up to <paramref name="degrees"/>.</summary>
    internal Vector3 TurnAway(Vector3 previous, float degrees)
    {
        var back = -previous;
        var axis = Vector3.Cross(back, RandomDirection());
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(back, MathF.Abs(back.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        var angle = NextSigned() * degrees * (MathF.PI / 180f);
        return Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private float NextSigned()
    {
        // xorshift32: small, fast and the same on every platform.
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (2f / (1 << 24)) - 1f;
    }

    private static bool IsTopLevel(TweenCore core) => !core.dead && core.parent is null;

    private int KillWhere(SceneObject? target, object? id, bool hierarchy, bool complete)
    {
        var killed = 0;
        // Counts are taken first: tweens started by completion callbacks are not part of this kill.
        var activeCount = active.Count;
        var pendingCount = pending.Count;
        for (var i = 0; i < activeCount; i++) killed += KillIfMatch(active[i], target, id, hierarchy, complete);
        for (var i = 0; i < pendingCount && i < pending.Count; i++) killed += KillIfMatch(pending[i], target, id, hierarchy, complete);
        return killed;
    }

    private int KillIfMatch(TweenCore core, SceneObject? target, object? id, bool hierarchy, bool complete)
    {
        if (!IsTopLevel(core)) return 0;
        if (id is not null && !id.Equals(core.id)) return 0;
        if (target is not null && !(hierarchy ? IsInHierarchy(core.owner, target) : core.owner == target)) return 0;
        Kill(core, complete);
        return 1;
    }

    private static bool IsInHierarchy(SceneObject? obj, SceneObject root)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    /// <summary>Drops dead and nested tweens from the lists, lets in the new ones, then recycles the dead.</summary>
    private void Settle()
    {
        var write = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var core = active[i];
            if (IsTopLevel(core)) active[write++] = core;
            else core.listed = false;
        }
        active.RemoveRange(write, active.Count - write);

        for (var i = 0; i < pending.Count; i++)
        {
            var core = pending[i];
            if (IsTopLevel(core)) active.Add(core);
            else core.listed = false;
        }
        pending.Clear();

        write = 0;
        for (var i = 0; i < graveyard.Count; i++)
        {
            var core = graveyard[i];
            if (core.listed) { graveyard[write++] = core; continue; }
            core.Reset();
            free.Push(core);
        }
        graveyard.RemoveRange(write, graveyard.Count - write);
    }
}
