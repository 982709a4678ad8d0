using LanternIsle.Engine.Core;
using LanternIsle.Engine.Pooling;

namespace LanternIsle.Engine.Animation;

/// <summary>
/// Plays a controller's state graph for one object. Parameters are set by name or by a precomputed id
/// (<see cref="StringToHash"/>); an unknown name is ignored with one warning per name, never an exception. Clip
/// events reach <see cref="IAnimationEventReceiver"/> components on this object and below, and <see cref="EventFired"/>:
/// each event once per pass of its clip, however large the frame step, and never from a clip that is fading out.
/// Driven by <see cref="AnimatorSystem"/> in the frame phase; a disabled animator is frozen where it is.
/// </summary>
public sealed class Animator : Component, IEnabled, IDisabled, IPoolable
{
    private sealed class LayerPlayback
    {
        public AnimatorState? State;
        public double Time;              // normalized, counting passes: 2.25 = a quarter into the third pass
        public bool Fresh;               // entered since the last advance: an event at the very start still fires
        public AnimatorState? Previous;
        public double PreviousTime;
        public float FadeDuration;
        public float FadeElapsed;
        public float Weight;
        public int Version;              // bumped on every state change, so event handlers that switch states are noticed
    }

    private AnimatorController? controller;
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();
    private bool[] bools = Array.Empty<bool>();
    private LayerPlayback[] layers = Array.Empty<LayerPlayback>();
    private readonly List<IAnimationEventReceiver> receivers = new();
    private HashSet<int>? warned;
    private float rigWeight;
    private float rigTarget;
    private float rigRate;
    internal bool registered;

    /// <summary>Raised with the name of every clip event, before the receivers hear it.</summary>
    public event Action<string>? EventFired;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            value?.Freeze();
            controller = value;
            var parameterCount = value?.Parameters.Count ?? 0;
            floats = new float[parameterCount];
            ints = new int[parameterCount];
            bools = new bool[parameterCount];
            var layerCount = value?.Layers.Count ?? 0;
            layers = new LayerPlayback[layerCount];
            for (var i = 0; i < layerCount; i++) layers[i] = new LayerPlayback();
            Rebind();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, ignoring the world's time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Weight of the rig constraint (a hand holding a torch), 0..1. Setting it jumps there.</summary>
    public float RigWeight
    {
        get => rigWeight;
        set => rigWeight = rigTarget = Math.Clamp(value, 0f, 1f);
    }

    public float RigWeightTarget => rigTarget;

    public int LayerCount => layers.Length;

