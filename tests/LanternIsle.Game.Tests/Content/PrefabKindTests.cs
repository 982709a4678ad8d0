/*
 * Tests the prefab kinds from two sides. One test fills a level with an object of each registered
 * kind, its required parameters made up by Sample, and boots the game to see that they build; the
 * other uses reflection to check that PrefabContext and CheckedObject expose no raw level data. A
 * newly registered kind joins the first test by itself.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Tests.Content;

/// <summary>Every prefab kind is built from what it declares and nothing else.</summary>
public class PrefabKindTests
{
    /// <summary>
    /// One level with an object of every kind, each given only its required parameters (the rest take their
    /// declared defaults): every factory must build from that.
    /// </summary>
    [Fact]
    public void Every_kind_builds_from_its_declared_defaults()
    {
        var host = new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore() });
        var level = host.Levels.Levels[0];
        level.Objects.Clear();
        // Initializers name objects of the level, so any left here would refer to objects that
        // were just cleared.
        level.Initializers.Clear();
        foreach (var kind in host.Prefabs.Kinds)
        {
            var name = "Sample" + kind;
            var values = new Dictionary<string, JsonElement>();
            foreach (var param in host.Prefabs.Get(kind).Schema.Params)
                if (param.Required) values[param.Name] = JsonSerializer.SerializeToElement(Sample(param.ValueType, param.Count, $"{name}.{param.Name}"));
            level.Objects.Add(new LevelObject { Kind = kind, Name = name, Params = values });
        }

        host.Boot();
        // The two scenes are the base and the level.
        Assert.True(host.StepUntil(() => host.World.Scenes.LoadedScenes.Count == 2, 5), "the level did not load");

        Assert.Empty(host.World.Errors.Select(e => e.Message));
        foreach (var kind in host.Prefabs.Kinds) Assert.NotNull(host.World.Find("Sample" + kind));
    }

    /// <summary>A factory can read only its record: the context offers no way to the file's raw parameters.</summary>
    [Fact]
    public void A_factory_has_no_way_to_parameters_its_kind_did_not_declare()
    {
        var raw = new[] { typeof(LevelFile), typeof(LevelObject), typeof(JsonElement), typeof(Dictionary<string, JsonElement>) };
        // Looks at property, field and return types; other members, such as constructors, are
        // mapped to void, which is not among the raw types.
        var members = typeof(PrefabContext).GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Select(m => m switch
            {
                PropertyInfo p => p.PropertyType,
                MethodInfo method => method.ReturnType,
                FieldInfo f => f.FieldType,
                _ => typeof(void),
            });
        Assert.DoesNotContain(members, raw.Contains);
        Assert.DoesNotContain(typeof(CheckedObject).GetProperties(), p => raw.Contains(p.PropertyType));
    }

    /// <summary>
    /// Makes a value in the form the level file uses, so a vector becomes a list of numbers and an
    /// enum its first name. The seed is the parameter's path and serves as the string value, which
    /// keeps required ids distinct: SampleShelter.tierBuilders[0] differs from
    /// SampleShelter.tierBuilders[1].
    /// </summary>
    private static object Sample(Type type, int? count, string seed)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return seed;
        if (type == typeof(int)) return 0;
        if (type == typeof(float)) return 1f;
        if (type == typeof(bool)) return false;
        if (type.IsEnum) return Enum.GetNames(type)[0];
        if (type == typeof(Vector2)) return new[] { 0f, 0f };
        if (type == typeof(Vector3)) return new[] { 0f, 0f, 0f };
        if (type.IsArray)
        {
            var items = new JsonArray();
            // Without a declared count the array stays empty.
            for (var i = 0; i < (count ?? 0); i++) items.Add(JsonSerializer.SerializeToNode(Sample(type.GetElementType()!, null, $"{seed}[{i}]")));
            return items;
        }
        throw new InvalidOperationException($"No sample for a required parameter of type {type.Name} ({seed}); add one here.");
    }
}
