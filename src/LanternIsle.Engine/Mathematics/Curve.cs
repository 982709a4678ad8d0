using System.Collections.ObjectModel;
using System.Text.Json.Serialization;

namespace LanternIsle.Engine.Mathematics;

// Immutable key-framed curve, cubic Hermite between keys, flat outside the first..last key range.
// Keys are sorted on construction (stably: keys sharing a time keep their order and form a step, the later
// one winning at that exact time).
[JsonConverter(typeof(CurveJsonConverter))]
public sealed class Curve
{
    private readonly Keyframe[] keys;

    public Curve(params Keyframe[] keys) : this((IEnumerable<Keyframe>)keys) { }

    public Curve(IEnumerable<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var list = keys.ToArray();
        if (list.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        for (int i = 0; i < list.Length; i++)
        {
            var k = list[i];
            if (!float.IsFinite(k.Time)) throw new ArgumentException($"curve key {i}: time must be a finite number", nameof(keys));
            if (!float.IsFinite(k.Value)) throw new ArgumentException($"curve key {i}: value must be a finite number", nameof(keys));
            if (!float.IsFinite(k.InTangent) || !float.IsFinite(k.OutTangent))
                throw new ArgumentException($"curve key {i}: tangents must be finite numbers", nameof(keys));
        }
        this.keys = IsSorted(list) ? list : list.OrderBy(k => k.Time).ToArray(); // OrderBy is stable
        Keys = Array.AsReadOnly(this.keys);
    }

    public ReadOnlyCollection<Keyframe> Keys { get; }

    public float StartTime => keys[0].Time;

    public float EndTime => keys[^1].Time;

    // Time between the first and last key.
    public float Length => EndTime - StartTime;

    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    // Flat tangents at both ends: a smooth start and stop.
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    // Automatic tangents: central differences at inner keys, the neighbouring slope at the end keys, flat at
    // local peaks and plateaus, then limited so the curve never swings beyond its keys between them.
    public static Curve Smooth(params (float t, float v)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        foreach (var (t, v) in points)
            if (!float.IsFinite(t) || !float.IsFinite(v))
                throw new ArgumentException("curve points must be finite numbers", nameof(points));

        var sorted = points.OrderBy(p => p.t).ToArray();
        int n = sorted.Length;
        if (n == 0) throw new ArgumentException("a curve needs at least one key", nameof(points));

        var slopes = new float[Math.Max(0, n - 1)];
        for (int i = 0; i < n - 1; i++)
        {
            float dt = sorted[i + 1].t - sorted[i].t;
            slopes[i] = dt > 0f ? (sorted[i + 1].v - sorted[i].v) / dt : 0f;
        }

        var tangents = new float[n];
        if (n > 1)
        {
            tangents[0] = slopes[0];
            tangents[n - 1] = slopes[n - 2];
        }
        for (int i = 1; i < n - 1; i++)
        {
            if (slopes[i - 1] * slopes[i] <= 0f) continue; // peak, trough or plateau: stay flat
            float span = sorted[i + 1].t - sorted[i - 1].t;
            tangents[i] = (sorted[i + 1].v - sorted[i - 1].v) / span;
        }

        // Monotone limit: inside a radius of 3 (in units of the segment slope) a Hermite segment cannot overshoot.
        for (int i = 0; i < n - 1; i++)
        {
            if (slopes[i] == 0f) continue;
            float a = tangents[i] / slopes[i], b = tangents[i + 1] / slopes[i];
            float r2 = a * a + b * b;
            if (r2 <= 9f) continue;
            float scale = 3f / MathF.Sqrt(r2);
            tangents[i] = scale * a * slopes[i];
            tangents[i + 1] = scale * b * slopes[i];
        }

        var keys = new Keyframe[n];
        for (int i = 0; i < n; i++) keys[i] = new Keyframe(sorted[i].t, sorted[i].v, tangents[i], tangents[i]);
        return new Curve(keys);
    }

    // Clamped: before the first key gives its value, after the last key gives the last value. NaN gives the first.
    public float Evaluate(float time)
    {
        Keyframe[] k = keys;
        if (!(time >= k[0].Time)) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;

        // Invariant: k[lo].Time <= time < k[hi].Time, so the chosen segment never has zero length.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Hermite(k[lo], k[hi], time);
    }

    // u in 0..1 (clamped) spans the first to the last key.
    public float EvaluateNormalized(float u) => Evaluate(StartTime + MathUtil.Clamp01(u) * Length);

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static bool IsSorted(Keyframe[] list)
    {
        for (int i = 1; i < list.Length; i++)
            if (list[i].Time < list[i - 1].Time) return false;
        return true;
    }
}
