/*
 * Collects parameters and layers and gives them the ids and indices that playback relies on.
 * States and transitions are built on the layers it returns, and they call back to ThrowIfFrozen
 * before an edit. Freeze has the layers turn parameter names into indices; from then on an
 * Animator only reads the graph and keeps values and playback positions itself, so many animators
 * can share one controller.
 */
namespace LanternIsle.Engine.Animation;

/// <summary>
/// The state graph of one kind of character, built in code: parameters, layers, states and transitions. Shared by
/// every animator of that kind; it freezes (refuses further edits) when the first animator takes it, which is when
/// every name it uses is checked.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorLayer> layers = new();
    /// <summary>
    /// Keyed by AnimatorParameter.Hash, so a lookup by name and one by id take the same path.
    /// </summary>
    private readonly Dictionary<int, AnimatorParameter> byHash = new();

    public AnimatorController(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        // Takes index 0, the layer that Animator's methods use by default.
        BaseLayer = AddLayer("Base");
    }

    public string Name { get; }
    public AnimatorLayer BaseLayer { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public bool IsFrozen { get; private set; }

    public AnimatorController AddFloat(string name, float defaultValue = 0) => Add(name, AnimatorParameterType.Float, defaultValue, 0, false);

    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(name, AnimatorParameterType.Int, 0, defaultValue, false);

    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, 0, 0, defaultValue);

    public AnimatorController AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0, 0, false);

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfFrozen();
        var layer = new AnimatorLayer(this, name, layers.Count, Math.Clamp(weight, 0, 1));
        layers.Add(layer);
        return layer;
    }

    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.StringToHash(name));

    public AnimatorParameter? FindParameter(int hash) => byHash.TryGetValue(hash, out var p) ? p : null;

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer change.");
    }

    /// <summary>
    /// The flag is set only after the layers have resolved, so a graph that throws stays editable
    /// and the next call resolves it again from the start.
    /// </summary>
    internal void Freeze()
    {
        if (IsFrozen) return;
        foreach (var layer in layers) layer.Resolve(this);
        IsFrozen = true;
    }

    private AnimatorController Add(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfFrozen();
        // The list position becomes the slot in each animator's value arrays: a float added first
        // lives in floats[0], a bool added second in bools[1].
        var parameter = new AnimatorParameter(name, type, parameters.Count, f, i, b);
        // Checked before either collection changes, so a refused parameter leaves both as they
        // were.
        if (byHash.TryGetValue(parameter.Hash, out var clash))
            throw new ArgumentException(clash.Name == name
                ? $"Controller '{Name}' already has a parameter '{name}'."
                : $"Parameters '{name}' and '{clash.Name}' of '{Name}' have the same id; rename one.", nameof(name));
        parameters.Add(parameter);
        byHash.Add(parameter.Hash, parameter);
        return this;
    }
}
