/*
 * Checks the survivor's light as a store of seconds: it starts at 4, is full at 15, drains by one
 * a second while walking in the dark and refills in light. An empty light in the dark starts a
 * two-second countdown that darkens the vignette and ends in death unless light is reached. Each
 * test builds its own rig, sets the stick or places a light, lets time run and reads FadeTimer,
 * the bubble's scale or the events. Time limits are tested from both sides, a little before and a
 * little after. Settings and listeners that must be there at start-up go in through beforeInit.
 */
using System.Numerics;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Player.Movement;

namespace LanternIsle.Game.Tests.Player.Light;

public class PlayerLightBubbleTests
{
    /// <summary>
    /// Counts the two stages apart: OnCloseToDeath comes when the countdown starts,
    /// OnBubbleShrinked when it runs out. A test can thus tell a cancelled countdown (1, 0) from a
    /// finished one (1, 1).
    /// </summary>
    private sealed class DeathLog
    {
        public int CloseToDeath, Deaths;
        public DeathLog(PlayerLightBubble bubble)
        {
            bubble.OnCloseToDeath += () => CloseToDeath++;
            bubble.OnBubbleShrinked += () => Deaths++;
        }
    }

    [Fact]
    public void Walking_in_the_dark_from_full_empties_the_light_in_fifteen_seconds_and_kills_two_seconds_later()
    {
        var rig = PlayerTestRig.Create();
        rig.FillLight();
        var log = new DeathLog(rig.Bubble);
        rig.Stick = Vector2.UnitX;

        // Drains 15 − 14.9 = 0.1, just short of empty, so the countdown must not have begun.
        rig.Seconds(14.9);
        Assert.True(rig.Bubble.InDark);
        Assert.False(rig.Bubble.IsDying);
        Assert.Equal(0.1f, rig.Bubble.FadeTimer, 1);

        rig.Seconds(0.2);
        Assert.True(rig.Bubble.IsDying);
        Assert.Equal(0f, rig.Bubble.FadeTimer);
        Assert.Equal(Vector3.Zero, rig.Bubble.Transform.LocalScale);
        Assert.Equal((1, 0), (log.CloseToDeath, log.Deaths));

        // About 16.9 s in all, still inside the two seconds after emptying at 15; the next 0.2 s
        // carries it past 17.
        rig.Seconds(1.8);
        Assert.Equal(0, log.Deaths);
        Assert.True(rig.Vignette.Intencity > 0.8f);

        rig.Seconds(0.2);
        Assert.Equal((1, 1), (log.CloseToDeath, log.Deaths));
        Assert.Equal(1f, rig.Vignette.Intencity);
        // The survivor stays in the dark after dying, and the death must not be reported again.
        rig.Seconds(3);
        Assert.Equal(1, log.Deaths);
    }

    [Fact]
    public void Reaching_light_during_the_countdown_clears_the_vignette_and_cancels_the_death()
    {
        var rig = PlayerTestRig.Create();
        var log = new DeathLog(rig.Bubble);
        rig.Stick = Vector2.UnitX;
        // The light starts at 4 and drains by one a second, so it empties well inside the limit of
        // 6.
        Assert.True(rig.Host.StepUntil(() => rig.Bubble.IsDying, 6, PlayerTestRig.Step));
        rig.Seconds(1);
        Assert.True(rig.Vignette.Intencity > 0.3f);

        // A light of size 10 on the survivor's own position puts it in the light at once, with
        // about one second of the countdown left.
        WorldLights.CreateSpareLight(rig.World, rig.Position, 10);
        rig.Seconds(0.42);

        Assert.False(rig.Bubble.IsDying);
        Assert.Equal(0f, rig.Vignette.Intencity);
        // Waits well past the moment the old countdown would have ended, which shows the death is
        // cancelled and not merely put off.
        rig.Seconds(3);
        Assert.Equal(0, log.Deaths);
        Assert.True(rig.Bubble.FadeTimer > 0);
    }

