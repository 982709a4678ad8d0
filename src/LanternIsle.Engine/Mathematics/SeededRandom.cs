using System.Numerics;

namespace LanternIsle.Engine.Mathematics;

// PCG32 (XSH-RR output, fixed stream). Our own generator rather than System.Random so a world seed gives the
// same island on every runtime version, and so the whole state is one ulong that a save file can hold.
public sealed class SeededRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;

    private ulong state;

    public SeededRandom(ulong seed)
    {
        state = 0;
        NextUInt();
        state += seed;
        NextUInt();
    }

    public SeededRandom(int seed) : this(unchecked((ulong)seed)) { }

    // Every ulong is a valid state, so a restored value always continues a real sequence.
    public ulong State
    {
        get => state;
        set => state = value;
    }

    public uint NextUInt()
    {
        ulong old = state;
        state = unchecked(old * Multiplier + Increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rotation);
    }

    // Uniform in [0, 1): 24 random bits, exactly what a float can hold.
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    // Uniform in [0, 1] with both ends reachable.
    public float Value => (NextUInt() >> 8) / 16777215f;

    // Unbiased (rejection of the short last bucket). Returns min when the range is empty.
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        uint threshold = unchecked(0u - span) % span;
        uint r;
        do r = NextUInt(); while (r < threshold);
        return (int)(minInclusive + (long)(r % span));
    }

    // Either order of bounds works; the result always lies between them.
    public float Range(float minInclusive, float maxInclusive)
    {
        float value = minInclusive + (maxInclusive - minInclusive) * Value;
        float low = MathF.Min(minInclusive, maxInclusive), high = MathF.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, low, high);
    }

    // Always draws once, so tuning a probability in data does not shift the rest of the sequence.
    public bool Chance(float probability) => NextFloat() < probability;

    // Rejection sampling keeps the distribution uniform over the disc.
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    // Uniform height plus uniform azimuth is uniform on the sphere (Archimedes), with exactly two draws.
    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float azimuth = NextFloat() * 2f * MathF.PI;
        float radius = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(radius * MathF.Cos(azimuth), radius * MathF.Sin(azimuth), z);
    }

    // Fisher-Yates, in place.
    public void Shuffle<T>(IList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    public T Pick<T>(IReadOnlyList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0) throw new ArgumentException("cannot pick from an empty list", nameof(items));
        return items[Range(0, items.Count)];
    }
}
