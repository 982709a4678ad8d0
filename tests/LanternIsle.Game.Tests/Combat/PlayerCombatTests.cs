/*
 * Steps a whole stage with a survivor and fake targets, and reads the outcome from the combat
 * state, the weapons, the movement and the hits each target recorded. A test usually arms the
 * survivor, adds targets, and steps long enough for the lock, the draw and the shots to follow
 * from the frames. Moving a target's AimPoint or clearing IsTargetable between steps stands for an
 * enemy that walks or dies. Since changes show only after a step, the step lengths are part of
 * each test: they must outlast a shot's flight or stay inside the revival delay.
 */
using System.Numerics;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Tests.Combat;

/// <summary>The armed survivor against fake targets: lock-on, draw, the rhythm and damage of shots, and leaving a fight.</summary>
public class PlayerCombatTests
{
    /// <summary>
    /// One frame at 60 per second, used as slack when timing hits: shots start and land on frame
    /// steps, so a gap may miss the exact interval by a frame or two.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Distances decide the lock: 12 is out of reach, while 7 and 5 are both within the bow's 9, so
    /// the target at 5 must win although it was added last.
    /// </summary>
    [Fact]
    public void The_armed_survivor_locks_on_to_the_nearest_target_in_range_draws_and_faces_it()
    {
        var s = CombatStage.Start().Arm();
        s.Step(0.5);
        Assert.True(s.OnBack(WeaponType.Bow));
        Assert.False(s.Combat.inCombat);

        var far = s.AddTarget("Far", 0, 12);   // beyond the bow's 9
        var second = s.AddTarget("Second", 7, 0);
        var nearest = s.AddTarget("Nearest", -5, 0);
        s.Step(0.5);

        Assert.Same(nearest, s.Combat.target);
        Assert.True(s.Combat.inCombat);
        Assert.True(s.InHand(WeaponType.Bow));
        Assert.False(s.OnBack(WeaponType.Bow));
        Assert.False(s.TorchOut);
        Assert.True(s.Movement.isInCombat);
        // A dot product above 0.95 allows about 18 degrees of error, enough for a turn that has
        // not quite settled.
        Assert.True(Vector3.Dot(s.Movement.visuals.Forward, -Vector3.UnitX) > 0.95f, $"facing {s.Movement.visuals.Forward}");
        // Fighting stops gathering (walking is tested apart).
        Assert.False(s.Combat.GetComponent<PlayerResourceExtraction>()!.MayGather());

        // An equally near target does not take the lock; a strictly nearer one does.
        var twin = s.AddTarget("Twin", 5, 0);
        s.Step(0.2);
        Assert.Same(nearest, s.Combat.target);
        // Now 4 units away against 5, so the lock must move even though the old target is still in
        // range and can be hit.
        twin.AimPoint = new Vector3(4, 0.6f, 0);
        s.Step(0.2);
        Assert.Same(twin, s.Combat.target);
        // Neither the target out of range nor the one passed over for a nearer one may be hit:
        // shots go to the locked target alone.
        Assert.Empty(far.Hits);
        Assert.Empty(second.Hits);
    }