    [Fact]
    public void A_survivor_removed_during_the_countdown_leaves_no_dark_screen_and_no_death()
    {
        var rig = PlayerTestRig.Create();
        var log = new DeathLog(rig.Bubble);
        rig.Stick = Vector2.UnitX;
        Assert.True(rig.Host.StepUntil(() => rig.Bubble.IsDying, 6, PlayerTestRig.Step));
        rig.Seconds(1);

        // The countdown is about half done here. Removing the survivor has to drop the pending
        // death and also clear the vignette, as nothing else would lift the dark screen.
        rig.Player.Destroy();
        rig.Seconds(3);

        Assert.Equal(0, log.Deaths);
        Assert.Equal(0f, rig.Vignette.Intencity);
    }

    /// <summary>
    /// The stick stays idle, so only the idle rate acts. With 0.3 for 5 s the light gains 1.5 and
    /// reaches 5.5; for 60 s it would gain 18 and reach 22, but stops at 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, 4f)]      // the designers' idle rate: standing in the dark freezes the light
    [InlineData(0.3f, 5, 5.5f)]  // a positive idle rate refills even in the dark…
    [InlineData(0.3f, 60, 15f)]  // …but never past full
    public void Standing_in_the_dark_changes_the_light_at_the_idle_rate(float idleRate, int seconds, float expected)
    {
        var rig = PlayerTestRig.Create(beforeInit: r => r.Bubble.shrinkWhileIdleMultiplier = idleRate);
        Assert.Equal(4f, rig.Bubble.FadeTimer, 1); // the light starts at the refill rate's value

        var start = rig.Bubble.FadeTimer;
        rig.Seconds(seconds);

        Assert.True(rig.Bubble.InDark);
        // Compares the change since the start, hence the starting 4 is taken off the expected end
        // value.
        Assert.Equal(expected - 4f, rig.Bubble.FadeTimer - start, 1);
    }

    [Fact]
    public void Damage_is_paid_in_light_never_below_empty_and_not_at_all_while_dying()
    {
        var rig = PlayerTestRig.Create();
        rig.FillLight();

        // Damage is a share of the full time, not seconds: 0.1 × 15 = 1.5, which leaves 13.5. The
        // 5 below would cost 75 and stops at zero.
        rig.Bubble.TakeDamage(0.1f);
        Assert.Equal(13.5f, rig.Bubble.FadeTimer, 3);
        rig.Bubble.TakeDamage(5f);
        Assert.Equal(0f, rig.Bubble.FadeTimer);
        Assert.False(rig.Bubble.IsDying); // only running down in the dark starts the countdown

        rig.Stick = Vector2.UnitX;
        // Walking with an empty light in the dark is what starts the countdown, and two frames are
        // enough for it.
        rig.Frames(2);
        Assert.True(rig.Bubble.IsDying);
        rig.Bubble.TakeDamage(0.5f);
        Assert.Equal(0f, rig.Bubble.FadeTimer);
        Assert.True(rig.Bubble.IsDying);
    }

    /// <summary>
    /// Without the perk the reach is 3, half the full scale of 6. The small light adds 0.1, so the
    /// limit lies at 3.1, between 3.05 and 3.15. With a perk of 0.25 the limit moves to 3.85.
    /// </summary>
    [Theory]
    [InlineData(0f, 3.05f, true)]
    [InlineData(0f, 3.15f, false)]
    [InlineData(0.25f, 3.80f, true)]  // 0.625 × 6 reach, plus the small light's own 0.1
    [InlineData(0.25f, 3.90f, false)]
    public void The_torch_radius_perk_widens_the_bubble_and_its_reach(float perk, float distance, bool lit)
    {
        var rig = PlayerTestRig.Create();
        rig.Records.TorchRadius = perk;
        // The perk is written after the rig is built, so both values must follow the record and
        // not a copy taken at start-up.
        Assert.Equal(new Vector3(6 * (1 + perk)), rig.Bubble.MaxScaleVec);
        Assert.Equal(3 * (1 + perk), rig.Bubble.DarkTestRadius, 4);

        WorldLights.CreateSpareLight(rig.World, rig.Position + new Vector3(distance, 0, 0), 0.2f);
        rig.Frames(1);
        Assert.Equal(lit, !rig.Bubble.InDark);

        if (lit)
        {
            // Refilling from 4 to 15 at 4 a second takes 2.75 s, so four seconds bring the bubble
            // to its full, perk-widened scale.
            rig.Seconds(4);
            Assert.Equal(new Vector3(6 * (1 + perk)), rig.Bubble.Transform.LocalScale);
        }
    }

