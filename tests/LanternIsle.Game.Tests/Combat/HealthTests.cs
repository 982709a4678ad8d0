/*
 * Drives a single Health component through its own methods, with no time stepped, and checks both
 * its numbers and the events it raises. Wolf puts the component on an object in a bare world, with
 * 50 points unless told otherwise. A Heard hooked to it turns each event into a line of text, so
 * one list comparison shows which events came, how often and in what order. It hears only what
 * happens after it is built, so the point at which a test creates it matters.
 */
using LanternIsle.Game.Combat;

namespace LanternIsle.Game.Tests.Combat;

/// <summary>The shared health on its own, as an enemy carries it.</summary>
public class HealthTests
{
    private sealed class Heard
    {
        public readonly List<string> Events = new();

        public Heard(Health health)
        {
            health.OnDamaged += amount => Events.Add($"damaged {amount}");
            health.OnDeath += () => Events.Add("death");
            health.OnRevived += () => Events.Add("revived");
        }
    }

    private static Health Wolf(float max = 50f) => BareWorld.Create().Create("Wolf").AddComponent(new Health { maxHealth = max });

    [Theory]
    [InlineData(10f, false, true, 40f, false)]
    [InlineData(0.5f, false, true, 49.5f, false)]
    [InlineData(50f, false, true, 0f, true)]                     // exactly the points left
    [InlineData(80f, false, true, 0f, true)]                     // overkill stops at zero
    [InlineData(0f, false, false, 50f, false)]
    [InlineData(-10f, false, false, 50f, false)]                 // no healing through a hit
    [InlineData(float.NaN, false, false, 50f, false)]
    [InlineData(float.PositiveInfinity, false, false, 50f, false)]
    [InlineData(float.NegativeInfinity, false, false, 50f, false)]
    [InlineData(10f, true, false, 50f, true)]                    // a corpse takes no hit
    public void A_hit_takes_only_finite_positive_damage_from_the_living(float damage, bool deadFirst, bool lands, float left, bool dead)
    {
        var health = Wolf();
        if (deadFirst) health.Kill();
        // Hooked up after the kill, so the death that prepares the corpse row is not in the list
        // and that row expects no events.
        var heard = new Heard(health);

        Assert.Equal(lands, health.TakeDamage(damage));

        Assert.Equal(left, health.Current);
        Assert.Equal(left / 50f, health.Fraction, 4);
        Assert.Equal(dead, health.IsDead);
        var expected = new List<string>();
        if (lands) expected.Add($"damaged {damage}");
        if (lands && dead) expected.Add("death");
        Assert.Equal(expected, heard.Events);
    }

    [Fact]
    public void Death_is_raised_once_and_a_revival_brings_back_full_points_and_a_second_life()
    {
        var health = Wolf();
        var heard = new Heard(health);

        health.TakeDamage(30);
        health.TakeDamage(30);
        // The second hit already killed: 50 - 30 = 20, then 20 - 30 stops at 0. This hit and the
        // Kill after it meet a corpse, so neither may add an event.
        health.TakeDamage(30);
        health.Kill();
        Assert.Equal(new[] { "damaged 30", "damaged 30", "death" }, heard.Events);

        health.Revive();
        Assert.False(health.IsDead);
        Assert.Equal(50f, health.Current);
        Assert.Equal(1f, health.Fraction);

        Assert.True(health.TakeDamage(60));
        Assert.True(health.IsDead);
        Assert.Equal(new[] { "damaged 30", "damaged 30", "death", "revived", "damaged 60", "death" }, heard.Events);
    }

    [Fact]
    public void A_health_that_does_not_die_at_zero_lives_on_empty_until_killed_and_mirrored_points_raise_nothing()
    {
        var health = Wolf();
        health.diesAtZero = false;
        var heard = new Heard(health);

        health.TakeDamage(80);
        Assert.Equal(0f, health.Current);
        Assert.False(health.IsDead);

        health.SetCurrent(70f);
        Assert.Equal(50f, health.Current); // clamped to the maximum
        health.SetCurrent(-3f);
        Assert.Equal(0f, health.Current);
        // The points are already 0 here, so this shows only that NaN is not stored as the current
        // value.
        health.SetCurrent(float.NaN);
        Assert.Equal(0f, health.Current);

        // With diesAtZero off, Kill is what ends this life. The list below also proves that the
        // three SetCurrent calls raised neither damage nor revival.
        health.Kill();
        Assert.True(health.IsDead);
        Assert.Equal(new[] { "damaged 80", "death" }, heard.Events);
    }
}
