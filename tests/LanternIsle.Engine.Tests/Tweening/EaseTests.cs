/*
 * Checks every easing curve at and beyond its ends, and chosen curves at points in between.
 */
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Lists the enum's values at run time, so a newly added ease is tested without editing this
    /// class.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_exactly(Ease ease)
    {
        // Compared without a tolerance, so a curve whose formula only comes close to 0 or 1 at its
        // ends fails.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Outside [0, 1] it holds the ends instead of extrapolating.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
        // No curve jumps wildly just inside the ends.
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.001f), -0.1f, 0.1f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }

    /// <summary>
    /// An Out curve mirrors its In curve: InQuad gives 0.5 * 0.5 = 0.25 and OutQuad 1 - 0.25 =
    /// 0.75. The symmetric InOut curves all pass through 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Midpoints_match_their_formulas(Ease ease, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, 0.5f), 5);

    [Fact]
    public void Back_and_elastic_overshoot_the_end()
    {
        // Results may leave [0, 1] between the ends, so only the input is clamped, not the output.
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}
