/*
 * Owns the states of one graph and the transitions that can start from any of them. AddState and
 * AddAnyStateTransition refuse edits once the controller is frozen, and Resolve, called by the
 * controller's Freeze, passes the name checks on to states and transitions. It holds no playback
 * position: an Animator keeps one record per layer, matched by index, and sets that record's
 * weight and state from here on Rebind.
 */
namespace LanternIsle.Engine.Animation;

/// <summary>One state graph of a controller (a base layer for the body, another for the arms, …).</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    private AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, int index, float weight)
    {
        Controller = controller;
        Name = name;
        Index = index;
        Weight = weight;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }

    /// <summary>The layer's starting weight (the renderer blends layers by it).</summary>
    public float Weight { get; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        // Computed on each read, so without an explicit choice it follows the first state added;
        // setting null goes back to that. It is null only while the layer is empty, which Resolve
        // refuses.
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            Controller.ThrowIfFrozen();
            if (value is not null && value.Layer != this) throw new ArgumentException("The default state must belong to this layer.");
            defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        Controller.ThrowIfFrozen();
        // Names are unique within a layer only, so two layers may each have an "Idle".
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip);
        states.Add(state);
        return state;
    }

    /// <summary>A transition checked in every state, before the current state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Controller.ThrowIfFrozen();
        // Playback switches the state of one layer at a time, so a destination from another layer
        // would end up in the wrong playback record.
        if (destination.Layer != this) throw new ArgumentException("A transition must stay within its layer.", nameof(destination));
        // The null source marks it as an any-state transition, which lets Animator apply the
        // CanTransitionToSelf rule to it.
        var transition = new AnimatorTransition(this, null, destination);
        anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        for (var i = 0; i < states.Count; i++)
            if (states[i].Hash == hash) return states[i];
        return null;
    }

    internal void Resolve(AnimatorController controller)
    {
        if (states.Count == 0) throw new InvalidOperationException($"Layer '{Name}' of '{controller.Name}' has no states.");
        foreach (var s in states) s.Resolve(controller);
        // No state owns these, so resolving the states has not reached them.
        foreach (var t in anyState) t.Resolve(controller);
    }
}
