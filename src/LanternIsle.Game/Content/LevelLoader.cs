/*
 * Takes a level from JSON text to scene objects in three steps: Parse deserializes it, Validate
 * checks it and reads each object's parameters, and Build creates the objects. Build runs Validate
 * itself, so it accepts a level that was only parsed, and a failed check throws before anything is
 * created in the scene. File order matters, since a parent must stand before its children. Bad
 * data surfaces as a LevelDataException that carries the level's source.
 */
using System.Numerics;
using System.Text.Json;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Scenes;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Content;

/// <summary>
/// Reads level files, checks them whole and builds their objects into a scene. A level either loads whole or not
/// at all: every object is read into its kind's parameter record and checked before the first one is built.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// Used for the spelling hint on an unknown field; keep it in step with the JSON property names
    /// of LevelFile.
    /// </summary>
    private static readonly string[] LevelFieldNames = { "name", "location", "objects", "initializers" };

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
        // The JSON text null is valid and deserializes to no level at all, so the catch above does
        // not cover it.
        if (level is null) throw new LevelDataException(source, null, null, "empty level file");
        // Source is not read from the JSON, and the error messages of Validate and Build depend on
        // it.
        level.Source = source;
        return level;
    }

    /// <summary>
    /// Checks the whole level: its fields, every object's kind, name, parent and transform, every parameter against
    /// its kind's declaration, the references between objects and the uniqueness of persistent ids.
    /// </summary>
    public static CheckedLevel Validate(LevelFile level, PrefabRegistry prefabs)
    {
        var source = level.Source;
        if (level.UnknownFields is { Count: > 0 } levelExtra)
        {
            var field = levelExtra.Keys.First();
            throw new LevelDataException(source, null, field, "unknown field" + NameHint.DidYouMean(field, LevelFieldNames));
        }
        // TryParse also accepts numbers in text, such as "99", whether or not a member has that
        // value; IsDefined refuses those that match none. Build parses the same text again without
        // a check of its own.
        if (!Enum.TryParse<LocationType>(level.Location, out var location) || !Enum.IsDefined(location))
            throw new LevelDataException(source, null, "location", $"unknown location '{level.Location}'");

        // allNames holds every name from the start, while kindOf grows as objects pass their
        // checks. The difference tells a parent that stands too late in the file from one that
        // does not exist.
        var allNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var obj in level.Objects) allNames.Add(obj.Name);
        var kindOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var reading = new ParamReading(source);
        var objects = new List<CheckedObject>(level.Objects.Count);
        foreach (var obj in level.Objects)
        {
            // With no name to show, the error uses the object's kind as its label.
            if (string.IsNullOrWhiteSpace(obj.Name)) throw new LevelDataException(source, obj.Kind, "name", "every object needs a name");
            if (kindOf.ContainsKey(obj.Name)) throw new LevelDataException(source, obj.Name, "name", "the name is used twice");
            if (obj.UnknownFields is { Count: > 0 } extra)
            {
                var field = extra.Keys.First();
                throw new LevelDataException(source, obj.Name, field, "unknown field" + NameHint.DidYouMean(field, LevelObject.FieldNames));
            }
            if (!prefabs.Knows(obj.Kind))
                throw new LevelDataException(source, obj.Name, "kind", $"unknown kind '{obj.Kind}'" + NameHint.DidYouMean(obj.Kind, prefabs.Kinds));
            // The object itself is not in kindOf yet, so naming itself as parent is refused too.
            // As parents always come earlier, no cycle can form.
            if (obj.Parent is { } parent && !kindOf.ContainsKey(parent))
                throw new LevelDataException(source, obj.Name, "parent", allNames.Contains(parent)
                    ? $"'{parent}' must come earlier in the file than its children"
                    : $"names no object: '{parent}'");
            CheckVector(source, obj, "position", obj.Position);
            CheckVector(source, obj, "rotation", obj.Rotation);
            CheckVector(source, obj, "scale", obj.Scale);
            kindOf[obj.Name] = obj.Kind;

            var kind = prefabs.Get(obj.Kind);
            // One ParamReading serves all objects, so the name must be set before the schema
            // reads, or references and ids would be noted under the previous object.
            reading.ObjectName = obj.Name;
            objects.Add(new CheckedObject(obj, kind, kind.Schema.Read(obj.Params, new ParamField(reading, ""))));
        }

        // kindOf is complete only now, so a reference, unlike a parent, may name an object that
        // stands later in the file.
        foreach (var reference in reading.References)
        {
            if (!kindOf.TryGetValue(reference.Target, out var kind))
                throw new LevelDataException(source, reference.Object, reference.Path,
                    $"names no object: '{reference.Target}'" + NameHint.DidYouMean(reference.Target, allNames));
            // Null Kinds means the parameter sets no limit, and any existing object will do.
            if (reference.Kinds is { } kinds && !kinds.Contains(kind))
                throw new LevelDataException(source, reference.Object, reference.Path,
                    $"'{reference.Target}' is a {kind}, expected {string.Join(" or ", kinds)}");
        }
        // Ids must be unique within their space; the same value in two spaces does not clash. If
        // objects A and B both use id 7 in one space, TryAdd fails at B, and the error is reported
        // on B and points back to A.
        var firstUse = new Dictionary<(string Space, string Value), ParamReading.Id>();
        foreach (var id in reading.Ids)
        {
            if (firstUse.TryAdd((id.Space, id.Value), id)) continue;
            var first = firstUse[(id.Space, id.Value)];
            throw new LevelDataException(source, id.Object, id.Path,
                $"{id.Space} id '{id.Value}' is also used by object '{first.Object}' (field '{first.Path}')");
        }
        foreach (var name in level.Initializers)
            if (!kindOf.ContainsKey(name))
                throw new LevelDataException(source, null, "initializers", $"names no object: '{name}'" + NameHint.DidYouMean(name, allNames));
        return new CheckedLevel(level, objects);
    }

    private static void CheckVector(string source, LevelObject obj, string field, float[]? v)
    {
        // A field left out is null and passes; Place then leaves that part of the transform as it
        // is.
        if (v is null) return;
        if (v.Length != 3 || !float.IsFinite(v[0]) || !float.IsFinite(v[1]) || !float.IsFinite(v[2]))
            throw new LevelDataException(source, obj.Name, field, "expected three finite numbers");
    }

    /// <summary>
    /// Checks the level whole, then builds every object into <paramref name="scene"/> and its scene initializer. A
    /// factory that fails anyway fails the load (a <see cref="LevelDataException"/> naming the object), never
    /// leaving a half-built level to play.
    /// </summary>
    public static void Build(World world, Scene scene, LevelFile level, PrefabRegistry prefabs)
    {
        var checkedLevel = Validate(level, prefabs);
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var deferred = new List<(string Owner, Action Action)>();
        var context = new PrefabContext(world, scene, checkedLevel, byName, deferred);

        foreach (var item in checkedLevel.Objects)
        {
            var data = item.Data;
            var obj = world.CreateIn(scene, data.Name);
            byName[data.Name] = obj;
            // The lookup cannot miss, because Validate refused any parent that does not come
            // earlier in the file.
            if (data.Parent is not null) obj.Transform.SetParent(byName[data.Parent].Transform, keepWorld: false);
            Place(obj.Transform, data);
            // The same context is passed to every factory, so it must be pointed at the current
            // object before each call.
            context.Name = data.Name;
            context.Object = obj;
            Guarded(level.Source, data.Name, () => item.Kind.Build(context, item.Params));
            // Deactivated only after its parent, transform and factory are done, so the factory
            // works on an object this loader has not yet switched off.
            if (!data.Active) obj.SetActive(false);
        }
        // By now byName holds every object, so an action may reach ones that stand later in the
        // file. The owner's name is put back first, so a failure is reported on the object the
        // action belongs to.
        foreach (var (owner, action) in deferred)
        {
            context.Name = owner;
            Guarded(level.Source, owner, action);
        }

        var initializerObject = world.CreateIn(scene, "SceneInitializer");
        var initializer = new SceneInitializer { locationType = Enum.Parse<LocationType>(level.Location) };
        var list = new List<BaseInitializer>();
        foreach (var name in level.Initializers)
        {
            var owner = byName[name];
            var found = false;
            // Takes all initializers of the object, so the final order follows the level's list of
            // names first and the component order within each object second.
            foreach (var component in owner.Components)
                if (component is BaseInitializer b) { list.Add(b); found = true; }
            if (!found) throw new LevelDataException(level.Source, name, "initializers", "the object has no initializer");
        }
        // The initializer is filled and Set before it joins its object, so it is complete when
        // AddComponent runs.
        initializer.initializables = list.ToArray();
        initializer.Set();
        initializerObject.AddComponent(initializer);
    }

    private static void Guarded(string source, string objectName, Action build)
    {
        // A LevelDataException passes through unchanged, as it already says where the problem is;
        // any other exception is wrapped in one that names the object and keeps the cause as its
        // inner exception.
        try { build(); }
        catch (Exception ex) when (ex is not LevelDataException)
        {
            throw new LevelDataException(source, objectName, null, $"cannot be built: {ex.Message}", ex);
        }
    }

    private static void Place(Transform transform, LevelObject data)
    {
        // CheckVector has made sure that an array present here has exactly three finite numbers.
        if (data.Position is { } p) transform.LocalPosition = new Vector3(p[0], p[1], p[2]);
        if (data.Rotation is { } r) transform.LocalRotation = RotationUtil.Euler(r[0], r[1], r[2]);
        if (data.Scale is { } s) transform.LocalScale = new Vector3(s[0], s[1], s[2]);
    }
}
