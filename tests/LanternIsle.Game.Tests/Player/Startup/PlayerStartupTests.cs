/*
 * Exercises the survivor's start-up, hold, death and revival on a survivor that TestSurvivor
 * assembles in a booted level. A test may add StartupParts to log or fail the gathering, combat,
 * feedback and inventory calls; Start then runs the synchronizer's Init. From there time is
 * stepped, and movement, animator state, health and counters are read on either side of the
 * expected moments: 5.5 seconds for the start hold and 2.1 for the revival. Parts and settings
 * have to be in place before Start.
 */
using System.Numerics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Player;

public class PlayerStartupTests
{
    [Fact]
    public void With_the_comics_already_watched_the_survivor_starts_waking_up_at_once_and_is_held_for_5_5_seconds()
    {
        var s = TestSurvivor.Build(comicsWatched: true).Start();

        Assert.True(s.Animator.IsTriggerSet(SurvivorAnimatorParameters.StandUpTrigg));
        Assert.False(s.Movement.canMove);
        s.Frame();
        Assert.True(s.Animator.IsInState(SurvivorClips.WakeUp));

        // One frame and 5.4 seconds stop just short of the 5.5 second hold; the next 0.2 crosses
        // it.
        s.Step(5.4);
        Assert.False(s.Movement.canMove);
        s.Step(0.2);
        Assert.True(s.Movement.canMove);
        Assert.True(s.Animator.IsInState(SurvivorClips.Idle));
    }

    [Fact]
    public void Without_the_comics_the_survivor_lies_until_they_are_watched_then_wakes_up_and_is_held()
    {
        var s = TestSurvivor.Build(comicsWatched: false).Start();
        // These three seconds must not count towards the hold: once the comics are watched, the
        // survivor is still held for another 5.4.
        s.Step(3);
        Assert.True(s.Animator.IsInState(SurvivorClips.Lying));
        Assert.False(s.Synchronizer.IsHolding);

        SLS.Of(s.World).GameData.IsComicsWatched.Value = true;

        // Read without a frame in between, so the change of the saved value itself has to start
        // the wake-up and lock the movement.
        Assert.True(s.Animator.IsTriggerSet(SurvivorAnimatorParameters.StandUpTrigg));
        Assert.False(s.Movement.canMove);
        s.Step(5.4);
        Assert.False(s.Movement.canMove);
        s.Step(0.2);
        Assert.True(s.Movement.canMove);
    }

    [Theory]
    [InlineData(3.0)]
    [InlineData(5.5)]
    [InlineData(9.0)]
    public void The_wake_up_fills_the_hold_from_lying_on_the_ground_to_standing_as_the_hold_ends(double hold)
    {
        var s = TestSurvivor.Build(comicsWatched: true);
        // Set between Build and Start, because Start begins the hold.
        s.Synchronizer.delayBeforeStart = (float)hold;
        s.Start();
        var head = s.Model.Head;
        var heights = new List<(double At, float Y)>();
        // Stops 0.1 seconds before the hold ends: a hold of 3 gives 2.9 / 0.05 = 58 steps.
        // Rounding keeps a floating-point error from dropping a step.
        var steps = (int)Math.Round((hold - 0.1) / 0.05);
        for (var i = 1; i <= steps; i++)
        {
            s.Step(0.05);
            // Times are kept as fractions of the hold, so the same limits fit all three lengths. A
            // head below 0.6 counts as lying, 0.6 to 1.4 as halfway up, and above 1.5 as standing.
            heights.Add((i * 0.05 / hold, head.Position.Y));
        }

        Assert.All(heights.Where(h => h.At < 0.25), h => Assert.True(h.Y < 0.6f, $"head at {h.Y} a {h.At:P0} into the hold: not lying"));
        var middle = heights.Where(h => h.At > 0.45 && h.At < 0.75).Select(h => h.Y).ToList();
        Assert.Contains(middle, y => y > 0.6f && y < 1.4f); // sitting, then on one knee
        Assert.False(s.Movement.canMove, "still held");
        Assert.True(head.Position.Y > 1.5f, $"head at {head.Position.Y} as the hold ends: not standing");

        s.Step(0.2);
        Assert.True(s.Movement.canMove);
        Assert.True(s.Animator.IsInState(SurvivorClips.Idle));
    }

    [Fact]
    public void Start_up_runs_the_parts_in_order_and_registers_the_player()
    {
        StartupParts parts = null!;
        // The callback runs inside Build, so parts is assigned before Start makes the calls it
        // records.
        var s = TestSurvivor.Build(parts: p => parts = p.AddComponent<StartupParts>()).Start();

        // Health comes after combat and before the backpack feedback and the inventory.
        Assert.Equal(new[] { ("gathering", false), ("combat", false), ("feedback", true), ("inventory", true) },
            parts.calls.Select(c => (c.Call, c.HealthReady)));
        Assert.Same(s.Player.Transform, GameController.InstanceIn(s.World)!.GetPlayer());
        Assert.Equal(100f, s.Durability.health);
        Assert.Equal(0, s.World.ErrorCount);
    }

