/*
 * Checks the static PerlinNoise.Sample field for value range, midpoints at integer coordinates,
 * continuity and its 256-cell period, pins three outputs, and compares seeded instances through
 * Evaluate. The loops step by fractions of a cell, so samples fall at many different places inside
 * the cells.
 */
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Engine.Tests.Mathematics;

public class PerlinNoiseTests
{
    [Fact]
    public void Samples_stay_in_zero_to_one_and_use_the_range()
    {
        // The bounds start the wrong way round, so samples within 0..1 can pull both of them in.
        float min = 1f, max = 0f;
        for (float x = -40f; x < 40f; x += 0.173f)
        for (float y = -40f; y < 40f; y += 0.219f)
        {
            float n = PerlinNoise.Sample(x, y);
            Assert.InRange(n, 0f, 1f);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }
        // A field stuck at 0.5 would pass the range check above; this demands real spread.
        Assert.True(min < 0.2f && max > 0.8f, $"range only {min}..{max}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -7f)]
    [InlineData(-256f, 255f)]
    [InlineData(1000f, 12f)]
    public void Lattice_points_are_the_midpoint(float x, float y) =>
        Assert.Equal(0.5f, PerlinNoise.Sample(x, y), 6);

    [Fact]
    public void Field_is_continuous_across_cell_edges()
    {
        // Neighbouring samples across an integer boundary must be close; a wrong corner hash makes a step here.
        for (float y = -3.3f; y < 3f; y += 0.37f)
        foreach (float edge in new[] { -2f, -1f, 0f, 1f, 2f })
            Assert.True(MathF.Abs(PerlinNoise.Sample(edge - 1e-3f, y) - PerlinNoise.Sample(edge + 1e-3f, y)) < 5e-3f);
    }

    [Fact]
    public void Field_repeats_every_256_cells()
    {
        // 257.37 is 1.37 + 256 and -253.09 is 2.91 - 256. Three decimals allow for the coarser
        // float fractions at those sizes.
        Assert.Equal(PerlinNoise.Sample(1.37f, 2.91f), PerlinNoise.Sample(257.37f, 2.91f), 3);
        Assert.Equal(PerlinNoise.Sample(1.37f, 2.91f), PerlinNoise.Sample(1.37f, -253.09f), 3);
    }

    // Pinned so a change to the table, the hash or the generator (which would reshape every saved island)
    // cannot slip through.
    [Theory]
    [InlineData(3.71f, 8.12f, 0.28380057f)]
    [InlineData(12.3f, -4.7f, 0.54798716f)]
    [InlineData(-100.25f, 33.75f, 0.29907894f)]
    public void Default_field_is_pinned(float x, float y, float expected) =>
        Assert.Equal(expected, PerlinNoise.Sample(x, y), 6);

    [Fact]
    public void Seeds_are_deterministic_and_distinct()
    {
        var a = new PerlinNoise(42);
        var b = new PerlinNoise(42);
        var c = new PerlinNoise(43);
        bool anyDifferent = false;
        for (float x = 0.1f; x < 20f; x += 0.77f)
        {
            Assert.Equal(a.Evaluate(x, x * 0.5f), b.Evaluate(x, x * 0.5f));
            // Two seeds may agree at some points, so a single difference along the line is enough.
            anyDifferent |= a.Evaluate(x, x * 0.5f) != c.Evaluate(x, x * 0.5f);
        }
        Assert.True(anyDifferent);
    }
}
