using LanternIsle.Engine.Core;
using LanternIsle.Engine.Scenes;

namespace LanternIsle.Game.Content;

/// <summary>
/// What a prefab factory gets besides its parameter record: the world, the scene being built, the object and the
/// level's other objects. There is deliberately no way to the raw parameters: a factory reads only what its kind
/// declares.
/// </summary>
public sealed class PrefabContext
{
    private readonly Dictionary<string, SceneObject> byName;
    private readonly List<(string Owner, Action Action)> deferred;

    internal PrefabContext(World world, Scene scene, CheckedLevel level, Dictionary<string, SceneObject> byName,
        List<(string Owner, Action Action)> deferred)
    {
        World = world;
        Scene = scene;
        Source = level.Level.Source;
        Objects = level.Objects;
        this.byName = byName;
        this.deferred = deferred;
    }

    public World World { get; }
    public Scene Scene { get; }

    /// <summary>The level file, for messages.</summary>
    public string Source { get; }

    /// <summary>The level's objects with their checked records, in file order.</summary>
    public IReadOnlyList<CheckedObject> Objects { get; }

    /// <summary>The name of the object being built (it seeds the looks of props).</summary>
    public string Name { get; internal set; } = "";

    /// <summary>The object the factory builds (already placed by the loader).</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>Runs once every object of the level exists, for references to objects defined later in the file.</summary>
    public void AfterAllCreated(Action action) => deferred.Add((Name, action));

    public SceneObject? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The object a reference names; call it from <see cref="AfterAllCreated"/>.</summary>
    public SceneObject Resolve(LevelRef reference) =>
        byName.GetValueOrDefault(reference.Name) ?? throw Error($"names no object: '{reference.Name}'");

    /// <summary>The component of <typeparamref name="T"/> on the object a reference names.</summary>
    public T Resolve<T>(LevelRef reference) where T : class =>
        Resolve(reference).GetComponent<T>() ?? throw Error($"'{reference.Name}' has no {typeof(T).Name}");

    /// <summary>
    /// Adds to <paramref name="into"/> the components the references name, in their order; with no references,
    /// every <typeparamref name="T"/> built from a <typeparamref name="TParams"/> object instead, in the order of its
    /// <paramref name="index"/> (unique, the loader checks it, so the order is the same on every launch). Call it
    /// from <see cref="AfterAllCreated"/>.
    /// </summary>
    public void ResolveNamedOrIndexed<T, TParams>(LevelRef[]? references, Func<TParams, int> index, List<T> into)
        where T : class where TParams : class
    {
        if (references is not null)
        {
            foreach (var reference in references) into.Add(Resolve<T>(reference));
            return;
        }
        var found = new List<(int Index, T Built)>();
        foreach (var o in Objects)
            if (o.Params is TParams p && Find(o.Name)?.GetComponent<T>() is { } built)
                found.Add((index(p), built));
        found.Sort((a, b) => a.Index.CompareTo(b.Index));
        foreach (var f in found) into.Add(f.Built);
    }

    public LevelDataException Error(string problem) => new(Source, Name, null, problem);
}