    [Fact]
    public void The_bubble_counts_as_in_the_dark_even_without_its_own_collider()
    {
        var rig = PlayerTestRig.Create();
        // Only the survivor's own collider is switched off. The dark test must still work and the
        // drain go on, from 4 to about 3 after one second of walking.
        rig.Bubble.SceneObject.GetComponent<SphereCollider>()!.Enabled = false;
        rig.Stick = Vector2.UnitX;
        rig.Seconds(1);
        Assert.True(rig.Bubble.InDark);
        Assert.Equal(3f, rig.Bubble.FadeTimer, 1);
    }

    [Fact]
    public void The_light_holds_during_a_pause_and_drains_again_a_second_after_it()
    {
        var rig = PlayerTestRig.Create();
        rig.Stick = Vector2.UnitX;
        rig.Frames(5);
        rig.Game.Pause();
        var held = rig.Bubble.FadeTimer;
        rig.Seconds(2);
        Assert.Equal(held, rig.Bubble.FadeTimer);

        rig.Game.Resume();
        // Still inside the one-second hold after the unpause, so the value must be exactly the one
        // from the pause. At 2 s in total the drain has run for one second, which gives held − 1.
        rig.Seconds(0.9);
        Assert.Equal(held, rig.Bubble.FadeTimer);
        rig.Seconds(1.1);
        Assert.Equal(held - 1, rig.Bubble.FadeTimer, 1);
    }

    [Fact]
    public void A_pause_soon_after_an_unpause_is_not_undone_by_it()
    {
        var rig = PlayerTestRig.Create();
        rig.Stick = Vector2.UnitX;
        rig.Frames(5);
        rig.Game.Pause();
        // The unpause leaves a delayed restart of the drain pending. The second pause comes 0.5 s
        // later, before that restart is due, and must cancel it; otherwise the light would drain
        // during the pause.
        rig.Game.Resume();
        rig.Seconds(0.5);
        rig.Game.Pause();
        var held = rig.Bubble.FadeTimer;

        rig.Seconds(3);

        Assert.Equal(0f, rig.Bubble.ShrinkSpeed);
        Assert.Equal(held, rig.Bubble.FadeTimer);
    }

    [Fact]
    public void An_unusable_torch_time_reads_as_fifteen_seconds()
    {
        var rig = PlayerTestRig.Create();
        var values = new List<float>();
        rig.Bubble.OnLightAreaChanged += values.Add;
        // Zero would make the fraction a division by zero, so the light falls back to 15. One
        // second of walking leaves 3, read as 3 / 15 = 0.2.
        rig.Records.ToarchTime = 0;

        rig.Stick = Vector2.UnitX;
        rig.Seconds(1);

        Assert.All(values, v => Assert.True(float.IsFinite(v)));
        Assert.Equal(3f / 15f, rig.Bubble.LightAreaNormalized, 2);
        Assert.True(float.IsFinite(rig.Bubble.Transform.LocalScale.X));
    }

    [Fact]
    public void A_longer_torch_time_from_an_upgrade_is_followed()
    {
        var rig = PlayerTestRig.Create();
        // Set on a running rig: filling must go up to the new 17 and not stop at the 15 it started
        // with.
        rig.Records.ToarchTime = 17;
        rig.FillLight();
        Assert.Equal(17f, rig.Bubble.FadeTimer);
    }

