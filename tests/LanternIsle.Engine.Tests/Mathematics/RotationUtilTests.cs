/*
 * Checks RotationUtil's conversions between quaternions, Euler degrees, look directions and
 * axis-angle pairs, and its functions for measuring, stepping and blending rotations. Most results
 * are judged by the directions they produce or by the angle between two rotations, because q and
 * -q are the same rotation and one rotation has several Euler spellings. The private Assert
 * helpers hold these comparisons, and AssertSameRotation itself depends on RotationUtil.Angle, so
 * a fault there shows up in many tests at once. An unrotated object faces +Z with +Y up.
 */
using System.Numerics;
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Engine.Tests.Mathematics;

public class RotationUtilTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertSameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(RotationUtil.Angle(expected, actual) <= degrees,
            $"expected {expected}, got {actual} ({RotationUtil.Angle(expected, actual)} degrees apart)");

    /// <summary>
    /// Compares each component around the circle, so 359.995 and 0 count as 0.005 apart. It does
    /// not recognise different triples for one rotation: (120, 0, 0) and (60, 180, 180) would fail.
    /// </summary>
    private static void AssertAngles(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected.X, actual.X)) <= tolerance
                    && MathF.Abs(MathUtil.DeltaAngle(expected.Y, actual.Y)) <= tolerance
                    && MathF.Abs(MathUtil.DeltaAngle(expected.Z, actual.Z)) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    // x, y, z degrees, then the resulting forward and up.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 1f, 0f)]      // positive yaw turns +Z to +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 0f, 0f, 1f)]     // positive pitch looks down
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f, -1f, 0f, 0f)]     // positive roll tips up towards -X
    [InlineData(45f, 90f, 0f, 0.70710677f, -0.70710677f, 0f, 0.70710677f, 0.70710677f, 0f)] // pitch inside yaw
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]     // roll inside yaw
    public void Euler_follows_the_world_convention(float x, float y, float z,
        float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var q = RotationUtil.Euler(x, y, z);
        AssertClose(new Vector3(fx, fy, fz), RotationUtil.Forward(q));
        AssertClose(new Vector3(ux, uy, uz), RotationUtil.Up(q));
        // Fixes the handedness: at identity, up × forward is Y × Z = +X. Swapping the operands
        // would give the left side.
        AssertClose(Vector3.Cross(RotationUtil.Up(q), RotationUtil.Forward(q)), RotationUtil.Right(q));
    }

    /// <summary>
    /// The runtime method takes yaw, pitch, roll in radians, hence the order y, x, z and the
    /// Deg2Rad factors.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-50f, 135f, -170f)]
    public void Euler_agrees_with_the_runtime_yaw_pitch_roll_order(float x, float y, float z) =>
        AssertSameRotation(
            Quaternion.CreateFromYawPitchRoll(y * MathUtil.Deg2Rad, x * MathUtil.Deg2Rad, z * MathUtil.Deg2Rad),
            RotationUtil.Euler(x, y, z));

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-30f, 200f, -10f, 330f, 200f, 350f)]
    [InlineData(45f, -135f, 170f, 45f, 225f, 170f)]
    [InlineData(89f, 45f, 10f, 89f, 45f, 10f)]
    [InlineData(-89.5f, 300f, 250f, 270.5f, 300f, 250f)]
    [InlineData(0f, 720f, -360f, 0f, 0f, 0f)]
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)] // pitch past vertical comes back as its equivalent
    public void ToEuler_recovers_angles_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var angles = RotationUtil.ToEuler(RotationUtil.Euler(x, y, z));
        AssertAngles(new Vector3(ex, ey, ez), angles);
        // AssertAngles treats 360 and 0 as equal, so the half-open range needs a check of its own.
        foreach (float a in new[] { angles.X, angles.Y, angles.Z })
            Assert.True(a >= 0f && a < 360f, $"{angles} not in [0, 360)");
    }

    /// <summary>
    /// At a pitch of ±90 yaw and roll turn about the same line, so the original pair cannot be
    /// recovered. The test therefore compares the rebuilt rotation and not the angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 10f, 50f)]
    [InlineData(89.99f, 200f, -70f)]
    public void ToEuler_looking_straight_up_or_down_still_rebuilds_the_same_rotation(float x, float y, float z)
    {
        var q = RotationUtil.Euler(x, y, z);
        AssertSameRotation(q, RotationUtil.Euler(RotationUtil.ToEuler(q)), 0.05f);
    }

    [Fact]
    public void ToEuler_round_trips_arbitrary_rotations()
    {
        var random = new SeededRandom(2024);
        for (int i = 0; i < 500; i++)
        {
            var v = random.OnUnitSphere();
            // The vector part has length 1, so the quaternion is never shorter than that and
            // Normalize cannot divide by zero. With w between -1 and 1, the turns run from 90 to
            // 270 degrees about the random axis.
            var q = Quaternion.Normalize(new Quaternion(v, random.Range(-1f, 1f)));
            AssertSameRotation(q, RotationUtil.Euler(RotationUtil.ToEuler(q)), 0.02f);
        }
    }

    // forward, then the expected Euler angles.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 180f, 0f)]
    [InlineData(3f, 0f, 3f, 0f, 45f, 0f)]
    [InlineData(0f, -1f, 1f, 45f, 0f, 0f)]
    [InlineData(-1f, 1f, 0f, 315f, 270f, 0f)]
    [InlineData(0f, 1f, 0f, 270f, 0f, 0f)]   // straight up: yaw stays 0
    [InlineData(0f, -5f, 0f, 90f, 0f, 0f)]   // straight down
    public void LookRotation_points_forward_and_keeps_up_upright(float fx, float fy, float fz, float ex, float ey, float ez)
    {
        var forward = new Vector3(fx, fy, fz);
        var q = RotationUtil.LookRotation(forward);
        // Rows such as (3, 0, 3) are not unit length, so the input is normalized before comparing
        // with the unit forward vector.
        AssertClose(Vector3.Normalize(forward), RotationUtil.Forward(q));
        AssertAngles(new Vector3(ex, ey, ez), RotationUtil.ToEuler(q));
        // Looking straight up or down leaves the up vector horizontal, with Y at 0, so the upright
        // checks hold only away from the vertical.
        if (MathF.Abs(Vector3.Normalize(forward).Y) < 0.999f)
        {
            Assert.Equal(0f, RotationUtil.Right(q).Y, 4); // no roll
            Assert.True(RotationUtil.Up(q).Y > 0f);
        }
    }

    [Fact]
    public void LookRotation_with_custom_up_and_degenerate_inputs()
    {
        var rolled = RotationUtil.LookRotation(Vector3.UnitZ, Vector3.UnitX);
        AssertClose(Vector3.UnitX, RotationUtil.Up(rolled));
        // Positive roll tips up towards -X, so having up on +X is a roll of -90, reported as 270.
        AssertAngles(new Vector3(0f, 0f, 270f), RotationUtil.ToEuler(rolled));

        // Removing the part of (0, 1, -1) that lies along forward leaves +Y, which gives no
        // rotation at all.
        var tilted = RotationUtil.LookRotation(Vector3.UnitZ, new Vector3(0f, 1f, -1f)); // up need not be perpendicular
        Assert.Equal(Quaternion.Identity, tilted);

        // A zero vector has no direction to face; identity is the agreed answer, not NaN.
        Assert.Equal(Quaternion.Identity, RotationUtil.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// Includes exact and nearly opposite pairs, where the cross product of the two vectors is zero
    /// or close to it and gives no dependable axis, and a parallel pair that differs only in
    /// length.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitZ, new Vector3(0f, 0f, -2f) },
        { Vector3.UnitY, -Vector3.UnitY },
        { new Vector3(1f, 2f, 3f), new Vector3(-1f, -2f, -3.00001f) },
        { new Vector3(1f, 2f, 3f), new Vector3(-4f, 0.5f, 2f) },
        { Vector3.UnitX, Vector3.UnitX * 5f },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_maps_from_onto_to(Vector3 from, Vector3 to)
    {
        var q = RotationUtil.FromToRotation(from, to);
        AssertClose(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), q), 1e-3f);
        // Equal angles show that the turn is the shortest one. A rotation with an extra twist
        // about the target direction would still pass the check above.
        Assert.Equal(VectorUtil.Angle(from, to), RotationUtil.Angle(Quaternion.Identity, q), 1);
    }

    [Fact]
    public void FromToRotation_turning_around_keeps_up()
    {
        // Any half turn about an axis perpendicular to Z maps Z to -Z. One about X would leave the
        // object upside down, so the turn has to be about Y.
        var q = RotationUtil.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ);
        AssertClose(Vector3.UnitY, RotationUtil.Up(q));
        AssertClose(new Vector3(0f, 1f, 0f), Vector3.Transform(Vector3.UnitY, RotationUtil.FromToRotation(Vector3.UnitZ, Vector3.UnitX)));
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 270f, 90f)] // the short way round
    public void Angle_between_yaws(float a, float b, float expected) =>
        Assert.Equal(expected, RotationUtil.Angle(RotationUtil.Euler(0f, a, 0f), RotationUtil.Euler(0f, b, 0f)), 2);

    [Fact]
    public void Angle_treats_q_and_minus_q_as_the_same_rotation()
    {
        var q = RotationUtil.Euler(20f, 40f, 60f);
        Assert.Equal(0f, RotationUtil.Angle(q, Quaternion.Negate(q)), 3);
    }

    /// <summary>
    /// Both 90 and 500 end on the target, so surplus step is dropped. A negative step acts like
    /// zero and does not turn away from the target.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(89f, 89f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 90f)]
    [InlineData(0f, 0f)]
    [InlineData(-10f, 0f)]
    public void RotateTowards_steps_at_most_maxDegrees_and_never_past(float step, float expectedYaw)
    {
        var target = RotationUtil.Euler(0f, 90f, 0f);
        var result = RotationUtil.RotateTowards(Quaternion.Identity, target, step);
        AssertSameRotation(RotationUtil.Euler(0f, expectedYaw, 0f), result);
    }

    [Fact]
    public void RotateTowards_takes_the_short_way_when_the_target_is_stored_negated()
    {
        // Negating the quaternion keeps the rotation but makes its dot product with identity
        // negative. Blending without regard to that would go the long way, 300 degrees instead of
        // 60.
        var target = Quaternion.Negate(RotationUtil.Euler(0f, 60f, 0f));
        AssertSameRotation(RotationUtil.Euler(0f, 20f, 0f), RotationUtil.RotateTowards(Quaternion.Identity, target, 20f));
    }

    [Fact]
    public void Slerp_clamps_t_and_AngleAxis_matches_Euler()
    {
        var a = Quaternion.Identity;
        var b = RotationUtil.Euler(0f, 100f, 0f);
        AssertSameRotation(RotationUtil.Euler(0f, 50f, 0f), RotationUtil.Slerp(a, b, 0.5f));
        AssertSameRotation(b, RotationUtil.Slerp(a, b, 3f));
        AssertSameRotation(a, RotationUtil.Slerp(a, b, -1f));
        // An axis of length 4 must give the same turn as a unit axis, so its length may not leak
        // into the angle; a zero axis gives identity.
        AssertSameRotation(RotationUtil.Euler(0f, 30f, 0f), RotationUtil.AngleAxis(30f, new Vector3(0f, 4f, 0f)));
        Assert.Equal(Quaternion.Identity, RotationUtil.AngleAxis(30f, Vector3.Zero));
    }
}
