/*
 * Checks the conversion between Euler angles in degrees and quaternions by converting to a
 * quaternion, back to angles and to a quaternion again, then pins the direction of yaw with one
 * quarter turn.
 */
using System.Numerics;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Engine.Tests.Tweening;

public class EulerAnglesTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 200, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 370, 95)]
    [InlineData(89, 45, 10)]
    [InlineData(90, 45, 10)]    // straight down: yaw and roll share an axis
    [InlineData(-90, 10, 60)]   // straight up
    public void Angles_read_back_give_the_same_orientation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var angles = EulerAngles.FromQuaternion(q);
        Assert.InRange(angles.X, 0f, 360f);
        Assert.InRange(angles.Y, 0f, 360f);
        Assert.InRange(angles.Z, 0f, 360f);
        var back = EulerAngles.ToQuaternion(angles);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // angles are not compared, because 370 must come back as something within 0 to 360.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{angles} does not match ({x}, {y}, {z})");
    }

    [Fact]
    public void Yaw_turns_forward_towards_plus_x()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(new Vector3(0, 90, 0)));
        Assert.Equal(1f, forward.X, 5);
    }
}
