/*
 * Holds the clip, speed and outgoing transitions of one node in a layer's graph. The setters and
 * AddTransition work only until the controller freezes; Resolve then turns the speed parameter's
 * name into an index and resolves the transitions. During playback Animator multiplies Speed by
 * its own speed and by that parameter's current value.
 */
namespace LanternIsle.Engine.Animation;

/// <summary>A state of a layer: the clip it plays, how fast, and where it can go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip clip)
    {
        Layer = layer;
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public int Hash { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; private set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (an attack speed set from the fire rate).</summary>
    public string? SpeedParameter { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>
    /// Stays -1 when no speed parameter is named, and Animator then leaves that factor out.
    /// </summary>
    internal int speedParameterIndex = -1;

    public AnimatorState SetSpeed(float speed)
    {
        Layer.Controller.ThrowIfFrozen();
        // Finiteness is tested first: -2 becomes 0, which holds the clip still, while NaN or
        // infinity becomes 1.
        Speed = float.IsFinite(speed) ? Math.Max(0, speed) : 1f;
        return this;
    }

    public AnimatorState SetSpeedParameter(string parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        Layer.Controller.ThrowIfFrozen();
        // Only the name is kept here, so the parameter may be added to the controller later, as
        // long as it exists by the time of the freeze.
        SpeedParameter = parameter;
        return this;
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Layer.Controller.ThrowIfFrozen();
        if (destination.Layer != Layer) throw new ArgumentException("A transition must stay within its layer.", nameof(destination));
        var transition = new AnimatorTransition(Layer, this, destination);
        transitions.Add(transition);
        return transition;
    }

    internal void Resolve(AnimatorController controller)
    {
        if (SpeedParameter is not null)
        {
            var p = controller.FindParameter(SpeedParameter);
            // The pattern also fails on null, so an unknown name and a parameter of another type
            // give the same error.
            if (p is not { Type: AnimatorParameterType.Float })
                throw new InvalidOperationException($"State '{Name}' in '{controller.Name}' needs a float parameter '{SpeedParameter}' for its speed.");
            speedParameterIndex = p.Index;
        }
        foreach (var t in transitions) t.Resolve(controller);
    }

    public override string ToString() => Name;
}
