using System.Numerics;

namespace LanternIsle.Engine.Mathematics;

// Rotation helpers in the world's convention: Y up, +Z forward, +X right. Angles are degrees.
//   yaw (about Y): positive turns +Z towards +X
//   pitch (about X): positive tips forward downwards
//   roll (about Z): positive tips up towards -X
// Euler angles apply roll first, then pitch, then yaw, so yaw is always about the world's vertical.
public static class RotationUtil
{
    public static Quaternion Euler(float xDegrees, float yDegrees, float zDegrees)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yDegrees * MathUtil.Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, xDegrees * MathUtil.Deg2Rad);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDegrees * MathUtil.Deg2Rad);
        return yaw * pitch * roll; // rightmost is applied first
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    // Inverse of Euler, each angle in [0, 360). Pitch comes back in [0, 90] or [270, 360), so a rotation built
    // with pitch beyond 90 is reported as its equivalent with yaw and roll turned half way round. Looking
    // straight up or down, yaw and roll share one axis; all of it is reported as yaw.
    public static Vector3 ToEuler(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        double w = rotation.W, x = rotation.X, y = rotation.Y, z = rotation.Z;

        // Entries of the rotation matrix Ry * Rx * Rz that isolate each angle.
        double m02 = 2 * (x * z + w * y), m22 = 1 - 2 * (x * x + y * y); // cos(pitch) * sin/cos(yaw)
        double m12 = 2 * (y * z - w * x);                                   // -sin(pitch)
        double m10 = 2 * (x * y + w * z), m11 = 1 - 2 * (x * x + z * z);   // cos(pitch) * sin/cos(roll)

        double cosPitch = Math.Sqrt(m02 * m02 + m22 * m22);
        double pitch = Math.Atan2(-m12, cosPitch);
        double yaw, roll;
        // Below this the yaw and roll terms are mostly rounding noise.
        if (cosPitch < 5e-4)
        {
            double m00 = 1 - 2 * (y * y + z * z), m20 = 2 * (x * z - w * y);
            yaw = Math.Atan2(-m20, m00);
            roll = 0;
        }
        else
        {
            yaw = Math.Atan2(m02, m22);
            roll = Math.Atan2(m10, m11);
        }
        return new Vector3(Wrap(pitch), Wrap(yaw), Wrap(roll));

        static float Wrap(double radians) => MathUtil.Repeat((float)(radians * (180.0 / Math.PI)), 360f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    // Rotation whose +Z points along forward and whose +Y leans towards up. A zero forward gives identity;
    // an up parallel to forward falls back to the shortest turn from +Z, so looking straight up or down
    // keeps yaw 0.
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f) return FromToRotation(Vector3.UnitZ, f);
        right = Vector3.Normalize(right);
        return FromBasis(right, Vector3.Cross(f, right), f);
    }

    // Shortest rotation taking the direction of from onto the direction of to. Opposite directions turn
    // half way about the vertical when possible, so +Z to -Z is a plain 180 yaw.
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(from), t = Vector3.Normalize(to);
        float dot = Vector3.Dot(f, t);
        if (dot >= 1f - 1e-6f) return Quaternion.Identity;
        if (dot <= -1f + 1e-5f)
        {
            Vector3 axis = VectorUtil.ProjectOnPlane(Vector3.UnitY, f);
            if (axis.LengthSquared() < 1e-6f) axis = VectorUtil.ProjectOnPlane(Vector3.UnitX, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
    }

    // Angle of the rotation between a and b, in [0, 180]. q and -q are the same rotation and give 0.
    public static float Angle(Quaternion a, Quaternion b)
    {
        Quaternion d = Quaternion.Conjugate(a) * b;
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        return 2f * MathF.Atan2(sinHalf, MathF.Abs(d.W)) * MathUtil.Rad2Deg;
    }

    // Turns from towards to by at most maxDegrees (never past it; non-positive steps stay put).
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees) return to;
        if (!(maxDegrees > 0f)) return from;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    // Shortest-path slerp with t clamped to 0..1.
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, MathUtil.Clamp01(t));

    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    // Quaternion of the rotation matrix whose columns are the given orthonormal right, up and forward axes.
    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        float m00 = r.X, m10 = r.Y, m20 = r.Z;
        float m01 = u.X, m11 = u.Y, m21 = u.Z;
        float m02 = f.X, m12 = f.Y, m22 = f.Z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Divide by the largest of the four candidates to stay accurate near 180-degree turns.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Quaternion.Normalize(q);
    }
}