    /// <summary>A stable id for a parameter or state name (the same in every run and on every machine).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash ^= c;
                hash *= 16777619u;
            }
            return (int)hash;
        }
    }

    /// <summary>Moves the rig weight to <paramref name="target"/> over <paramref name="seconds"/> (0 = at once).</summary>
    public void SetRigWeight(float target, float seconds = 0f)
    {
        rigTarget = Math.Clamp(target, 0f, 1f);
        if (!(seconds > 0)) { rigWeight = rigTarget; rigRate = 0; return; }
        rigRate = 1f / seconds;
    }

    // ---- parameters ------------------------------------------------------------------------------

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTrigger(id, true, null);
    public void ResetTrigger(string name) => SetTrigger(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTrigger(id, false, null);
    public bool IsTriggerSet(string name) => Lookup(StringToHash(name), AnimatorParameterType.Trigger, name) is { } i && bools[i];

    public bool HasParameter(string name) => controller?.FindParameter(name) is not null;

    private void SetBool(int id, bool value, string? name)
    {
        if (Lookup(id, AnimatorParameterType.Bool, name) is { } i) bools[i] = value;
    }

    private bool GetBool(int id, string? name) => Lookup(id, AnimatorParameterType.Bool, name) is { } i && bools[i];

    private void SetFloat(int id, float value, string? name)
    {
        if (Lookup(id, AnimatorParameterType.Float, name) is { } i) floats[i] = value;
    }

    private float GetFloat(int id, string? name) => Lookup(id, AnimatorParameterType.Float, name) is { } i ? floats[i] : 0f;

    private void SetInteger(int id, int value, string? name)
    {
        if (Lookup(id, AnimatorParameterType.Int, name) is { } i) ints[i] = value;
    }

    private int GetInteger(int id, string? name) => Lookup(id, AnimatorParameterType.Int, name) is { } i ? ints[i] : 0;

    private void SetTrigger(int id, bool value, string? name)
    {
        if (Lookup(id, AnimatorParameterType.Trigger, name) is { } i) bools[i] = value;
    }

    private int? Lookup(int id, AnimatorParameterType type, string? name)
    {
        var p = controller?.FindParameter(id);
        if (p is not null && p.Type == type) return p.Index;
        if (warned is null || !warned.Contains(id))
        {
            (warned ??= new HashSet<int>()).Add(id);
            var what = name is null ? $"id {id}" : $"'{name}'";
            var why = controller is null ? "has no controller"
                : p is null ? $"has no parameter {what}"
                : $"parameter {what} is a {p.Type}, not a {type}";
            if (IsAlive) World.Log.Warning($"Animator on '{SceneObject.Name}' {why}; ignored.", this);
        }
        return null;
    }

    // ---- states ----------------------------------------------------------------------------------

    /// <summary>Jumps straight to a state (no cross-fade); an unknown name is ignored with a warning.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Enter(stateName, layer, normalizedTime, 0f);

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0) => Enter(stateName, layer, 0f, seconds);

    public AnimatorState? CurrentState(int layer = 0) => LayerAt(layer)?.State;

    public bool IsInState(string stateName, int layer = 0) => CurrentState(layer)?.Name == stateName;

    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.Previous is not null;

    /// <summary>The current state's normalized time, counting passes (1.5 = half-way through the second loop).</summary>
    public float NormalizedTime(int layer = 0) => (float)(LayerAt(layer)?.Time ?? 0);

    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (LayerAt(layer) is { } l) l.Weight = Math.Clamp(weight, 0f, 1f);
    }

    public AnimatorPose GetPose(int layer = 0)
    {
        if (LayerAt(layer) is not { State: { } state } l) return default;
        var (time, loop) = Displayed(state, l.Time);
        var blend = l.Previous is null || l.FadeDuration <= 0 ? 1f : Math.Clamp(l.FadeElapsed / l.FadeDuration, 0f, 1f);
        var previousTime = l.Previous is null ? 0f : Displayed(l.Previous, l.PreviousTime).time;
        return new AnimatorPose(state, state.Clip, time, loop, l.Previous?.Clip, previousTime, blend, l.Weight);
    }

    /// <summary>Every parameter back to its default, every layer to its default state, triggers cleared.</summary>
    public void Rebind()
    {
        if (controller is null) return;
        foreach (var p in controller.Parameters)
        {
            floats[p.Index] = p.DefaultFloat;
            ints[p.Index] = p.DefaultInt;
            bools[p.Index] = p.DefaultBool;
        }
        for (var i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            var definition = controller.Layers[i];
            l.Weight = definition.Weight;
            Switch(l, definition.DefaultState, 0f, 0f);
        }
    }

    // ---- lifecycle -------------------------------------------------------------------------------

    public void OnEnabled() => World.System<AnimatorSystem>().Add(this);

    public void OnDisabled() => World.GetService<AnimatorSystem>()?.Remove(this);

    /// <summary>A pooled character starts over as if new.</summary>
    public void OnSpawned() => Rebind();

    public void OnReturned() { }

    // ---- playback --------------------------------------------------------------------------------

    internal void Advance(float dt)
    {
        if (rigWeight != rigTarget)
        {
            var step = rigRate * dt;
            rigWeight = rigWeight < rigTarget ? Math.Min(rigTarget, rigWeight + step) : Math.Max(rigTarget, rigWeight - step);
        }
        if (controller is null || !(dt >= 0)) return;
        var owner = controller;
        for (var i = 0; i < layers.Length; i++)
        {
            AdvanceLayer(layers[i], controller.Layers[i], dt);
            if (controller != owner || !IsActiveAndEnabled) return; // an event handler swapped the controller or disabled us
        }
    }

    private void AdvanceLayer(LayerPlayback l, AnimatorLayer definition, float dt)
    {
        if (l.State is not { } state) return;
        var t0 = l.Time;
        var t1 = t0 + dt * StateSpeed(state) / state.Clip.Length;
        l.Time = t1;
        if (l.Previous is { } previous)
        {
            l.PreviousTime += dt * StateSpeed(previous) / previous.Clip.Length;
            l.FadeElapsed += dt;
            if (l.FadeElapsed >= l.FadeDuration) l.Previous = null;
        }
        var fresh = l.Fresh;
        l.Fresh = false;

        var version = l.Version;
        var owner = controller;
        var events = state.Clip.Events;
        if (events.Count > 0)
        {
            var firstPass = state.Clip.Loop ? (long)Math.Floor(t0) : 0;
            var lastPass = state.Clip.Loop ? (long)Math.Floor(t1) : 0;
            for (var pass = firstPass; pass <= lastPass; pass++)
            {
                for (var e = 0; e < events.Count; e++)
                {
                    var at = pass + (double)events[e].NormalizedTime;
                    if (!InWindow(at, t0, t1, fresh)) continue;
                    Fire(events[e].Name);
                    if (l.Version != version || controller != owner || !IsActiveAndEnabled) return;
                }
            }
        }

        var taken = Pick(definition.AnyStateTransitions, l, state, t0, t1, fresh);
        if (taken is null && l.Previous is null) taken = Pick(state.Transitions, l, state, t0, t1, fresh);
        if (taken is null) return;
        for (var c = 0; c < taken.conditionIndices.Length; c++)
        {
            var index = taken.conditionIndices[c];
            if (controller!.Parameters[index].Type == AnimatorParameterType.Trigger) bools[index] = false;
        }
        Switch(l, taken.Destination, taken.Offset, taken.Duration);
    }

    private AnimatorTransition? Pick(IReadOnlyList<AnimatorTransition> candidates, LayerPlayback l, AnimatorState state,
        double t0, double t1, bool fresh)
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            var t = candidates[i];
            if (t.Source is null && t.Destination == state && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && !ExitReached(t.ExitTime, state.Clip.Loop, t0, t1, fresh)) continue;
            if (!ConditionsHold(t)) continue;
            return t;
        }
        return null;
    }

    private static bool ExitReached(float exitTime, bool loop, double t0, double t1, bool fresh)
    {
        // Once a one-shot clip (or a loop, for exit times of 1 and more) is past the exit time it stays eligible;
        // a looping clip with an exit time below 1 offers the transition once on each pass.
        if (!loop || exitTime >= 1f) return t1 >= exitTime;
        for (var pass = (long)Math.Floor(t0); pass <= (long)Math.Floor(t1); pass++)
            if (InWindow(pass + (double)exitTime, t0, t1, fresh)) return true;
        return false;
    }

    private static bool InWindow(double at, double t0, double t1, bool fresh) => (fresh ? at >= t0 : at > t0) && at <= t1;

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = t.conditionIndices[i];
            var c = conditions[i];
            var type = controller!.Parameters[index].Type;
            var number = type == AnimatorParameterType.Int ? ints[index] : floats[index];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => bools[index],
                AnimatorConditionMode.IfNot => !bools[index],
                AnimatorConditionMode.Greater => number > c.Threshold,
                AnimatorConditionMode.Less => number < c.Threshold,
                AnimatorConditionMode.Equal => ints[index] == (int)c.Threshold,
                _ => ints[index] != (int)c.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private float StateSpeed(AnimatorState state)
    {
        var speed = state.Speed * Speed;
        if (state.speedParameterIndex >= 0) speed *= floats[state.speedParameterIndex];
        return float.IsFinite(speed) && speed > 0 ? speed : 0f;
    }

    private void Enter(string stateName, int layer, float normalizedTime, float fade)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var l = LayerAt(layer);
        var state = l is null ? null : controller!.Layers[layer].FindState(stateName);
        if (state is null)
        {
            var id = StringToHash(stateName) ^ 0x5f3759df; // kept apart from parameter warnings
            if (warned is null || !warned.Contains(id))
            {
                (warned ??= new HashSet<int>()).Add(id);
                World.Log.Warning($"Animator on '{SceneObject.Name}' has no state '{stateName}' in layer {layer}; ignored.", this);
            }
            return;
        }
        Switch(l!, state, normalizedTime, fade);
    }

    private static void Switch(LayerPlayback l, AnimatorState? state, float startTime, float fade)
    {
        if (fade > 0 && l.State is not null)
        {
            l.Previous = l.State;
            l.PreviousTime = l.Time;
            l.FadeDuration = fade;
            l.FadeElapsed = 0;
        }
        else
        {
            l.Previous = null;
        }
        l.State = state;
        l.Time = Math.Max(0, startTime);
        l.Fresh = true;
        l.Version++;
    }

    private LayerPlayback? LayerAt(int layer) => (uint)layer < (uint)layers.Length ? layers[layer] : null;

    private static (float time, int loop) Displayed(AnimatorState state, double time)
    {
        if (!state.Clip.Loop) return ((float)Math.Min(time, 1.0), 0);
        var pass = Math.Floor(time);
        return ((float)(time - pass), (int)Math.Min(pass, int.MaxValue));
    }

    private void Fire(string name)
    {
        try { EventFired?.Invoke(name); }
        catch (Exception ex) { World.ReportError(this, $"animation event '{name}'", ex); }

        // Receivers may fire events of their own animators, so each delivery works on its own stretch of the list.
        var start = receivers.Count;
        SceneObject.GetComponentsInChildren(receivers);
        try
        {
            for (var i = start; i < receivers.Count; i++)
            {
                var receiver = receivers[i];
                if (receiver is Component { IsActiveAndEnabled: false }) continue;
                try { receiver.OnAnimationEvent(name); }
                catch (Exception ex) { World.ReportError(receiver as Component, $"animation event '{name}'", ex); }
            }
        }
        finally { receivers.RemoveRange(start, receivers.Count - start); }
    }
}