    [Theory]
    [InlineData("gathering", "PlayerResourceExtraction.Init")]
    [InlineData("combat", "CombatController.Init")]
    [InlineData("feedback", "PlayerFullBpFeedback.Init")]
    [InlineData("inventory", "PlayerInventory.Init")]
    public void A_failing_step_is_reported_and_every_later_step_still_runs(string failing, string step)
    {
        StartupParts parts = null!;
        var t = TestSurvivor.Build(parts: p => parts = p.AddComponent(new StartupParts { failing = failing })).Start();

        // The exception StartupParts throws lands in the world's error list instead of leaving
        // Start, and a single entry shows that the later steps added none.
        var error = Assert.Single(t.World.Errors);
        Assert.Contains(step, error.Callback);
        Assert.Equal($"{failing} broke", error.Message);
        // The failing call is in the list too, because StartupParts records a call before it
        // throws.
        Assert.Equal(new[] { "gathering", "combat", "feedback", "inventory" }, parts.Calls);
        Assert.Same(t.Player.Transform, GameController.InstanceIn(t.World)!.GetPlayer());
        Assert.True(t.Synchronizer.IsHolding);

        t.Die();
        Assert.True(t.Durability.isDead); // the health was wired and the death reached the revival
        Assert.True(t.Synchronizer.IsReviving);
    }

    [Fact]
    public void A_death_aborts_combat_at_once_holds_still_and_revives_after_2_1_seconds()
    {
        StartupParts parts = null!;
        var s = TestSurvivor.Build(parts: p => parts = p.AddComponent<StartupParts>()).Start();
        var respawns = 0;
        s.Synchronizer.OnPlayerRespawned += () => respawns++;
        // Lets the 5.5 second start hold run out, so that the lock seen later can only come from
        // the death.
        s.Step(6);
        Assert.True(s.Movement.canMove);
        var respawnPoint = PlayerRecords.Of(s.World).RespawnPoint;
        // Moves the survivor about 9.8 units away (the root of 81 + 16). More than 8 units then
        // proves the body stayed where it fell, and less than 0.05 that the revival brought it
        // back.
        s.Movement.Teleport(respawnPoint.X + 9, respawnPoint.Z + 4);

        var diedAt = s.World.Clock.TimeExact;
        s.Die();

        Assert.True(s.Durability.isDead);
        // The recorded time equals the clock read before Die, so combat is aborted within the
        // death event and not a frame later.
        Assert.Equal(("abort combat", diedAt), (parts.calls[^1].Call, parts.calls[^1].Time));
        Assert.False(s.Movement.canMove);
        s.Frame();
        Assert.True(s.Animator.IsInState(SurvivorClips.Death));

        // Together with the frame above this stays under the 2.1 second delay; the 0.2 that
        // follows passes it.
        s.Step(2.0);
        Assert.True(s.Durability.isDead);
        Assert.Equal(0, respawns);
        Assert.True(Vector3.Distance(respawnPoint, s.Player.Transform.Position) > 8);

        s.Step(0.2);
        Assert.False(s.Durability.isDead);
        Assert.True(Vector3.Distance(respawnPoint, s.Player.Transform.Position) < 0.05f, $"revived at {s.Player.Transform.Position}");
        Assert.True(s.Movement.canMove);
        Assert.Equal(s.Durability.Life, s.Durability.health);
        Assert.Equal(1, respawns);
        Assert.Equal(1, s.Synchronizer.Deaths);
        s.Frame();
        Assert.True(s.Animator.IsInState(SurvivorClips.StandUp));

        s.Step(1);
        // A second full round shows that the revival cleared the dead state, since a death
        // reported while still dead is not counted.
        s.Die();
        s.Step(2.2);
        Assert.Equal(2, s.Synchronizer.Deaths);
        Assert.Equal(2, respawns);
    }

    [Fact]
    public void A_second_report_of_the_same_death_neither_counts_nor_starts_a_second_revival()
    {
        var s = TestSurvivor.Build().Start();
        var respawns = 0;
        s.Synchronizer.OnPlayerRespawned += () => respawns++;

        s.Die();
        s.Step(1);
        s.Die();
        // 2.2 seconds after the first report, the revival due at 2.1 is over. Had the second
        // report restarted the delay, it would end at 3.1 and the survivor would still be dead
        // here.
        s.Step(1.2);

        Assert.Equal(1, s.Synchronizer.Deaths);
        Assert.Equal(1, respawns);
        Assert.False(s.Durability.isDead);
    }

    [Theory]
    [InlineData(1.0)]   // revived at 3.1, while the start hold still runs until 5.5
    [InlineData(5.0)]   // the hold ends at 5.5 while the survivor is still dead until 7.1
    public void A_death_during_the_start_hold_keeps_the_survivor_still_until_both_are_over(double deathAt)
    {
        var s = TestSurvivor.Build().Start();
        var start = s.World.Clock.TimeExact;
        var respawned = false;
        s.Synchronizer.OnPlayerRespawned += () => respawned = true;
        s.Step(deathAt);
        s.Die();

        // The later of the two ends decides: a death at 1 gives max(5.5, 3.1) = 5.5, a death at 5
        // gives max(5.5, 7.1) = 7.1. The 0.05 taken off ends the frame-by-frame check just before
        // the release, and the 0.3 below steps past it.
        var stillUntil = Math.Max(5.5, deathAt + 2.1) - 0.05;
        while (s.World.Clock.TimeExact - start < stillUntil)
        {
            Assert.False(s.Movement.canMove, $"free to move {s.World.Clock.TimeExact - start:0.00} s after start-up");
            s.Frame();
        }
        s.Step(0.3);
        Assert.True(respawned);
        Assert.True(s.Movement.canMove);
        Assert.False(s.Synchronizer.IsHolding);
        Assert.False(s.Synchronizer.IsReviving);
    }

    [Fact]
    public void Deaths_are_counted_in_the_state_dump()
    {
        var s = TestSurvivor.Build().Start();
        s.Die();

        // No time passes after Die, so the count must rise at the death and not at the revival.
        var state = LanternIsle.Game.Hosting.StateDump.Of(s.World).Build(s.World);

        Assert.Equal(1, (int)state["player"]!["deaths"]!);
    }
}
