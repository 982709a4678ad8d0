/*
 * Turns designer JSON into a Curve and back. Read walks the outer array once and sorts its
 * elements into two lists by their opening token; the filled list then decides whether
 * Curve.Smooth or the Curve constructor builds the result. ReadPair and ReadKey start on an
 * element's opening token and return on its closing one, so the loop in Read can step to the next
 * element with a single Next. Errors in shape or range are raised as JsonException, naming the
 * zero-based element where one is at fault.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace LanternIsle.Engine.Mathematics;

// Designer data writes curves either as [[t, v], ...] (tangents worked out by Curve.Smooth) or as
// [{"t": 0, "v": 1, "in": 0, "out": 0}, ...] with explicit tangents ("in"/"out" default to 0).
// Curves are written in the explicit form so nothing is lost on a round trip.
public sealed class CurveJsonConverter : JsonConverter<Curve>
{
    private const string FormHint = "a curve is an array of [t, v] pairs or of {\"t\", \"v\", \"in\", \"out\"} objects";

    public override Curve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"{FormHint}; found {Describe(reader.TokenType)}");

        var pairs = new List<(float, float)>();
        var keys = new List<Keyframe>();
        int index = 0;
        // Ends on the closing bracket of the curve, where the serializer expects a converter to
        // leave the reader.
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.StartArray)
            {
                // Checking the other list is enough, as a mix is refused at once and at most one
                // list is ever filled.
                if (keys.Count > 0) throw Mixed(index);
                pairs.Add(ReadPair(ref reader, index));
            }
            else if (reader.TokenType == JsonTokenType.StartObject)
            {
                if (pairs.Count > 0) throw Mixed(index);
                keys.Add(ReadKey(ref reader, index));
            }
            else
            {
                throw new JsonException($"curve key {index}: expected [t, v] or an object, found {Describe(reader.TokenType)}");
            }
            index++;
        }

        if (index == 0) throw new JsonException("a curve needs at least one key");
        // Finite numbers can still fail here: the pairs [0, -3e38] and [1, 3e38] overflow the
        // slope, and the Curve constructor rejects the resulting tangents.
        try
        {
            return pairs.Count > 0 ? Curve.Smooth(pairs.ToArray()) : new Curve(keys);
        }
        catch (ArgumentException e)
        {
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary>
    /// A curve read from pairs is written with its computed tangents, so the pair form does not
    /// come back.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Curve value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var key in value.Keys)
        {
            writer.WriteStartObject();
            writer.WriteNumber("t", key.Time);
            writer.WriteNumber("v", key.Value);
            writer.WriteNumber("in", key.InTangent);
            writer.WriteNumber("out", key.OutTangent);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static (float, float) ReadPair(ref Utf8JsonReader reader, int index)
    {
        const string shape = "a pair must be [t, v] with exactly two numbers";
        if (Next(ref reader) != JsonTokenType.Number) throw new JsonException($"curve key {index}: {shape}");
        float t = ReadNumber(ref reader, index, "t");
        if (Next(ref reader) != JsonTokenType.Number) throw new JsonException($"curve key {index}: {shape}");
        float v = ReadNumber(ref reader, index, "v");
        // A third element fails here: [0, 1, 2] gives a number where the array must end.
        if (Next(ref reader) != JsonTokenType.EndArray) throw new JsonException($"curve key {index}: {shape}");
        return (t, v);
    }

    private static Keyframe ReadKey(ref Utf8JsonReader reader, int index)
    {
        // Null marks a property not seen yet, which keeps a missing "t" apart from an explicit 0.
        float? t = null, v = null, inTangent = null, outTangent = null;
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            if (Next(ref reader) != JsonTokenType.Number)
                throw new JsonException($"curve key {index}: \"{name}\" must be a number");
            float number = ReadNumber(ref reader, index, name);
            // Names match exactly, whatever the serializer options say about case, so "T" is
            // unknown.
            switch (name)
            {
                case "t": Assign(ref t, number, name, index); break;
                case "v": Assign(ref v, number, name, index); break;
                case "in": Assign(ref inTangent, number, name, index); break;
                case "out": Assign(ref outTangent, number, name, index); break;
                default:
                    throw new JsonException($"curve key {index}: unknown property \"{name}\" (expected t, v, in, out)");
            }
        }
        if (t is null) throw new JsonException($"curve key {index}: missing \"t\"");
        if (v is null) throw new JsonException($"curve key {index}: missing \"v\"");
        return new Keyframe(t.Value, v.Value, inTangent ?? 0f, outTangent ?? 0f);
    }

    /// <summary>
    /// The slot itself records that a property was seen, so a second "t" fails instead of
    /// overwriting the first.
    /// </summary>
    private static void Assign(ref float? slot, float number, string name, int index)
    {
        if (slot is not null) throw new JsonException($"curve key {index}: \"{name}\" appears twice");
        slot = number;
    }

    private static float ReadNumber(ref Utf8JsonReader reader, int index, string name)
    {
        // The finite test is needed as well: on modern .NET a number such as 1e39 parses
        // successfully as infinity.
        if (!reader.TryGetSingle(out float number) || !float.IsFinite(number))
            throw new JsonException($"curve key {index}: \"{name}\" is out of range for a float");
        return number;
    }

    /// <summary>
    /// Throwing at the end of input keeps the loops above from running on with a stale token.
    /// </summary>
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("curve JSON ended early");
        return reader.TokenType;
    }

    private static JsonException Mixed(int index) =>
        new($"curve key {index}: a curve cannot mix [t, v] pairs and key objects");

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
