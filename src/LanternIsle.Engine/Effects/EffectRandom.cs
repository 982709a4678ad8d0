using System.Numerics;

namespace LanternIsle.Engine.Effects;

/// <summary>xorshift32: tiny, fast, and the same sequence on every machine for a given seed.</summary>
internal struct EffectRandom
{
    private uint state;

    public EffectRandom(uint seed) => state = seed == 0 ? 0x6C8E9CF5u : seed;

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>In [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / (1 << 24));

    public float Range(float min, float max) => max <= min ? min : min + (max - min) * Next01();

    public Vector3 UnitVector()
    {
        // Uniform on the sphere: uniform height and angle.
        var z = Range(-1f, 1f);
        var angle = Next01() * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
