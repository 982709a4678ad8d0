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

    public LevelDataException Error(string problem) => new(Source, Name, null, problem);
}
