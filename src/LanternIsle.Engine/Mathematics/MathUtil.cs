namespace LanternIsle.Engine.Mathematics;

// Scalar helpers shared by gameplay, camera and UI code. Angles are in degrees unless the name says otherwise.
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    // 0 when a == b so callers never see NaN from a degenerate range.
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Clamp01((value - a) / (b - a));

    // Unclamped: values outside the source range extrapolate.
    public static float Remap(float value, float fromMin, float fromMax, float toMin, float toMax) =>
        fromMin == fromMax ? toMin : LerpUnclamped(toMin, toMax, (value - fromMin) / (fromMax - fromMin));

    public static float RemapClamped(float value, float fromMin, float fromMax, float toMin, float toMax) =>
        LerpUnclamped(toMin, toMax, InverseLerp(fromMin, fromMax, value));

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float delta = target - current;
        if (MathF.Abs(delta) <= maxDelta) return target;
        return current + MathF.Sign(delta) * maxDelta;
    }

    // Shortest signed difference from current to target, in (-180, 180].
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    // Like MoveTowards but takes the short way round; the result is not wrapped to 0..360.
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    // Wraps t into [0, length). Rounding can land exactly on length; that is folded back to 0.
    public static float Repeat(float t, float length)
    {
        float r = t - MathF.Floor(t / length) * length;
        if (r < 0f) r = 0f;
        return r >= length ? 0f : r;
    }

    // Bounces t between 0 and length.
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    // Relative tolerance so large values compare sensibly; tiny floor so values near zero do too.
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    // Interpolates from..to with a smooth start and stop (3t^2 - 2t^3 on the clamped t).
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    // Critically damped spring towards target. smoothTime is roughly the time to get there; velocity is the
    // caller's state between frames. The result never passes the target: if a step would cross it, the value
    // lands on the target and the velocity is zeroed.
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Cheap, accurate-enough stand-in for exp(-x).
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float maxChange = MathF.Max(0f, maxSpeed) * smoothTime;
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        float limitedTarget = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        float newVelocity = (velocity - omega * temp) * decay;
        float output = limitedTarget + (change + temp) * decay;

        // Landing on, or crossing, the target ends the motion (also covers starting on the target).
        if ((target - current) * (target - output) <= 0f)
        {
            velocity = 0f;
            return target;
        }
        velocity = newVelocity;
        return output;
    }
}
