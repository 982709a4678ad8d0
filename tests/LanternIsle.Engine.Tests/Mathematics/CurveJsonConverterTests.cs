/*
 * Checks how curves are read from and written to JSON. A curve is an array of keys, either all [t,
 * v] pairs, whose tangents are worked out by Curve.Smooth, or all objects with optional tangents.
 * Parse goes through JsonSerializer without options, so the converter has to be found from the
 * Curve type itself.
 */
using System.Text.Json;
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Engine.Tests.Mathematics;

public class CurveJsonConverterTests
{
    private sealed record Growth(string Name, Curve Rate);

    private static Curve Parse(string json) => JsonSerializer.Deserialize<Curve>(json)!;

    [Fact]
    public void Pair_form_builds_smooth_tangents()
    {
        // The pairs are out of order in time, so this also shows that keys are sorted before
        // tangents are computed.
        var parsed = Parse("[[0, 1], [2, 5], [1, 3.5]]");
        var expected = Curve.Smooth((0f, 1f), (1f, 3.5f), (2f, 5f));
        Assert.Equal(expected.Keys, parsed.Keys);
    }

    [Fact]
    public void Object_form_keeps_explicit_tangents_and_defaults_missing_ones_to_zero()
    {
        // The second key names v before t: property order is free.
        var parsed = Parse("""[{"t": 0, "v": 1, "in": 0.5, "out": -2}, {"v": 4, "t": 3}]""");
        Assert.Equal(new[] { new Keyframe(0f, 1f, 0.5f, -2f), new Keyframe(3f, 4f, 0f, 0f) }, parsed.Keys);
    }

    [Fact]
    public void Applies_through_the_type_attribute_inside_designer_records()
    {
        var growth = JsonSerializer.Deserialize<Growth>("""{"Name": "reeds", "Rate": [[0, 0], [10, 1]]}""")!;
        // Two pairs give a straight line from 0 to 1 over 10, so time 5 reads 0.5.
        Assert.Equal(0.5f, growth.Rate.Evaluate(5f), 4);
    }

    [Fact]
    public void Round_trip_is_lossless()
    {
        // Values such as 0.1 and 1/3 have no exact binary form, so equal keys need floats written
        // with enough digits to read back the same.
        var curve = new Curve(new Keyframe(0.1f, 1f / 3f, 0.7f, -0.2f), new Keyframe(2.25f, -8f, 1e-3f, 12f));
        string json = JsonSerializer.Serialize(curve);
        Assert.StartsWith("[{\"t\":", json);
        Assert.Equal(curve.Keys, Parse(json).Keys);
    }

    /// <summary>
    /// Key numbers in messages count from 0. The last case is valid JSON but fails because 1e40 is
    /// beyond the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{}", "array")]
    [InlineData("\"linear\"", "array")]
    [InlineData("[]", "at least one key")]
    [InlineData("[[1]]", "curve key 0: a pair must be [t, v]")]
    [InlineData("[[0, 0], [1, 2, 3]]", "curve key 1: a pair must be [t, v]")]
    [InlineData("[[\"a\", 1]]", "curve key 0")]
    [InlineData("[1, 2]", "curve key 0: expected [t, v] or an object")]
    [InlineData("[null]", "curve key 0")]
    [InlineData("[{\"t\": 0}]", "missing \"v\"")]
    [InlineData("[{\"v\": 0}]", "missing \"t\"")]
    [InlineData("[{\"t\": 0, \"v\": 1, \"ease\": 2}]", "unknown property \"ease\"")]
    [InlineData("[{\"t\": 0, \"t\": 1, \"v\": 0}]", "\"t\" appears twice")]
    [InlineData("[{\"t\": \"0\", \"v\": 1}]", "\"t\" must be a number")]
    [InlineData("[[0, 1], {\"t\": 1, \"v\": 2}]", "curve key 1: a curve cannot mix")]
    [InlineData("[{\"t\": 1, \"v\": 2}, [0, 1]]", "curve key 1: a curve cannot mix")]
    [InlineData("[[0, 1e40]]", "curve key 0: \"v\" is out of range")]
    public void Invalid_data_throws_a_clear_JsonException(string json, string messagePart)
    {
        var error = Assert.Throws<JsonException>(() => Parse(json));
        Assert.Contains(messagePart, error.Message);
    }
}
