/*
 * Checks reading colours from hex text, refusing malformed text, writing them back and blending
 * between two.
 */
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Engine.Tests.Rendering;

public class RgbaTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("ff800080", 1f, 128f / 255f, 0f, 128f / 255f)]
    [InlineData(" #000000 ", 0f, 0f, 0f, 1f)]
    public void Hex_colours_parse(string hex, float r, float g, float b, float a)
    {
        // Each pair of digits is divided by 255, so 80 becomes 128 / 255, and six digits leave
        // alpha at 1. The leading # and letter case do not matter, and outer spaces are ignored.
        var c = Rgba.FromHex(hex);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    [InlineData("#FF00000")]
    public void Malformed_hex_is_refused_with_the_text(string hex)
    {
        Assert.False(Rgba.TryFromHex(hex, out _));
        var error = Assert.Throws<FormatException>(() => Rgba.FromHex(hex));
        Assert.Contains($"'{hex}'", error.Message);
    }

    [Fact]
    public void Hex_round_trips_and_lerp_clamps()
    {
        Assert.Equal("#6B7AA0", Rgba.FromHex("#6B7AA0").ToHex());
        // Alpha is written only when it is not full, so opaque colours keep six digits.
        Assert.Equal("#6B7AA080", Rgba.FromHex("#6B7AA080").ToHex());
        Assert.Equal(Rgba.White, Rgba.Lerp(Rgba.Black, Rgba.White, 3f));
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f), Rgba.Lerp(Rgba.Black, Rgba.White, 0.5f));
    }
}
