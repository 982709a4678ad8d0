using LanternIsle.Game.Combat;
using LanternIsle.Game.Tests.Player;

namespace LanternIsle.Game.Tests.Combat;

/// <summary>The survivor's durability over the shared health: points mirror the light, hits are paid in light.</summary>
public class SurvivorHealthTests
{
    [Fact]
    public void A_hit_on_the_shared_health_is_paid_in_light_like_a_hit_on_the_survivor()
    {
        var s = TestSurvivor.Build().Start();
        var points = s.Player.GetComponent<Health>()!;
        Assert.Same(points, s.Durability.hitPoints);
        var full = s.Light.EffectiveShrinkTime;
        var light = s.Light.FadeTimer;
        Assert.True(light >= 0.2f * full, $"the light starts at {light} of {full}");

        Assert.True(points.TakeDamage(10f)); // as an enemy hits whatever health it meets
        Assert.Equal(90f, s.Durability.health);
        Assert.Equal(light - 0.1f * full, s.Light.FadeTimer, 3);

        s.Durability.TakeDamage(10f);
        Assert.Equal(80f, points.Current);
        Assert.Equal(light - 0.2f * full, s.Light.FadeTimer, 3);
        Assert.False(points.IsDead); // the points say how much light is left; the light's countdown kills
    }

    [Theory]
    [InlineData(-10f, false)]
    [InlineData(0f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(10f, true)]
    public void A_hit_that_is_not_a_positive_number_or_lands_on_a_dead_survivor_costs_no_light(float damage, bool dead)
    {
        var s = TestSurvivor.Build().Start();
        var points = s.Player.GetComponent<Health>()!;
        if (dead) s.Die();
        Assert.Equal(dead, points.IsDead);
        var light = s.Light.FadeTimer;
        var health = s.Durability.health;

        s.Durability.TakeDamage(damage);

        Assert.Equal(light, s.Light.FadeTimer);
        Assert.Equal(health, s.Durability.health);
    }
}
