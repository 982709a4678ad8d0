/*
 * Checks VectorUtil's damping, stepping, length clamping, angles and projections on
 * three-dimensional vectors. The damping tests feed current and velocity from each step into the
 * next, as a caller does from frame to frame, and check every step on the way. Exact equality is
 * used where a result must be the input or target itself, and a tolerance where rounding is
 * expected.
 */
using System.Numerics;
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Engine.Tests.Mathematics;

public class VectorUtilTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(1.5f)]
    public void SmoothDamp_never_passes_target_on_any_axis_and_converges(float deltaTime)
    {
        var target = new Vector3(10f, -2f, 4f);
        var current = new Vector3(0f, 3f, 4f); // z already on target
        var velocity = new Vector3(40f, 0f, 5f); // overshooting push on x, sideways push on z
        var start = current;
        for (int i = 0; i < (int)(10f / deltaTime); i++)
        {
            current = VectorUtil.SmoothDamp(current, target, ref velocity, 0.3f, deltaTime);
            Assert.True(current.X <= target.X && current.X >= start.X, $"x out of range: {current}");
            Assert.True(current.Y >= target.Y && current.Y <= start.Y, $"y out of range: {current}");
            // Z starts on its target but has a velocity of 5. Exact equality means that push must
            // not move it even slightly.
            Assert.Equal(target.Z, current.Z);
        }
        AssertClose(target, current, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_limits_overall_speed_not_per_axis()
    {
        const float maxSpeed = 3f, dt = 1f / 60f;
        var current = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(100f, 0f, 100f);
        for (int i = 0; i < 600; i++)
        {
            var next = VectorUtil.SmoothDamp(current, target, ref velocity, 0.4f, dt, maxSpeed);
            // Measures the whole step. Limiting each axis to 3 separately would allow 3 * √2,
            // about 4.24, along this diagonal.
            Assert.True(Vector3.Distance(next, current) <= maxSpeed * dt * 1.01f);
            current = next;
        }
        // The target is equally far on both axes, so the speed limit must scale the velocity as a
        // whole and keep its direction.
        Assert.Equal(current.X, current.Z, 3);
    }

    /// <summary>
    /// The sign comes from the axis, and opposite vectors give +180. In the last row, turning from
    /// +Z towards (-1, 0, 1) is 45 degrees towards -X, hence -45.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f)]    // +Z to +X is a positive turn about +Y
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, -1f, 0f, -90f)]  // flipped axis flips the sign
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 0f, 1f, 0f, 180f)]
    [InlineData(1f, 0f, 1f, 1f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 2f, -1f, 0f, 1f, 0f, 1f, 0f, -45f)]  // lengths don't matter
    public void SignedAngle_follows_positive_yaw_convention(float fx, float fy, float fz, float tx, float ty, float tz,
        float ax, float ay, float az, float expected)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        Assert.Equal(expected, VectorUtil.SignedAngle(from, to, new Vector3(ax, ay, az)), 3);
        Assert.Equal(MathF.Abs(expected), VectorUtil.Angle(from, to), 3);
    }

    [Fact]
    public void Angle_is_precise_for_nearly_parallel_and_zero_for_zero_vectors()
    {
        var a = Vector3.UnitX;
        var b = Vector3.Normalize(new Vector3(1f, 1e-4f, 0f));
        // The cosine of this angle is about 1 - 5e-9, which rounds to 1 in a float, so an angle
        // taken from the dot product alone would be 0 instead of about 0.0057 degrees.
        Assert.Equal(1e-4f * MathUtil.Rad2Deg, VectorUtil.Angle(a, b), 5);
        Assert.Equal(0f, VectorUtil.Angle(Vector3.Zero, a));
    }

    [Fact]
    public void MoveTowards_and_ClampMagnitude_limit_length()
    {
        AssertClose(new Vector3(3f, 0f, 0f), VectorUtil.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 3f));
        // The gap of 0.5 is shorter than the step of 1, so the target itself must be returned,
        // without rounding.
        Assert.Equal(new Vector3(1f, 2f, 3f), VectorUtil.MoveTowards(new Vector3(1f, 2f, 2.5f), new Vector3(1f, 2f, 3f), 1f));
        AssertClose(new Vector3(0f, 0f, 2f), VectorUtil.ClampMagnitude(new Vector3(0f, 0f, 7f), 2f));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), VectorUtil.ClampMagnitude(new Vector3(0.5f, 0.5f, 0f), 2f));
    }

    [Fact]
    public void Projection_and_ground_plane_helpers()
    {
        var v = new Vector3(3f, 4f, 5f);
        // The axis has length 2; without dividing by its squared length the result would be 16
        // instead of 4.
        AssertClose(new Vector3(0f, 4f, 0f), VectorUtil.Project(v, new Vector3(0f, 2f, 0f)));
        AssertClose(new Vector3(3f, 0f, 5f), VectorUtil.ProjectOnPlane(v, Vector3.UnitY));
        Assert.Equal(Vector3.Zero, VectorUtil.Project(v, Vector3.Zero));
        Assert.Equal(new Vector3(3f, 0f, 5f), VectorUtil.Flat(v));
        // The height gap of 107 is ignored, leaving 3 and 4 on the ground plane, so the distance
        // is 5.
        Assert.Equal(5f, VectorUtil.HorizontalDistance(new Vector3(1f, 100f, 1f), new Vector3(4f, -7f, 5f)), 5);
    }
}
