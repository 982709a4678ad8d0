namespace LanternIsle.Engine.Mathematics;

// Improved gradient noise in 2D, remapped to 0..1 (0.5 on every integer lattice point). The permutation comes
// from SeededRandom, so a seed gives the same field on every machine and runtime.
public sealed class PerlinNoise
{
    // The shared field behind Sample; changing this seed changes every island generated with it.
    private const int DefaultSeed = 0x1A7E4215;

    private static readonly PerlinNoise Default = new(DefaultSeed);

    // Doubled so corner lookups never need masking.
    private readonly byte[] permutation = new byte[512];

    public PerlinNoise(int seed) : this(unchecked((ulong)seed)) { }

    public PerlinNoise(ulong seed)
    {
        var table = new byte[256];
        for (int i = 0; i < table.Length; i++) table[i] = (byte)i;
        new SeededRandom(seed).Shuffle(table);
        table.CopyTo(permutation, 0);
        table.CopyTo(permutation, 256);
    }

    public static float Sample(float x, float y) => Default.Evaluate(x, y);

    public float Evaluate(float x, float y)
    {
        float floorX = MathF.Floor(x), floorY = MathF.Floor(y);
        int xi = (int)floorX & 255, yi = (int)floorY & 255;
        float xf = x - floorX, yf = y - floorY;
        float u = Fade(xf), v = Fade(yf);

        byte[] p = permutation;
        int a = p[xi] + yi, b = p[xi + 1] + yi;
        float bottom = MathUtil.LerpUnclamped(Gradient(p[a], xf, yf), Gradient(p[b], xf - 1f, yf), u);
        float top = MathUtil.LerpUnclamped(Gradient(p[a + 1], xf, yf - 1f), Gradient(p[b + 1], xf - 1f, yf - 1f), u);
        float n = MathUtil.LerpUnclamped(bottom, top, v);

        // With these gradients n stays within [-1, 1]; the clamp only absorbs rounding.
        return MathUtil.Clamp01((n + 1f) * 0.5f);
    }

    // 6t^5 - 15t^4 + 10t^3: zero first and second derivatives at the cell edges, so no visible grid creases.
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
