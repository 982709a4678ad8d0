using CsCheck;

namespace LanternIsle.Game.Tests;

/// <summary>
/// Runs generated cases from a fixed seed, so every run tries the same cases on every machine. Case i is made
/// from its own stream of the seed, so a failure names the one case to replay: set <see cref="Variable"/> to
/// "seed" (another seed's cases) or "seed:i" (case i alone).
/// </summary>
internal static class FuzzSeed
{
    public const string Variable = "LANTERN_ISLE_FUZZ_SEED";
    public const ulong Fixed = 20261225;

    /// <summary>Runs the cases; returns how many ran (one when a single case is replayed).</summary>
    public static int Each<T>(Gen<T> gen, int iterations, Action<T> check, Func<T, string>? print = null, int threads = 1)
    {
        var (seed, only) = Replay();
        var cases = only is int one ? new[] { one } : Enumerable.Range(0, iterations).ToArray();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
        {
            var value = gen.Generate(new PCG((uint)i, seed), null!, out _);
            try { check(value); }
            catch (Exception ex)
            {
                throw new Xunit.Sdk.XunitException(
                    $"generated case {i} of seed {seed} failed; replay it alone with {Variable}={seed}:{i}\n{print?.Invoke(value) ?? value?.ToString()}\n{ex}");
            }
        });
        return cases.Length;
    }

    private static (ulong Seed, int? Case) Replay()
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(text)) return (Fixed, null);
        var parts = text.Split(':');
        var seed = ulong.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        return parts.Length > 1 ? (seed, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)) : (seed, null);
    }
}