    [Fact]
    public void The_light_reports_the_curve_of_its_fraction_and_scales_the_torch_flame()
    {
        var rig = PlayerTestRig.Create(beforeInit: r =>
        {
            // Both are set before start-up, and the curve simply halves its input, so the curve's
            // value and the raw fraction cannot be mistaken for each other.
            r.Bubble.playerFire = r.World.Create("Flame", r.Player.Transform).Transform;
            r.Bubble.lightCurve = Engine.Mathematics.Curve.Linear(0, 0, 1, 0.5f);
        });
        var last = float.NaN;
        rig.Bubble.OnLightAreaChanged += v => last = v;
        rig.FillLight();
        rig.Stick = Vector2.UnitX;
        // Half of 15 s leaves a fraction of 0.5. The event reports it through the curve as 0.25,
        // while the flame's scale is the raw 0.5 and the bubble's is 0.5 × 6 = 3.
        rig.Seconds(7.5);

        Assert.Equal(0.25f, last, 2);
        Assert.Equal(0.5f, rig.Bubble.playerFire!.LocalScale.X, 2);
        Assert.Equal(3f, rig.Bubble.Transform.LocalScale.X, 1);
    }

    [Fact]
    public void Without_a_torch_the_hint_comes_after_ten_seconds_and_crafting_lights_the_torch()
    {
        var dropped = 0;
        var hints = 0;
        var rig = PlayerTestRig.Create(beforeInit: r =>
        {
            // Subscribed before start-up because the drop is announced during it: the count is
            // already 1 when Create returns.
            r.Bubble.OnTorchDropped += () => dropped++;
            r.Bubble.dialogWindow = () => hints++;
        });
        Assert.Equal(1, dropped);
        Assert.False(rig.Bubble.IsActive);
        rig.Seconds(9.9);
        Assert.Equal(0, hints);
        rig.Seconds(0.2);
        Assert.Equal(1, hints);

        var picked = 0;
        rig.Bubble.OnTorchPickedUp += () => picked++;
        // Crafting does four things at once, with no frame in between: it raises the pick-up
        // event, makes the bubble active, saves the torch in the records and leaves the light at
        // expandMultiplier.
        rig.Bubble.ActivateBubble();
        Assert.Equal(1, picked);
        Assert.True(rig.Bubble.IsActive);
        Assert.True(rig.Records.TorchIsCreated);
        Assert.Equal(rig.Bubble.expandMultiplier, rig.Bubble.FadeTimer);
    }

    [Fact]
    public void With_a_saved_torch_it_is_picked_up_three_seconds_into_the_level()
    {
        var picked = 0;
        var rig = PlayerTestRig.Create(beforeInit: r =>
        {
            // The saved torch makes the bubble active straight away; only the pick-up event waits
            // for three seconds.
            r.Records.TorchIsCreated = true;
            r.Bubble.OnTorchPickedUp += () => picked++;
        });
        Assert.True(rig.Bubble.IsActive);
        rig.Seconds(2.9);
        Assert.Equal(0, picked);
        rig.Seconds(0.2);
        Assert.Equal(1, picked);
    }

    [Fact]
    public void In_combat_the_light_refills_at_the_combat_rate()
    {
        var rig = PlayerTestRig.Create();
        WorldLights.CreateSpareLight(rig.World, rig.Position, 10);
        rig.Bubble.OnCombatStatusChanged(true);
        rig.Seconds(2);
        // Combat refills at 1.5 a second: 4 + 3 = 7. Outside combat the rate is 4 a second, so one
        // more second gives 11, still below the cap of 15.
        Assert.Equal(4f + 2 * 1.5f, rig.Bubble.FadeTimer, 1);

        rig.Bubble.OnCombatStatusChanged(false);
        rig.Seconds(1);
        Assert.Equal(4f + 3f + 4f, rig.Bubble.FadeTimer, 1);
    }

    [Fact]
    public void An_immortal_survivor_keeps_its_light()
    {
        var rig = PlayerTestRig.Create(beforeInit: r => r.Bubble.isImmortal = true);
        rig.Stick = Vector2.UnitX;
        // Six seconds of walking in the dark would empty the starting 4 and start the countdown.
        rig.Seconds(6);
        Assert.Equal(4f, rig.Bubble.FadeTimer);
        Assert.False(rig.Bubble.IsDying);
    }
}
