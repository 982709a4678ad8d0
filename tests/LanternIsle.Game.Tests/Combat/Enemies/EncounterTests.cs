using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Combat.Enemies;

/// <summary>The forest's encounters: aggression by zone, revival after the delay, defeat and banishment kept across restarts.</summary>
public sealed class EncounterTests
{
    [Fact]
    public void Enemies_stay_calm_until_the_survivor_enters_their_zone_and_calm_down_when_he_leaves()
    {
        var s = EnemyStage.Start();
        var wolves = s.EnemiesOf(EnemyStage.Den);
        Assert.All(wolves, w => Assert.False(w.statesController!.IsAgressive));
        // Asked to chase while calm, the machine refuses without trace.
        wolves[0].statesController!.ChangeState(wolves[0].statesController!.ChaseState);
        Assert.Equal("Idle", EnemyStage.StateOf(wolves[0]));

        s.TeleportTo(EnemyStage.InDen);
        Assert.True(s.StepUntil(() => wolves.All(w => EnemyStage.StateOf(w) != "Idle"), 3), "the pack did not give chase");

        s.TeleportTo(EnemyStage.Away);
        Assert.False(s.Encounter(EnemyStage.Den).PlayerInside);
        Assert.All(wolves, w =>
        {
            Assert.False(w.statesController!.IsAgressive);
            Assert.Equal("Idle", EnemyStage.StateOf(w));
        });
        // A bite's cooldown that was running is stopped with the attack: nothing moves them on later.
        s.Step(4);
        Assert.All(wolves, w => Assert.Equal("Idle", EnemyStage.StateOf(w)));
    }

