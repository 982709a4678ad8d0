using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Player;

namespace LanternIsle.Game.Tests.Combat;

/// <summary>The survivor's bar over his head, the hit paid in light with its flash and pulse, and the bar through a death.</summary>
public class PlayerHealthBarTests
{
    [Fact]
    public void The_bar_shows_the_light_as_points_while_it_is_short_of_full_and_hides_when_it_is_full()
    {
        var s = CombatStage.Start(); // standing in the dark: the start's 4 s of 15 stay as they are
        s.Step(0.3);
        Assert.True(s.Bar.IsShown);
        Assert.Equal(1f, s.Bar.Alpha);
        Assert.Equal("27", s.Bar.Text); // 100 × 4 ÷ 15 = 26.7, rounded up
        Assert.Equal(s.Light.FadeTimer / 15f, s.Bar.Fill, 3);

        s.Light.fadeTimer = s.Light.EffectiveShrinkTime; // a full light, standing still in the dark keeps it
        s.Step(0.2);
        Assert.False(s.Bar.IsShown);
        Assert.Equal(0f, s.Bar.Alpha);
        Assert.Equal("100", s.Bar.Text);
        Assert.Equal(1f, s.Bar.Fill);
    }

    [Fact]
    public void A_bite_is_paid_in_light_flashes_the_survivor_and_pulses_the_device()
    {
        var s = CombatStage.Start(CombatStage.ReturningPlayer(vibration: true));
        s.Step(0.2);
        var haptics = (RecordingHaptics)s.World.Devices.Haptics;
        var pulses = haptics.Pulses.Count;
        var light = s.Light.FadeTimer;
        var model = s.Combat.SceneObject.GetComponentInChildren<SurvivorModel>()!;

        s.Durability.TakeDamage(25f); // a quarter of Life: a quarter of the full 15 s of light

        Assert.Equal(light - 3.75f, s.Light.FadeTimer, 3);
        Assert.Equal(new[] { HapticKind.Failure }, haptics.Pulses.Skip(pulses));
        s.Step(0.1);
        Assert.Contains(model.Visuals, piece => piece.AddedEmission.R > 0.5f);
        s.Step(0.3);
        Assert.All(model.Visuals, piece => Assert.Equal(Rgba.Black, piece.AddedEmission));
        Assert.Equal("2", s.Bar.Text); // 0.25 s of 15 left: 1.7 points, rounded up
    }

    [Fact]
    public void The_bar_blinks_through_the_death_countdown_until_the_revival_fades_it_out_with_full_points()
    {
        var s = CombatStage.Start();
        s.Step(0.2);
        s.Durability.TakeDamage(100f); // the whole light

        s.Step(0.1);
        Assert.True(s.Light.IsDying);
        Assert.True(s.Bar.IsBlinking);
        var alphas = new List<float>();
        for (var i = 0; i < 16; i++)
        {
            s.Step(0.05);
            alphas.Add(s.Bar.Alpha);
        }
        Assert.True(alphas.Min() < 0.2f && alphas.Max() > 0.8f, $"alpha ranged {alphas.Min()}…{alphas.Max()}");

        s.Step(2.0); // the countdown ends: dead
        Assert.True(s.Durability.isDead);
        Assert.True(s.Bar.IsBlinking);
        s.Step(2.2); // revived
        Assert.False(s.Durability.isDead);
        Assert.False(s.Bar.IsBlinking);
        Assert.Equal(1f, s.Bar.Fill);
        Assert.Equal(100f, s.Durability.health);
    }
}
