/*
 * Checks SeededRandom's raw draws, its ranges and probabilities, its random points, and Shuffle
 * and Pick. Equal seeds, or a copied State, must continue with equal draws, and several tests
 * compare two generators on that basis. Seeds are fixed throughout, so even the statistical checks
 * give the same result on each run.
 */
using System.Numerics;
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Engine.Tests.Mathematics;

public class SeededRandomTests
{
    [Fact]
    public void Sequence_is_pinned_so_saved_worlds_regenerate_identically()
    {
        // Worked out from the published PCG32 algorithm independently of this code.
        var random = new SeededRandom(12345UL);
        // Exact draws are listed, so a change to seeding, stepping or output mixing fails here
        // even if the numbers still look random.
        Assert.Equal(new uint[] { 1411482639, 3165192603, 3360792183, 2433038347 },
            new[] { random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    [Fact]
    public void Same_seed_same_sequence_and_different_seed_different_sequence()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        var c = new SeededRandom(8);
        bool anyDifferent = false;
        for (int i = 0; i < 100; i++)
        {
            uint x = a.NextUInt();
            Assert.Equal(x, b.NextUInt());
            anyDifferent |= x != c.NextUInt();
        }
        Assert.True(anyDifferent);
    }

    [Fact]
    public void State_restores_the_exact_continuation()
    {
        var random = new SeededRandom(99);
        // One draw moves the generator off its starting point, so the saved state is one that
        // seeding alone would not show.
        random.Range(0, 10);
        ulong saved = random.State;
        var first = new[] { random.Range(0, 1000), random.Range(0, 1000), random.Range(0, 1000) };

        // The initializer replaces the state made from seed 1, so a match proves that State holds
        // everything later draws depend on.
        var restored = new SeededRandom(1) { State = saved };
        Assert.Equal(first, new[] { restored.Range(0, 1000), restored.Range(0, 1000), restored.Range(0, 1000) });
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Int_range_excludes_the_top_and_reaches_every_value(int min, int max)
    {
        var random = new SeededRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int value = random.Range(min, max);
            // InRange includes both ends while Range leaves out max, hence max - 1.
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }
        // The widest row spans 4294967295 values, more than an int can hold, so the subtraction is
        // done in long. Full coverage is asked only of spans up to 10, which 5000 draws can fill.
        if ((long)max - min <= 10) Assert.Equal((int)((long)max - min), seen.Count);
    }

    /// <summary>
    /// Empty and reversed integer bounds give min and do not throw; the float overload differs and
    /// accepts reversed bounds.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Int_range_that_is_empty_returns_min(int min, int max) =>
        Assert.Equal(min, new SeededRandom(1).Range(min, max));

    [Fact]
    public void Int_range_is_not_biased()
    {
        // 3 does not divide 2^32; a plain modulo would still pass this, but a broken rejection loop or an
        // off-by-one in the span shows up as a lopsided bucket.
        var random = new SeededRandom(11);
        var counts = new int[3];
        for (int i = 0; i < 30000; i++) counts[random.Range(0, 3)]++;
        // Each bucket should get about 30000 / 3 = 10000 draws, give or take 500.
        foreach (int count in counts) Assert.InRange(count, 9500, 10500);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(3f, -3f)] // reversed bounds still land between them
    [InlineData(4f, 4f)]
    public void Float_range_stays_inside_inclusive_bounds(float a, float b)
    {
        var random = new SeededRandom(5);
        float low = MathF.Min(a, b), high = MathF.Max(a, b);
        for (int i = 0; i < 2000; i++) Assert.InRange(random.Range(a, b), low, high);
    }

    [Fact]
    public void Value_is_inclusive_and_NextFloat_stays_below_one()
    {
        var random = new SeededRandom(21);
        for (int i = 0; i < 10000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            // 0.99999994 is the largest float below 1, so this bound means strictly less than one,
            // while Value may reach 1.
            Assert.InRange(random.NextFloat(), 0f, 0.99999994f);
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, 1000)]
    [InlineData(0.25f, 250)]
    public void Chance_matches_probability(float p, int expectedOfThousand)
    {
        var random = new SeededRandom(17);
        int hits = 0;
        for (int i = 0; i < 1000; i++) if (random.Chance(p)) hits++;
        // For p = 0.25 this accepts 210 to 290 hits, about three standard deviations to each side.
        Assert.InRange(hits, expectedOfThousand - 40, expectedOfThousand + 40);
    }

    [Fact]
    public void Chance_always_consumes_one_draw()
    {
        var a = new SeededRandom(4);
        var b = new SeededRandom(4);
        // Even certain outcomes must use a draw; otherwise changing a probability to 0 or 1 would
        // shift every later result from the same seed.
        a.Chance(0f);
        b.Chance(1f);
        Assert.Equal(a.State, b.State);
    }

    [Fact]
    public void Points_in_and_on_the_unit_shapes()
    {
        var random = new SeededRandom(31);
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < 4000; i++)
        {
            Assert.True(random.InsideUnitCircle().LengthSquared() <= 1f);
            Assert.True(random.InsideUnitSphere().LengthSquared() <= 1f);
            var onSphere = random.OnUnitSphere();
            Assert.Equal(1f, onSphere.Length(), 4);
            sum += onSphere;
        }
        // A uniform spread averages out near the centre; a hemisphere bias would not.
        Assert.True((sum / 4000f).Length() < 0.05f, $"mean {sum / 4000f}");
    }

    [Fact]
    public void Shuffle_is_a_deterministic_permutation()
    {
        // One list and one array, so the order must depend on the seed and length, not on the
        // collection type.
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToArray();
        new SeededRandom(8).Shuffle(a);
        new SeededRandom(8).Shuffle(b);
        Assert.Equal(b, a);
        Assert.NotEqual(Enumerable.Range(0, 20), a);
        // Sorting must bring back 0..19, which shows that no item was lost or repeated.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
    }

    [Fact]
    public void Pick_covers_every_item_and_rejects_empty()
    {
        var random = new SeededRandom(2);
        var items = new[] { "a", "b", "c" };
        var seen = new HashSet<string>();
        for (int i = 0; i < 100; i++) seen.Add(random.Pick(items));
        Assert.Equal(3, seen.Count);
        // Throws demands exactly ArgumentException; a derived type would fail the test.
        Assert.Throws<ArgumentException>(() => random.Pick(Array.Empty<string>()));
    }
}
