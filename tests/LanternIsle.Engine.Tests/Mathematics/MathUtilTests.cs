/*
 * Checks MathUtil's scalar helpers by comparing their results with worked literals, mostly to a
 * set number of decimal places. The stateless functions use inline rows that end with the expected
 * values. SmoothDamp hands its state from one call to the next through a ref velocity, so it is
 * also run in loops that check every step and then where the value ends up. Each test holds its
 * own state, so running order does not matter.
 */
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Engine.Tests.Mathematics;

public class MathUtilTests
{
    /// <summary>
    /// Reversed bounds keep their direction: going from 10 to 0, the value 2.5 is (2.5 - 10) / (0 -
    /// 10) = 0.75 of the way.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)] // degenerate range must not produce NaN
    public void InverseLerp_clamps_and_handles_reversed_and_empty_ranges(float a, float b, float v, float expected) =>
        Assert.Equal(expected, MathUtil.InverseLerp(a, b, v), 5);

    /// <summary>
    /// The third row has t below zero: unclamped it gives -1 + 2 * -0.5 = -2, while the clamped
    /// version stops at a, which is -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f, 2.5f)]
    [InlineData(0f, 10f, 2f, 10f, 20f)]
    [InlineData(-1f, 1f, -0.5f, -1f, -2f)]
    public void Lerp_clamps_t_but_LerpUnclamped_extrapolates(float a, float b, float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, MathUtil.Lerp(a, b, t), 5);
        Assert.Equal(unclamped, MathUtil.LerpUnclamped(a, b, t), 5);
    }

    /// <summary>
    /// In the third row the output range is reversed: -10 lies -1 of the way through 0..10, so the
    /// unclamped result is 1 + -1 * (0 - 1) = 2, and clamping holds it at b0 = 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f, 150f)]
    [InlineData(20f, 0f, 10f, 100f, 200f, 300f, 200f)]
    [InlineData(-10f, 0f, 10f, 1f, 0f, 2f, 1f)]
    public void Remap_extrapolates_and_RemapClamped_does_not(float v, float a0, float a1, float b0, float b1,
        float unclamped, float clamped)
    {
        Assert.Equal(unclamped, MathUtil.Remap(v, a0, a1, b0, b1), 4);
        Assert.Equal(clamped, MathUtil.RemapClamped(v, a0, a1, b0, b1), 4);
    }

    /// <summary>
    /// No precision is passed, so landing must be exact: a step of 30 across a gap of 10 has to
    /// return 10 itself, not a value close to it.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_steps_at_most_maxDelta_and_lands_exactly(float from, float to, float step, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(from, to, step));

    /// <summary>
    /// Results lie above -180 and up to 180, so a half turn is positive even for 90 to -90, whose
    /// raw difference is -180. For 10 to 350 the raw 340 becomes 340 - 360 = -20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(30f, 30f, 0f)]
    public void DeltaAngle_takes_the_short_way_round(float current, float target, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 3);

    /// <summary>
    /// The result carries on from current and is not wrapped back into 0..360, which is why 350 +
    /// 10 is expected as 360 and 10 - 15 as -5.
    /// </summary>
    [Theory]
    [InlineData(350f, 20f, 10f, 360f)]   // crosses 0 forwards
    [InlineData(10f, 340f, 15f, -5f)]    // crosses 0 backwards
    [InlineData(0f, 5f, 10f, 5f)]
    public void MoveTowardsAngle_crosses_the_wrap(float current, float target, float step, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowardsAngle(current, target, step), 3);

    /// <summary>
    /// Halfway from 10 to 350 is 10 + 0.5 * -20 = 0. The last row shows that t is clamped, since t
    /// = 2 would otherwise give 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_uses_the_short_arc(float a, float b, float t, float expected) =>
        Assert.Equal(expected, MathUtil.LerpAngle(a, b, t), 3);

    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(360f, 360f, 0f)]
    [InlineData(-1e-9f, 360f, 0f)] // rounding must not return the length itself
    [InlineData(2.5f, 1f, 0.5f)]
    public void Repeat_wraps_into_half_open_range(float t, float length, float expected)
    {
        float r = MathUtil.Repeat(t, length);
        Assert.Equal(expected, r, 3);
        Assert.InRange(r, 0f, length);
        // InRange accepts its upper bound, so this strict check is what rules out length itself.
        // For -1e-9 the float sum 360 - 1e-9 rounds to 360, which has to come back as 0.
        Assert.True(r < length);
    }

    /// <summary>
    /// A length of 2 gives a period of 4: 3 is one past the turn and returns 1, and 5.5 is 1.5 into
    /// the second period.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(5.5f, 1.5f)]
    public void PingPong_bounces_between_zero_and_length(float t, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(t, 2f), 4);

    /// <summary>
    /// The tolerance grows with the operands: at 1000000 a gap of one float step, 0.0625, is
    /// accepted, while at 1 a gap of 0.001 is not. Next to zero only the floor is left, which lets
    /// 1e-45 through but not 1e-40.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000000f, 1000000.06f, true)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-40f, false)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-5f, false)]
    public void Approximately_is_relative_with_a_tiny_floor(float a, float b, bool expected) =>
        Assert.Equal(expected, MathUtil.Approximately(a, b));

    /// <summary>
    /// The cubic is 3t² - 2t³: t = 0.25 gives 0.1875 - 0.03125 = 0.15625, times 10 is 1.5625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 10f)]
    public void SmoothStep_interpolates_with_clamped_cubic(float t, float expected) =>
        Assert.Equal(expected, MathUtil.SmoothStep(0f, 10f, t), 4);

    public static TheoryData<float, float> SmoothDampSteps => new()
    {
        // deltaTime, smoothTime: frame rates from fast to a long hitch, including steps longer than smoothTime.
        { 1f / 240f, 0.3f },
        { 1f / 60f, 0.3f },
        { 1f / 30f, 0.1f },
        { 0.1f, 0.05f },
        { 0.5f, 0.3f },
        { 2f, 0.3f },
        { 1f / 60f, 0f }, // zero smoothTime is clamped, not a division by zero
    };

    [Theory]
    [MemberData(nameof(SmoothDampSteps))]
    public void SmoothDamp_never_overshoots_and_converges(float deltaTime, float smoothTime)
    {
        foreach (var (start, target, initialVelocity) in new[] { (0f, 10f, 0f), (10f, -5f, 0f), (0f, 10f, 500f), (0f, 10f, -50f) })
        {
            float current = start, velocity = initialVelocity, previous = start;
            // A start at rest counts as moving towards the target. Only the -50 push fails this
            // test; it may first carry the value away, so the check for shrinking distance is
            // skipped for it.
            bool movingTowards = initialVelocity * (target - start) >= 0f;
            // Simulates ten smooth times plus 5 seconds, so slow settings get time to settle:
            // smoothTime 0.3 with steps of 0.5 s gives 8 / 0.5 = 16 steps.
            int steps = (int)MathF.Ceiling((10f * MathF.Max(smoothTime, 0.05f) + 5f) / deltaTime);
            for (int i = 0; i < steps; i++)
            {
                current = MathUtil.SmoothDamp(current, target, ref velocity, smoothTime, deltaTime);
                // Both factors share a sign until the target is passed, whether the value rises or
                // falls; landing exactly on it gives 0 and passes.
                Assert.True((target - start) * (target - current) >= 0f,
                    $"passed the target: start {start} target {target} v0 {initialVelocity} step {i} value {current}");
                if (movingTowards)
                    Assert.True(MathF.Abs(target - current) <= MathF.Abs(target - previous) + 1e-5f, "moved away from target");
                previous = current;
            }
            Assert.Equal(target, current, 3);
        }
    }

    [Fact]
    public void SmoothDamp_at_the_target_stays_there_and_clears_velocity()
    {
        float velocity = 3f;
        Assert.Equal(4f, MathUtil.SmoothDamp(4f, 4f, ref velocity, 0.2f, 1f / 60f));
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDamp_with_zero_deltaTime_changes_nothing()
    {
        // A zero-length step must hand the velocity back for the next call, unlike arrival at the
        // target, which clears it.
        float velocity = 2f;
        Assert.Equal(1f, MathUtil.SmoothDamp(1f, 5f, ref velocity, 0.2f, 0f));
        Assert.Equal(2f, velocity);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void SmoothDamp_respects_maxSpeed(float deltaTime)
    {
        const float maxSpeed = 2f;
        const float seconds = 30f;
        float current = 0f, velocity = 0f;
        for (int i = 0; i < (int)(seconds / deltaTime); i++)
        {
            float next = MathUtil.SmoothDamp(current, 1000f, ref velocity, 0.5f, deltaTime, maxSpeed);
            Assert.True(next - current <= maxSpeed * deltaTime * 1.01f, $"step {i} moved {next - current}");
            current = next;
        }
        // The target of 1000 is far beyond the 60 units that 30 s at speed 2 allow, so there is no
        // slowing down near it; at least 51 must be covered.
        Assert.True(current > 0.85f * maxSpeed * seconds, $"should cruise near max speed, reached {current}");
    }
}
