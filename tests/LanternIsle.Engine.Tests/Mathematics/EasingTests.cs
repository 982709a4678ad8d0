/*
 * Checks the easing functions through Easing.Evaluate: exact ends, known values, and the
 * symmetries that tie the shapes together. The known values pin down single shapes, and the mirror
 * and symmetry tests extend that to other inputs by comparing Evaluate with itself, so they need
 * no table of their own. An undefined ease has to throw.
 */
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Engine.Tests.Mathematics;

public class EasingTests
{
    /// <summary>
    /// Lists the enum at run time, so a newly added ease is put through the endpoint test without
    /// any change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Endpoints_are_exact_and_t_is_clamped(Ease ease)
    {
        // Compared without a tolerance: a formula that only comes close to 0 or 1 at its ends, as
        // a power of two does, would fail. Code that adds an eased value to a start can then rely
        // on landing on its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        // NaN counts as the start, not the end, and must not leak into the result.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    // Values worked out by hand from the textbook formulas.
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.Flash, 0.125f, 1f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// A turn of 180° about (0.5, 0.5) maps the curve onto itself, so values at t and 1 - t add up
    /// to 1. InOutQuad gives 0.125 at 0.25 and must therefore give 0.875 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOut_shapes_are_point_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);
        foreach (float t in new[] { 0.05f, 0.2f, 0.37f, 0.49f })
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 4);
    }

    /// <summary>
    /// Running the Out shape backwards and upside down gives the In shape: OutBounce is 0.765625 at
    /// 0.5, so InBounce is 1 - 0.765625 = 0.234375. A change to one of a pair has to be made in the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_is_the_mirror_of_In(Ease easeIn, Ease easeOut)
    {
        foreach (float t in new[] { 0.1f, 0.3f, 0.5f, 0.72f, 0.95f })
            Assert.Equal(1f - Easing.Evaluate(easeOut, 1f - t), Easing.Evaluate(easeIn, t), 4);
    }

    /// <summary>
    /// The input 0.5 lies inside the range, so clamping at the ends cannot answer before the ease
    /// is looked up.
    /// </summary>
    [Fact]
    public void Unknown_ease_is_rejected() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)99, 0.5f));
}
