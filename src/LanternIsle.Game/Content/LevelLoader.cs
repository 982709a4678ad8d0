using System.Numerics;
using System.Text.Json;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Scenes;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Content;

/// <summary>Reads level files and builds their objects into a scene.</summary>
public static class LevelLoader
{
    private static readonly JsonSerializerOptions options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static LevelFile Parse(string json, string source)
    {
        LevelFile? level;
        try { level = JsonSerializer.Deserialize<LevelFile>(json, options); }
        catch (JsonException ex) { throw new LevelDataException(source, null, null, $"not a valid level file: {ex.Message}"); }
        if (level is null) throw new LevelDataException(source, null, null, "empty level file");
        level.Source = source;
        return level;
    }

    /// <summary>Checks what can be checked without building: kinds, names, parents, initializer names.</summary>
    public static void Validate(LevelFile level, PrefabRegistry prefabs)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var obj in level.Objects)
        {
            if (string.IsNullOrWhiteSpace(obj.Name)) throw new LevelDataException(level.Source, obj.Kind, "name", "every object needs a name");
            if (!names.Add(obj.Name)) throw new LevelDataException(level.Source, obj.Name, "name", "the name is used twice");
            if (!prefabs.Knows(obj.Kind))
                throw new LevelDataException(level.Source, obj.Name, "kind", $"unknown kind '{obj.Kind}'");
            CheckVector(level, obj, "position", obj.Position);
            CheckVector(level, obj, "rotation", obj.Rotation);
            CheckVector(level, obj, "scale", obj.Scale);
        }
        foreach (var obj in level.Objects)
            if (obj.Parent is not null && !names.Contains(obj.Parent))
                throw new LevelDataException(level.Source, obj.Name, "parent", $"names no object: '{obj.Parent}'");
        foreach (var name in level.Initializers)
            if (!names.Contains(name))
                throw new LevelDataException(level.Source, null, "initializers", $"names no object: '{name}'");
        if (!Enum.TryParse<LocationType>(level.Location, out _))
            throw new LevelDataException(level.Source, null, "location", $"unknown location '{level.Location}'");
    }

    private static void CheckVector(LevelFile level, LevelObject obj, string field, float[]? v)
    {
        if (v is null) return;
        if (v.Length != 3 || v.Any(f => !float.IsFinite(f)))
            throw new LevelDataException(level.Source, obj.Name, field, "expected three finite numbers");
    }

    /// <summary>Builds every object of the level into <paramref name="scene"/>, then its scene initializer.</summary>
    public static void Build(World world, Scene scene, LevelFile level, PrefabRegistry prefabs)
    {
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var deferred = new List<Action>();
        var context = new PrefabContext(world, scene, level, byName, deferred);

        foreach (var data in level.Objects)
        {
            var obj = world.CreateIn(scene, data.Name);
            byName[data.Name] = obj;
            if (data.Parent is not null) obj.Transform.SetParent(byName.TryGetValue(data.Parent, out var parent)
                ? parent.Transform
                : throw new LevelDataException(level.Source, data.Name, "parent", "the parent must come earlier in the file"), keepWorld: false);
            Place(obj.Transform, data);
            context.Data = data;
            context.Params = new PrefabParams(data.Params, level.Source, data.Name);
            context.Object = obj;
            prefabs.Get(data.Kind)(context);
            if (!data.Active) obj.SetActive(false);
        }
        foreach (var action in deferred) action();

        var initializerObject = world.CreateIn(scene, "SceneInitializer");
        var initializer = new SceneInitializer { locationType = Enum.Parse<LocationType>(level.Location) };
        var list = new List<BaseInitializer>();
        foreach (var name in level.Initializers)
        {
            var owner = byName[name];
            var found = false;
            foreach (var component in owner.Components)
                if (component is BaseInitializer b) { list.Add(b); found = true; }
            if (!found) throw new LevelDataException(level.Source, name, "initializers", "the object has no initializer");
        }
        initializer.initializables = list.ToArray();
        initializer.Set();
        initializerObject.AddComponent(initializer);
    }

    private static void Place(Transform transform, LevelObject data)
    {
        if (data.Position is { } p) transform.LocalPosition = new Vector3(p[0], p[1], p[2]);
        if (data.Rotation is { } r) transform.LocalRotation = RotationUtil.Euler(r[0], r[1], r[2]);
        if (data.Scale is { } s) transform.LocalScale = new Vector3(s[0], s[1], s[2]);
    }
}
