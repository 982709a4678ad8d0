using System.Numerics;

namespace LanternIsle.Engine.Mathematics;

// Vector3 helpers in the world frame (Y up). Angles are in degrees.
public static class VectorUtil
{
    // Same spring as MathUtil.SmoothDamp on every axis. maxSpeed limits the vector's overall speed, not each
    // axis, so diagonal motion is not faster. No component ever passes its target; one that would lands on it
    // and that velocity component is zeroed.
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 change = ClampMagnitude(current - target, MathF.Max(0f, maxSpeed) * smoothTime);
        Vector3 limitedTarget = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        Vector3 newVelocity = (velocity - omega * temp) * decay;
        Vector3 output = limitedTarget + (change + temp) * decay;

        if ((target.X - current.X) * (target.X - output.X) <= 0f) { output.X = target.X; newVelocity.X = 0f; }
        if ((target.Y - current.Y) * (target.Y - output.Y) <= 0f) { output.Y = target.Y; newVelocity.Y = 0f; }
        if ((target.Z - current.Z) * (target.Z - output.Z) <= 0f) { output.Z = target.Z; newVelocity.Z = 0f; }

        velocity = newVelocity;
        return output;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta * (maxDistance / distance);
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float lengthSquared = vector.LengthSquared();
        if (lengthSquared <= maxLength * maxLength) return vector;
        return vector * (maxLength / MathF.Sqrt(lengthSquared));
    }

    public static Vector3 Flat(Vector3 vector) => new(vector.X, 0f, vector.Z);

    // Unsigned angle in [0, 180]. atan2 keeps precision for nearly parallel vectors where acos(dot) does not.
    public static float Angle(Vector3 from, Vector3 to)
    {
        float cross = Vector3.Cross(from, to).Length();
        float dot = Vector3.Dot(from, to);
        if (cross == 0f && dot == 0f) return 0f;
        return MathF.Atan2(cross, dot) * MathUtil.Rad2Deg;
    }

    // Angle in (-180, 180], positive when turning from -> to is a positive rotation about axis
    // (so about +Y, +Z towards +X is +90).
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float lengthSquared = onNormal.LengthSquared();
        if (lengthSquared < 1e-12f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(vector, onNormal) / lengthSquared);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    // Distance on the ground plane, ignoring height.
    public static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
