using System.Globalization;
using System.Text.Json;

namespace LanternIsle.Game.Content;

/// <summary>
/// Reads the fields of one entry of a designer's JSON file, each required and checked, and reports a bad one as a
/// <see cref="LevelDataException"/> naming the file, the entry and the field (after <paramref name="prefix"/>,
/// for an object nested in the entry).
/// </summary>
public readonly struct JsonEntryReader(JsonElement entry, string source, string? name, string prefix = "")
{
    public LevelDataException Error(string? field, string problem) => new(source, name, field is null ? null : prefix + field, problem);

    public JsonElement Get(string field)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw Error(null, $"expected an object, found {entry.ValueKind}");
        return entry.TryGetProperty(field, out var value) ? value : throw Error(field, "is required");
    }

    /// <summary>A finite number; <paramref name="value"/> is the field as written, for messages about its range.</summary>
    public float FiniteNumber(string field, out JsonElement value)
    {
        value = Get(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !float.IsFinite(f))
            throw Error(field, $"expected a number, found {value}");
        return f;
    }

    /// <summary>A finite number of at least <paramref name="min"/>.</summary>
    public float Number(string field, float min)
    {
        var f = FiniteNumber(field, out var value);
        if (f < min) throw Error(field, $"must be at least {min.ToString(CultureInfo.InvariantCulture)}, found {value}");
        return f;
    }

    public int Whole(string field, int min)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
            throw Error(field, $"expected a whole number, found {value}");
        if (i < min) throw Error(field, $"must be at least {min.ToString(CultureInfo.InvariantCulture)}, found {value}");
        return i;
    }

    public string Text(string field, bool allowEmpty)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.String) throw Error(field, $"expected a string, found {value.ValueKind}");
        var text = value.GetString()!;
        if (!allowEmpty && text.Trim().Length == 0) throw Error(field, "must not be empty");
        return text;
    }

    /// <summary>One of <typeparamref name="T"/>'s names, spelled exactly.</summary>
    public T Enum<T>(string field) where T : struct, System.Enum
    {
        var value = Get(field);
        // Names only: a number in a string ("3") would parse too, but it hides which value was meant.
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text && char.IsLetter(text[0])
            && System.Enum.TryParse<T>(text, ignoreCase: false, out var parsed) && System.Enum.IsDefined(parsed))
            return parsed;
        throw Error(field, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found {value}");
    }

    public bool Flag(string field)
    {
        var value = Get(field);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"expected true or false, found {value.ValueKind}"),
        };
    }
}
