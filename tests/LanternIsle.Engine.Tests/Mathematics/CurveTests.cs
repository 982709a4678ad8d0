/*
 * Checks evaluation and construction of keyframe curves. Keys are sorted by time and must be
 * finite, and between two keys the value follows a cubic Hermite segment set by the tangents;
 * outside the key range the nearest end value holds. Keys given directly keep their tangents,
 * while Curve.Smooth derives tangents that keep each segment between its two end values. The
 * factories and EvaluateNormalized build on the same evaluation.
 */
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Engine.Tests.Mathematics;

public class CurveTests
{
    /// <summary>
    /// Uneven spacing with both rises and falls, so segment lengths and turning points are
    /// exercised together.
    /// </summary>
    private static readonly Curve Bumpy = Curve.Smooth((0f, 0f), (1f, 3f), (2.5f, -1f), (4f, 2f), (4.5f, 2.2f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 3f)]
    [InlineData(2.5f, -1f)]
    [InlineData(4f, 2f)]
    [InlineData(4.5f, 2.2f)]
    public void Passes_through_every_key(float t, float v) => Assert.Equal(v, Bumpy.Evaluate(t), 5);

    /// <summary>
    /// NaN compares false with everything, so it needs its own rule: it reads as the first key's
    /// value.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(-0.001f, 0f)]
    [InlineData(4.501f, 2.2f)]
    [InlineData(1e9f, 2.2f)]
    [InlineData(float.NaN, 0f)]
    public void Clamps_outside_the_key_range(float t, float expected) => Assert.Equal(expected, Bumpy.Evaluate(t), 5);

    [Fact]
    public void Hermite_uses_slope_tangents_scaled_by_segment_length()
    {
        // Tangents are per unit time: with keys 4 apart the curve must still leave and arrive at these slopes.
        var curve = new Curve(new Keyframe(0f, 1f, 0f, 0.5f), new Keyframe(4f, 2f, -1.5f, 0f));
        // A small step for measuring slope by differences. It is short enough for the curve's
        // bending to vanish at two decimals.
        const float h = 1e-3f;
        Assert.Equal(0.5f, (curve.Evaluate(h) - curve.Evaluate(0f)) / h, 2);
        Assert.Equal(-1.5f, (curve.Evaluate(4f) - curve.Evaluate(4f - h)) / h, 2);
    }

    /// <summary>
    /// With zero slopes at both ends the segment is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_give_smoothstep(float t, float expected) =>
        Assert.Equal(expected, new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)).Evaluate(t), 5);

    [Fact]
    public void Keys_are_sorted_on_construction()
    {
        var curve = new Curve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(2f, curve.Length);

        var smooth = Curve.Smooth((2f, 20f), (0f, 0f), (1f, 10f));
        Assert.Equal(5f, smooth.Evaluate(0.5f), 3); // evenly spaced line stays a line once sorted
    }

    [Fact]
    public void Keys_sharing_a_time_form_a_step_with_the_later_key_winning()
    {
        // Two keys at time 1 make a segment of zero length, which must not lead to a division by
        // zero. Just before 1 the value is still 0, and at 1 it is already 5.
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Assert.Equal(0f, curve.Evaluate(0.999f), 3);
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(1.5f));
    }

    /// <summary>
    /// In order: no keys, then a bad time, value, tangent and time again. Tangents are checked as
    /// well because a bad one would spoil the whole segment.
    /// </summary>
    public static TheoryData<Keyframe[]> InvalidKeys => new()
    {
        Array.Empty<Keyframe>(),
        new[] { new Keyframe(float.NaN, 1f) },
        new[] { new Keyframe(0f, 1f), new Keyframe(1f, float.NaN) },
        new[] { new Keyframe(0f, 1f, float.PositiveInfinity, 0f) },
        new[] { new Keyframe(float.NegativeInfinity, 1f) },
    };

    [Theory]
    [MemberData(nameof(InvalidKeys))]
    public void Rejects_empty_and_non_finite_keys(Keyframe[] keys) => Assert.Throws<ArgumentException>(() => new Curve(keys));

    [Fact]
    public void Smooth_rejects_NaN_points() =>
        Assert.Throws<ArgumentException>(() => Curve.Smooth((0f, 0f), (float.NaN, 1f)));

    [Fact]
    public void Smooth_two_points_is_a_straight_line_and_evenly_spaced_collinear_points_stay_straight()
    {
        var two = Curve.Smooth((0f, 0f), (2f, 4f));
        Assert.Equal(1f, two.Evaluate(0.5f), 5);
        Assert.Equal(3f, two.Evaluate(1.5f), 5);

        // The gaps are 1 and 2, so points on one line stay straight with uneven spacing too.
        var uneven = Curve.Smooth((0f, 0f), (1f, 1f), (3f, 3f));
        Assert.Equal(2f, uneven.Evaluate(2f), 4);
        Assert.Equal(0.5f, uneven.Evaluate(0.5f), 4);
    }

    [Fact]
    public void Smooth_never_swings_beyond_neighbouring_keys()
    {
        // A steep rise into a near-plateau: plain central differences would bulge above the plateau keys.
        var points = new[] { (0f, 0f), (1f, 10f), (2f, 10.1f), (3f, 10.2f), (4f, 3f), (4.2f, 3f), (6f, 8f) };
        var curve = Curve.Smooth(points);
        for (int i = 0; i < points.Length - 1; i++)
        {
            // The bounds come from the two ends of the current segment, not the whole curve.
            // Between 10 and 10.1 there is almost no room for a bulge, and between the two keys at
            // value 3 there is none.
            float lo = MathF.Min(points[i].Item2, points[i + 1].Item2);
            float hi = MathF.Max(points[i].Item2, points[i + 1].Item2);
            for (float s = 0f; s <= 1f; s += 0.01f)
            {
                // Maps s from 0..1 onto the segment's own time span, so short and long segments
                // get equally many samples.
                float t = points[i].Item1 + s * (points[i + 1].Item1 - points[i].Item1);
                Assert.InRange(curve.Evaluate(t), lo - 1e-4f, hi + 1e-4f);
            }
        }
    }

    [Fact]
    public void Factories()
    {
        var constant = Curve.Constant(3f);
        Assert.Equal(3f, constant.Evaluate(-5f));
        Assert.Equal(3f, constant.Evaluate(100f));
        Assert.Equal(0f, constant.Length);

        var linear = Curve.Linear(2f, 10f, 6f, 30f);
        // The slope is (30 - 10) / (6 - 2) = 5, so time 3 gives 10 + 5 = 15.
        Assert.Equal(15f, linear.Evaluate(3f), 4);
        Assert.Equal(25f, linear.Evaluate(5f), 4);

        var ease = Curve.EaseInOut(0f, 0f, 2f, 10f);
        Assert.Equal(5f, ease.Evaluate(1f), 4);
        // Time 0.5 is a quarter of the way, where smoothstep gives 0.15625, times 10.
        Assert.Equal(1.5625f, ease.Evaluate(0.5f), 4);
        Assert.Equal(2f, ease.Length);
    }

    /// <summary>
    /// The key times run from 2 to 6, so 0.25 maps to time 3 and value 15. Inputs outside 0..1 hold
    /// the end values.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.25f, 15f)]
    [InlineData(0.5f, 20f)]
    [InlineData(1f, 30f)]
    [InlineData(-1f, 10f)]
    [InlineData(2f, 30f)]
    public void EvaluateNormalized_maps_unit_range_onto_key_times(float u, float expected) =>
        Assert.Equal(expected, Curve.Linear(2f, 10f, 6f, 30f).EvaluateNormalized(u), 4);
}
