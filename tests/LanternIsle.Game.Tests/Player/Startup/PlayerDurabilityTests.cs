/*
 * Checks how the survivor's health follows the light and the stored Life: TestSurvivor builds the
 * survivor, the light's event is raised by reflection or the durability is called directly, and
 * the health is read back.
 */
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Player;

public class PlayerDurabilityTests
{
    [Theory]
    [InlineData(100f, 1f, 100f)]
    [InlineData(100f, 0.25f, 25f)]
    [InlineData(100f, -0.5f, 0f)]   // the light curve may overshoot; health stays within 0..Life
    [InlineData(100f, 1.5f, 100f)]
    [InlineData(120f, 0.5f, 60f)]
    [InlineData(0f, 0.5f, 50f)]     // a stored Life of 0 reads as the first-run 100 instead of dividing by it
    public void Health_is_the_light_times_Life(float life, float light, float health)
    {
        var s = TestSurvivor.Build();
        StartupRecords.Of(s.World).Life = life;
        s.Start();

        TestSurvivor.Raise(s.Light, "OnLightAreaChanged", light);

        Assert.Equal(health, s.Durability.health, 3);
        // Divides by the Life the durability reports, not by the row's value: the row with a
        // stored 0 expects 50 / 100 = 0.5, where the parameter would divide by zero.
        Assert.Equal(health / s.Durability.Life, s.Durability.HealthFraction, 3);
    }

    [Fact]
    public void A_raised_Life_fills_the_health_and_a_hit_lowers_it_except_when_dead()
    {
        var s = TestSurvivor.Build().Start();
        StartupRecords.Of(s.World).Life = 110f;
        Assert.Equal(110f, s.Durability.health);

        s.Durability.TakeDamage(25f);
        Assert.Equal(85f, s.Durability.health);

        s.Die();
        // Die leaves the health at 85 (110 - 25), so an ignored hit shows as no change.
        s.Durability.TakeDamage(25f);
        Assert.Equal(85f, s.Durability.health);

        s.Durability.ResetDurability();
        Assert.False(s.Durability.isDead);
        Assert.Equal(110f, s.Durability.health);
    }
}
