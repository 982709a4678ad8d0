using LanternIsle.Engine.Mathematics;
using System.Numerics;

namespace LanternIsle.Engine.Tweening;

/// <summary>
/// Euler angles in degrees, applied roll (z) first, then pitch (x), then yaw (y) — the order of
/// <see cref="Quaternion.CreateFromYawPitchRoll"/>, so a designer's (x, y, z) reads as pitch, yaw, roll.
/// </summary>
internal static class EulerAngles
{
    private const float ToRadians = MathF.PI / 180f;
    private const float ToDegrees = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * ToRadians, degrees.X * ToRadians, degrees.Z * ToRadians);

    /// <summary>The angles of <paramref name="q"/>, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so put it all in yaw.
            pitch = MathF.CopySign(MathF.PI / 2, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * ToDegrees), Wrap(yaw * ToDegrees), Wrap(roll * ToDegrees));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        return degrees >= 360f ? 0f : degrees;
    }
}
