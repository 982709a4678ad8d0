namespace LanternIsle.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all its conditions hold and, if it has an
/// exit time, once the source state's clip reaches that point (on every pass of a looping clip for exit times below 1).
/// The switch cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorLayer layer;

    internal AnimatorTransition(AnimatorLayer layer, AnimatorState? source, AnimatorState destination)
    {
        this.layer = layer;
        Source = source;
        Destination = destination;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; }

    /// <summary>Cross-fade time in seconds.</summary>
    public float Duration { get; private set; }

    /// <summary>Where the destination clip starts, as a fraction of its length.</summary>
    public float Offset { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to (off by default).</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal int[] conditionIndices = Array.Empty<int>();

    /// <summary>Requires a bool to be true or a trigger to be set.</summary>
    public AnimatorTransition When(string parameter) => Add(parameter, AnimatorConditionMode.If, 0);

    public AnimatorTransition WhenNot(string parameter) => Add(parameter, AnimatorConditionMode.IfNot, 0);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEqual(string parameter, int value) => Add(parameter, AnimatorConditionMode.Equal, value);

    public AnimatorTransition WhenNotEqual(string parameter, int value) => Add(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        Editable();
        HasExitTime = true;
        ExitTime = Math.Max(0, normalizedTime);
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Editable();
        Duration = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Editable();
        Offset = Math.Clamp(normalizedTime, 0, 1);
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        Editable();
        CanTransitionToSelf = allow;
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorConditionMode mode, float threshold)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        Editable();
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    private void Editable() => layer.Controller.ThrowIfFrozen();

    internal void Resolve(AnimatorController controller)
    {
        var from = Source?.Name ?? "any state";
        if (!HasExitTime && conditions.Count == 0)
            throw new InvalidOperationException($"Transition {from} -> {Destination.Name} in '{controller.Name}' needs a condition or an exit time.");
        conditionIndices = new int[conditions.Count];
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = controller.FindParameter(c.Parameter)
                ?? throw new InvalidOperationException($"Transition {from} -> {Destination.Name} in '{controller.Name}' tests unknown parameter '{c.Parameter}'.");
            var fits = c.Mode switch
            {
                AnimatorConditionMode.If => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => p.Type == AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => p.Type == AnimatorParameterType.Int,
            };
            if (!fits)
                throw new InvalidOperationException($"Transition {from} -> {Destination.Name} in '{controller.Name}': {c.Mode} cannot test {p.Type} parameter '{p.Name}'.");
            conditionIndices[i] = p.Index;
        }
    }
}