    [Fact]
    public void A_bites_cooldown_dies_with_the_attack_so_an_enemy_made_aggressive_again_is_not_moved_on_by_it()
    {
        var s = EnemyStage.Start();
        var wolf = s.EnemiesOf(EnemyStage.Den)[0];
        s.TeleportTo(EnemyStage.InDen);
        var attack = (MeleAttackState)wolf.statesController!.EnemyAttackSoInstance;
        Assert.True(s.StepUntil(() => attack.tween.IsActive, 10), "the wolf never bit");

        s.TeleportTo(EnemyStage.Away); // calm, back to Idle, the survivor far out of its agro radius
        wolf.Activate();               // aggressive again at once, as on a quick return to the zone
        s.Step(attack.cooldown + 0.5);
        Assert.Equal("Idle", EnemyStage.StateOf(wolf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fallen_enemy_returns_after_the_delay_with_full_health_aggressive_only_if_the_survivor_is_in_the_zone(bool inside)
    {
        var s = EnemyStage.Start();
        var encounter = s.Encounter(EnemyStage.Den);
        var wolf = encounter.enemies[0];
        s.TeleportTo(EnemyStage.InDen);
        // Both down, so that no bite ends the survivor's wait in the den.
        foreach (var enemy in encounter.enemies) EnemyStage.Kill(enemy);
        Assert.False(wolf.enemyDurability.TakeDamage(10f)); // a late arrow changes nothing
        Assert.Equal(2, encounter.PendingRevivals);
        if (!inside) s.TeleportTo(EnemyStage.Away);

        s.Step(encounter.reviveDelay - 1);
        Assert.True(wolf.IsDead);
        s.Step(1.5);
        Assert.False(wolf.IsDead);
        Assert.Equal(wolf.enemyDurability.maxHealth, wolf.enemyDurability.currentHealth);
        Assert.Equal(0, encounter.PendingRevivals);
        Assert.Equal(inside, wolf.statesController!.IsAgressive);
        // Back in its dark form, unless the survivor's light is on it already.
        if (!inside) Assert.False(wolf.enemyDurability.revealer!.ShowsNormalForm);
    }

    [Fact]
    public void A_revived_tutorial_wolf_has_its_own_five_points_again()
    {
        var s = EnemyStage.Start();
        var wolf = s.Enemy(EnemyStage.LoneWolf);
        Assert.Equal(5f, wolf.enemyDurability.maxHealth);
        EnemyStage.Kill(wolf);
        s.Step(s.Encounter("CombatInstance0").reviveDelay + 0.5);
        Assert.False(wolf.IsDead);
        Assert.Equal(5f, wolf.enemyDurability.currentHealth);
        Assert.Equal(5f, wolf.enemyDurability.maxHealth);
    }

    [Fact]
    public void A_defeated_encounter_stays_defeated_across_a_restart_until_its_revive_delay_has_passed()
    {
        var store = ForestStage.ReturningPlayer();
        var clock = new ManualLocalClock();
        var s = EnemyStage.Start(store, clock);
        var delay = s.Encounter(EnemyStage.Den).reviveDelay;
        foreach (var wolf in s.EnemiesOf(EnemyStage.Den)) EnemyStage.Kill(wolf);
        Assert.True(s.Encounter(EnemyStage.Den).IsDefeated);

        clock.Advance(TimeSpan.FromSeconds(delay / 2));
        var again = EnemyStage.Start(store, clock);
        Assert.True(again.Encounter(EnemyStage.Den).IsDefeated);
        Assert.All(again.EnemiesOf(EnemyStage.Den), w => Assert.False(w.combatTarget!.IsTargetable));
        // In that run the rest of the delay still counts down.
        again.Step(delay / 2 + 0.5);
        Assert.False(again.Encounter(EnemyStage.Den).IsDefeated);

        // A run that starts once the whole delay has passed finds the pack back at once.
        var third = EnemyStage.Start(store, clock);
        foreach (var wolf in third.EnemiesOf(EnemyStage.Den)) EnemyStage.Kill(wolf);
        clock.Advance(TimeSpan.FromSeconds(delay + 1));
        var fourth = EnemyStage.Start(store, clock);
        Assert.False(fourth.Encounter(EnemyStage.Den).IsDefeated);
        Assert.All(fourth.EnemiesOf(EnemyStage.Den), w => Assert.True(w.combatTarget!.IsTargetable));
    }

    [Fact]
    public void A_banished_encounter_keeps_its_living_enemies_for_the_run_revives_none_and_never_returns()
    {
        var store = ForestStage.ReturningPlayer();
        var clock = new ManualLocalClock();
        var s = EnemyStage.Start(store, clock);
        var quarry = s.Encounter(EnemyStage.Quarry);
        EnemyStage.Kill(quarry.enemies[0]);
        var destroyer = s.World.Find("CombatInstance3.Destroyer")!.GetComponent<CombatInstanceDestroyer>()!;
        destroyer.RevealByShelter(); // the quarry lamp's light reaches its marker
        Assert.True(quarry.IsDestroyed);
        Assert.False(quarry.enemies[1].IsDead);
        s.Step(quarry.reviveDelay + 1);
        Assert.True(quarry.enemies[0].IsDead);

        clock.Advance(TimeSpan.FromDays(30));
        var again = EnemyStage.Start(store, clock);
        var record = Assert.Single(SLS.Of(again.World).CombatInstancesData.combatInstanceData, e => e.id == EnemyStage.Quarry);
        Assert.True(record.isDestroyed);
        Assert.All(again.EnemiesOf(EnemyStage.Quarry), w =>
        {
            Assert.True(w.IsDead);
            Assert.False(w.visuals!.ActiveSelf);
            Assert.False(w.combatTarget!.IsTargetable);
        });
        again.Step(again.Encounter(EnemyStage.Quarry).reviveDelay + 1);
        Assert.All(again.EnemiesOf(EnemyStage.Quarry), w => Assert.True(w.IsDead));
        // The survivor's own light does nothing to a marker.
        Assert.False(again.Encounter(EnemyStage.Lake).IsDestroyed);
    }

    [Fact]
    public void Every_encounter_is_saved_under_its_index_in_the_initializers_order()
    {
        var s = EnemyStage.Start();
        var ids = SLS.Of(s.World).CombatInstancesData.combatInstanceData.Select(e => e.id);
        Assert.Equal(new[] { "CombatInstance0", "CombatInstance1", "CombatInstance2", "CombatInstance3" }, ids);
    }
}