    /// <summary>
    /// The bow at level 10 has a bonus of 4.5, so it hits for 3 + 4.5 = 7.5, and fires every 1.6 ÷
    /// 2.72 = 0.59 s. The rifle at level 30 hits for 3 + 22.25 = 25.25 every 1.6 ÷ 4.66 = 0.34 s.
    /// </summary>
    public static TheoryData<WeaponType, int, float, float> Weapons => new()
    {
        // weapon, level, damage of a hit (3 + the bonus of the levels bought), seconds per shot (1.6 ÷ (2 × FireRate))
        { WeaponType.Bow, 1, 3f, 0.8f },
        { WeaponType.Bow, 10, 7.5f, 1.6f / (2 * 1.36f) },
        { WeaponType.Crossbow, 11, 8.5f, 1.6f / (2 * 1.44f) },
        { WeaponType.Rifle, 30, 25.25f, 1.6f / (2 * 2.33f) },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Shots_land_at_the_weapons_rate_with_the_damage_of_its_level_and_tier(WeaponType weapon, int level, float damage, float interval)
    {
        var s = CombatStage.Start().Arm(weapon, level);
        var target = s.AddTarget("Wolf", 0, 6);
        s.Step(6);

        Assert.True(target.Hits.Count >= 4, $"{target.Hits.Count} hits in 6 s");
        Assert.All(target.Hits, hit => Assert.Equal(damage, hit.Damage, 3));
        // The gaps between hits equal the gaps between shots only because the target stands still
        // and each shot of a weapon flies equally long, so the flight time cancels out.
        for (var i = 1; i < target.Hits.Count; i++)
            Assert.InRange(target.Hits[i].At - target.Hits[i - 1].At, interval - 2 * Frame, interval + 2 * Frame);
        var fired = s.Weapons.weapons.Single(w => w.Type == weapon).ShotsFired;
        // Each weapon's flight is shorter than its interval, such as 0.35 s against 0.8 s for the
        // first bow, so a shot has landed before the next one leaves.
        Assert.InRange(fired - target.Hits.Count, 0, 1); // at most one still in flight
        Assert.True(s.InHand(weapon));

        var played = GameAudio.Of(s.World).Played;
        var release = weapon switch { WeaponType.Bow => SoundCues.BowRelease, WeaponType.Crossbow => SoundCues.CrossbowShot, _ => SoundCues.RifleShot };
        // Release sounds are counted against shots and impact sounds against hits, so the two may
        // differ by the one shot still flying when the stepping ends.
        Assert.Equal(fired, played[release]);
        Assert.Equal(target.Hits.Count, played[SoundCues.ArrowHit]);
        // Only the bow's string is drawn for each shot.
        Assert.Equal(weapon == WeaponType.Bow, played.GetValueOrDefault(SoundCues.BowDraw) >= fired);
    }

    [Fact]
    public void A_shot_follows_its_moving_target_and_lands_on_it_but_spares_one_that_died_in_flight()
    {
        var s = CombatStage.Start().Arm(); // the bow's shot flies 0.35 s
        var bow = s.Weapons.weapons.Single(w => w.Type == WeaponType.Bow);
        var target = s.AddTarget("Wolf", 0, 6);
        Assert.True(s.Host.StepUntil(() => bow.ShotsFired == 1, 3), "no shot");
        var shot = s.World.FindAll<Projectile>().Single(p => p.IsFlying);

        // Moved after the release, so a shot aimed only at the old spot would end at (0, 6) and
        // fail the position check below. The 0.5 s limit leaves room for the 0.35 s flight.
        target.AimPoint = new Vector3(1.5f, 0.6f, 6.5f);
        Assert.True(s.Host.StepUntil(() => target.Hits.Count == 1, 0.5), "the shot did not land");
        // The shot is already switched off here, but its transform still holds the place where it
        // landed.
        Assert.Equal(new Vector3(1.5f, 0.6f, 6.5f), shot.Transform.Position, new Vector3Near(1e-3f));
        Assert.False(shot.SceneObject.ActiveSelf); // back in its pool
        Assert.Equal(1, GameAudio.Of(s.World).Played[SoundCues.ArrowHit]);

        Assert.True(s.Host.StepUntil(() => bow.ShotsFired == 2, 3), "no second shot");
        target.IsTargetable = false; // killed by something else while the arrow flies
        s.Step(0.5);
        Assert.Single(target.Hits);
        // The impact sound comes with the arrival and not with the damage: two sounds, yet still a
        // single hit.
        Assert.Equal(2, GameAudio.Of(s.World).Played[SoundCues.ArrowHit]);
    }

    [Fact]
    public void Walking_while_locked_on_fires_nothing_and_standing_again_turns_to_the_target_and_fires()
    {
        var s = CombatStage.Start().Arm();
        var target = s.AddTarget("Wolf", 0, 6);
        s.Step(0.3);
        Assert.True(s.Combat.inCombat);

        // The override stays in force until it is set again, so the survivor walks through the
        // whole of the next two seconds.
        s.Host.Input.JoystickOverride = new Vector2(1, 0);
        var from = s.Movement.Transform.Position;
        s.Step(2);
        Assert.Empty(target.Hits);
        Assert.True(s.Movement.Transform.Position.X - from.X > 3, "combat must not stop walking");
        Assert.Same(target, s.Combat.target);

        s.Host.Input.JoystickOverride = Vector2.Zero;
        s.Step(1.5);
        Assert.NotEmpty(target.Hits);
        // The walk along X has changed the direction to the target, so it is worked out afresh. Y
        // is dropped because the aim point's height would tilt the vector away from a level
        // facing.
        var towards = Vector3.Normalize((target.AimPoint - s.Movement.Transform.Position) with { Y = 0 });
        Assert.True(Vector3.Dot(s.Movement.visuals.Forward, towards) > 0.95f, $"facing {s.Movement.visuals.Forward}, not the target");
    }

    [Fact]
    public void With_no_target_left_the_weapon_goes_back_on_the_back_the_torch_comes_out_and_gathering_may_start()
    {
        var s = CombatStage.Start().Arm();
        var target = s.AddTarget("Wolf", 0, 6);
        s.Step(0.5);
        Assert.True(s.InHand(WeaponType.Bow));

        target.IsTargetable = false;
        s.Step(0.5);

        Assert.Null(s.Combat.target);
        Assert.False(s.Combat.inCombat);
        Assert.False(s.Movement.isInCombat);
        Assert.True(s.OnBack(WeaponType.Bow));
        Assert.False(s.Weapons.weapons.Single(w => w.Type == WeaponType.Bow).SceneObject.ActiveSelf);
        Assert.True(s.TorchOut);
        Assert.True(s.Combat.GetComponent<PlayerResourceExtraction>()!.MayGather());
        var shots = s.Weapons.weapons.Single(w => w.Type == WeaponType.Bow).ShotsFired;
        // Two seconds would hold at least two shots at the bow's 0.8 s interval, so an unchanged
        // count means the firing has really stopped.
        s.Step(2);
        Assert.Equal(shots, s.Weapons.weapons.Single(w => w.Type == WeaponType.Bow).ShotsFired);
    }

    [Fact]
    public void From_death_to_revival_nothing_is_searched_or_shot_and_the_revived_survivor_draws_again()
    {
        var s = CombatStage.Start().Arm();
        var target = s.AddTarget("Wolf", 0, 6);
        s.Step(1.5);
        Assert.NotEmpty(target.Hits);

        s.Die();
        // Half a second lets an arrow released before the death finish its 0.35 s flight, so the
        // count taken next is final and any later hit would be a new shot.
        s.Step(0.5);
        var hits = target.Hits.Count;
        // In all 0.5 + 1.4 = 1.9 s have passed since the death, just short of the revival. The
        // next step brings it to 3.1 s, leaving about a second to revive, lock on and draw.
        s.Step(1.4); // inside the 2.1 s revival delay, the target still in range
        Assert.Null(s.Combat.target);
        Assert.False(s.Combat.WeaponDrawn);
        Assert.False(s.Movement.isInCombat);
        Assert.True(s.OnBack(WeaponType.Bow));
        Assert.Equal(hits, target.Hits.Count);

        s.Step(1.2); // revived at the respawn point, the target still near
        Assert.False(s.Durability.isDead);
        Assert.Same(target, s.Combat.target);
        Assert.True(s.Combat.WeaponDrawn);
        s.Step(1.5);
        Assert.True(target.Hits.Count > hits, "no shot after the revival");
    }

    /// <summary>
    /// Without a weapon, inCombat means only that a target is near: it widens the light, while
    /// target stays null and the movement is not put in combat. The target goes from 8 to 6.5 to
    /// 7.5 units to cross the limit of seven both ways.
    /// </summary>
    [Fact]
    public void Unarmed_the_survivor_senses_targets_within_seven_units_for_the_light_and_shows_no_weapon()
    {
        var s = CombatStage.Start();
        var target = s.AddTarget("Wolf", 0, 8);
        s.Step(0.2);
        Assert.False(s.Combat.inCombat);
        Assert.Equal(s.Light.expandMultiplierHashed, s.Light.expandMultiplier);

        target.AimPoint = new Vector3(0, 0.6f, 6.5f);
        s.Step(0.2);
        Assert.True(s.Combat.inCombat);
        Assert.Equal(s.Light.expandInCombatMultiplier, s.Light.expandMultiplier);
        Assert.False(s.Movement.isInCombat); // gathering goes on
        Assert.Null(s.Combat.target);
        Assert.All(s.Weapons.weapons, w => Assert.False(w.SceneObject.ActiveSelf));
        Assert.All(s.Weapons.weaponsOnBack, v => Assert.False(v.SceneObject.ActiveSelf));
        Assert.True(s.TorchOut);

        target.AimPoint = new Vector3(0, 0.6f, 7.5f);
        s.Step(0.2);
        Assert.False(s.Combat.inCombat);
        Assert.Equal(s.Light.expandMultiplierHashed, s.Light.expandMultiplier);
    }

    [Fact]
    public void Armed_while_sensing_the_first_fight_still_draws_the_weapon_and_shoots()
    {
        var s = CombatStage.Start();
        var target = s.AddTarget("Wolf", 0, 5);
        s.Step(0.2);
        Assert.True(s.Combat.inCombat);

        // inCombat is already true when the weapon arrives, so a draw that waited for it to turn
        // true would never happen.
        s.Arm();
        s.Step(1.5);

        Assert.True(s.InHand(WeaponType.Bow));
        Assert.NotEmpty(target.Hits);
    }

    [Fact]
    public void Evolving_in_a_fight_puts_the_new_weapon_in_hand_on_the_same_target()
    {
        var s = CombatStage.Start().Arm(WeaponType.Bow, 10);
        var target = s.AddTarget("Wolf", 0, 6);
        s.Step(1);
        var bowHits = target.Hits.Count;
        Assert.True(bowHits > 0);

        // Level 10 is the bow's last, so the evolution is allowed and leads to level 11, the
        // crossbow's first.
        Assert.True(WeaponProgress.Of(s.World).EvolveWeapon());
        s.Step(2);

        Assert.Equal(WeaponType.Crossbow, s.Combat.currentWeaponType);
        Assert.True(s.InHand(WeaponType.Crossbow));
        Assert.False(s.Weapons.weapons.Single(w => w.Type == WeaponType.Bow).SceneObject.ActiveSelf);
        Assert.True(s.Weapons.weapons.Single(w => w.Type == WeaponType.Crossbow).ShotsFired > 0);
        // Only the last hit is checked, because the list still holds the bow's earlier hits of
        // 7.5. The crossbow at level 11 does 3 + 5.5 = 8.5.
        Assert.Equal(8.5f, target.Hits[^1].Damage, 3);
    }

    [Fact]
    public void No_target_no_shot_even_when_the_shot_event_comes()
    {
        var s = CombatStage.Start().Arm();
        s.Step(0.5);
        var callbacks = s.Combat.animationsEventsCallbacks!;
        // Raises the shot event by hand, with the survivor armed but nothing to lock on to. Shoot
        // is then called directly as well, so the weapon's own refusal is checked apart from the
        // event's path.
        callbacks.OnAnimationEvent(AnimationsEventsCallbacks.Shoot);
        var bow = s.Weapons.weapons.Single(w => w.Type == WeaponType.Bow);
        Assert.Equal(0, bow.ShotsFired);
        Assert.False(bow.Shoot()); // a weapon without a target fires nothing
        Assert.Empty(s.World.FindAll<Projectile>());
    }
}
