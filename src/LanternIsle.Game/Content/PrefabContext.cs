using LanternIsle.Engine.Core;
using LanternIsle.Engine.Scenes;

namespace LanternIsle.Game.Content;

/// <summary>What a prefab factory gets: the world, the scene being built, the object's data and the level's objects by name.</summary>
public sealed class PrefabContext
{
    private readonly Dictionary<string, SceneObject> byName;
    private readonly List<Action> deferred;

    internal PrefabContext(World world, Scene scene, LevelFile level, Dictionary<string, SceneObject> byName, List<Action> deferred)
    {
        World = world;
        Scene = scene;
        Level = level;
        this.byName = byName;
        this.deferred = deferred;
    }

    public World World { get; }
    public Scene Scene { get; }
    public LevelFile Level { get; }
    public LevelObject Data { get; internal set; } = null!;
    public PrefabParams Params { get; internal set; } = null!;

    /// <summary>The object the factory builds (already placed by the loader).</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>Runs once every object of the level exists, for references to objects defined later in the file.</summary>
    public void AfterAllCreated(Action action) => deferred.Add(action);

    /// <summary>The level object named by parameter <paramref name="field"/>; call it from <see cref="AfterAllCreated"/>.</summary>
    public SceneObject Reference(string field)
    {
        var name = Params.String(field);
        return byName.TryGetValue(name, out var obj) ? obj : throw Params.Error(field, $"names no object: '{name}'");
    }

    public SceneObject? OptionalReference(string field)
    {
        if (!Params.Has(field)) return null;
        return Reference(field);
    }

    public T ReferenceTo<T>(string field) where T : class =>
        Reference(field).GetComponent<T>() ?? throw Params.Error(field, $"names an object without a {typeof(T).Name}");

    public SceneObject? FindObject(string name) => byName.TryGetValue(name, out var obj) ? obj : null;
}
