/*
 * Wraps one object's JSON values so that callers ask for a field by name and type instead of
 * inspecting elements. The typed readers look the field up first: an absent one yields the
 * caller's fallback or an empty array, while a present one must have the right JSON kind or the
 * read throws what Error builds. Nothing is converted between kinds, so the string "3" is not
 * accepted as a number. The required overloads test Has before delegating, and the vector and
 * float array readers share Numbers.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace LanternIsle.Game.Content;

/// <summary>Typed reads of an object's designer parameters; a wrong value fails with the file, object and field.</summary>
public sealed class PrefabParams
{
    private readonly Dictionary<string, JsonElement> values;
    private readonly string source;
    private readonly string objectName;

    public PrefabParams(Dictionary<string, JsonElement>? values, string source, string objectName)
    {
        // The dictionary is kept, not copied, so later changes to it show in the reads; null acts
        // as an object with no parameters.
        this.values = values ?? new Dictionary<string, JsonElement>();
        this.source = source;
        this.objectName = objectName;
    }

    public bool Has(string field) => values.ContainsKey(field);

    public IEnumerable<string> Names => values.Keys;

    /// <summary>
    /// Only builds the exception; the caller must throw it, which lets it sit in conditional
    /// expressions and switch arms.
    /// </summary>
    public LevelDataException Error(string field, string problem) => new(source, objectName, field, problem);

    public float Float(string field, float fallback)
    {
        // Only a missing key takes the fallback. An explicit JSON null is a present value and
        // fails the kind check below.
        if (!values.TryGetValue(field, out var v)) return fallback;
        // A number too large for a float, such as 1e40, can be read as infinity, so the finite
        // check rejects it.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        throw Error(field, $"expected a number, found {v.ValueKind}");
    }

    /// <summary>
    /// The 0 is never returned, because Has has already shown that the field is present.
    /// </summary>
    public float Float(string field) => Has(field) ? Float(field, 0) : throw Error(field, "is required");

    public int Int(string field, int fallback)
    {
        if (!values.TryGetValue(field, out var v)) return fallback;
        // Fails for 2.5, for 3.0 and for 3000000000, which exceeds the int range; nothing is
        // rounded.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        throw Error(field, $"expected a whole number, found {v}");
    }

    public bool Bool(string field, bool fallback)
    {
        if (!values.TryGetValue(field, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"expected true or false, found {v.ValueKind}"),
        };
    }

    public string String(string field, string fallback)
    {
        if (!values.TryGetValue(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        throw Error(field, $"expected a string, found {v.ValueKind}");
    }

    public string String(string field) => Has(field) ? String(field, "") : throw Error(field, "is required");

    public T Enum<T>(string field, T fallback) where T : struct, System.Enum
    {
        if (!values.TryGetValue(field, out var v)) return fallback;
        // TryParse also accepts numeric text, so "99" would parse even if no member has that
        // value; IsDefined rejects it.
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var e)
            && System.Enum.IsDefined(e)) return e;
        throw Error(field, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found {v}");
    }

    public Vector3 Vector3(string field, Vector3 fallback)
    {
        if (!values.TryGetValue(field, out var v)) return fallback;
        // Numbers returns exactly three elements or throws, so the indexing stays in range.
        var a = Numbers(field, v, 3);
        return new Vector3(a[0], a[1], a[2]);
    }

    public Vector2 Vector2(string field, Vector2 fallback)
    {
        if (!values.TryGetValue(field, out var v)) return fallback;
        var a = Numbers(field, v, 2);
        return new Vector2(a[0], a[1]);
    }

    public float[] FloatArray(string field)
    {
        if (!values.TryGetValue(field, out var v)) return Array.Empty<float>();
        // A negative count turns the length check off, so an empty array is accepted too.
        return Numbers(field, v, -1);
    }

    public string[] StringArray(string field)
    {
        if (!values.TryGetValue(field, out var v)) return Array.Empty<string>();
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, "expected an array of strings");
        var list = new List<string>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw Error(field, $"expected strings, found {item.ValueKind}");
            list.Add(item.GetString()!);
        }
        return list.ToArray();
    }

    /// <summary>The raw value, for parameters with a structure of their own (curves, cost tables).</summary>
    public JsonElement? Raw(string field) => values.TryGetValue(field, out var v) ? v : null;

    private float[] Numbers(string field, JsonElement v, int count)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, "expected an array of numbers");
        var list = new List<float>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f))
                throw Error(field, $"expected numbers, found {item}");
            list.Add(f);
        }
        // Runs after the element checks, so a bad element is reported before a wrong length.
        if (count >= 0 && list.Count != count)
            throw Error(field, $"expected {count} numbers, found {list.Count.ToString(CultureInfo.InvariantCulture)}");
        return list.ToArray();
    }
}
