/*
 * Follows damage from TakeDamage to what it causes: health, death, the floating number, the health
 * bar, a change of state and the entries in the state dump. Hits are dealt by direct calls, and
 * light is set through the enemy's revealer, so neither arrows nor the survivor's position affect
 * the amounts. Most checks read the result straight after the call, without stepping the world.
 */
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Tests.Combat.Enemies;

/// <summary>Enemy health in the forest: light doubles a hit, the tutorial wolf's five points, death and the hits after it.</summary>
public sealed class EnemyHealthTests
{
    /// <summary>The bow hits for 3; in light that counts double (6).</summary>
    [Theory]
    [InlineData(EnemyStage.LoneWolf, true, 3f, 1)]
    [InlineData("CombatInstance1.Wolf0", true, 3f, 4)]
    [InlineData("CombatInstance1.Wolf0", false, 6f, 4)]
    [InlineData("CombatInstance2.Snake0", true, 3f, 3)]
    public void An_enemy_falls_after_the_designed_number_of_bow_hits(string id, bool lit, float damage, int hits)
    {
        // In light a hit of 3 takes 6: the tutorial wolf's 5 points go in one hit, and a den
        // wolf's 24 in four. The unlit row deals 6 directly and must also need four. The snake
        // needs three, so its health lies above 12 and no higher than 18.
        var s = EnemyStage.Start();
        var enemy = s.Enemy(id);
        if (lit) enemy.enemyDurability.revealer!.RevealByPlayer();
        var deaths = 0;
        enemy.OnDeath += _ => deaths++;
        // Runs hits - 1 times, so the enemy must survive each of these and fall to the next one;
        // with hits at 1 the loop is skipped.
        for (var i = 1; i < hits; i++)
        {
            Assert.True(enemy.enemyDurability.TakeDamage(damage));
            Assert.False(enemy.IsDead, $"dead after {i} of {hits} hits");
        }
        Assert.True(enemy.enemyDurability.TakeDamage(damage));
        Assert.True(enemy.IsDead);
        Assert.Equal(1, deaths);
        Assert.False(enemy.combatTarget!.IsTargetable);
        Assert.False(enemy.visuals!.ActiveSelf);

        // An arrow still in flight finds a dead enemy: nothing is taken, nothing dies twice.
        Assert.False(enemy.enemyDurability.TakeDamage(damage));
        Assert.Equal(1, deaths);
        // The encounter queues one revival per death; a second entry would mean the late hit was
        // counted as another death.
        Assert.Equal(1, s.Encounter(enemy.encounter).PendingRevivals);
    }

    [Theory]
    [InlineData(false, 4f, "4", "20/24")]
    [InlineData(true, 4f, "8", "16/24")]
    [InlineData(true, 12f, "24", "0/24")]
    [InlineData(false, 2.5f, "2.5", "21.5/24")]
    public void A_hit_shows_its_amount_over_the_enemy_and_fills_the_bar(bool lit, float damage, string shown, string bar)
    {
        // The number shows the damage after doubling, and the bar shows what is left: 4 in light
        // reads 8 and 16/24. The row with 12 in light takes exactly 24 and covers the killing hit.
        var s = EnemyStage.Start();
        var wolf = s.Enemy("CombatInstance1.Wolf1");
        if (lit) wolf.enemyDurability.revealer!.RevealByPlayer();
        wolf.enemyDurability.TakeDamage(damage);
        // Damage numbers are pooled, so the inactive ones are filtered out; Single also fails if
        // one hit raised two numbers.
        var number = s.World.FindAll<DamageAmountWorldUi>().Single(n => n.canvasGroup.Active);
        Assert.Equal(shown, number.Text);
        Assert.Equal(bar, wolf.enemyDurability.enemyHpBar!.Text);
        // A hit that kills fades the bar out again.
        Assert.Equal(!wolf.IsDead, wolf.enemyDurability.enemyHpBar!.IsShown);
        s.Step(1);
        Assert.False(number.canvasGroup.Active); // flown off and back in the pool
    }

    [Fact]
    public void A_patrolling_enemy_hit_while_calm_keeps_patrolling_and_the_same_hit_while_aggressive_sends_it_after_the_survivor()
    {
        var s = EnemyStage.Start();
        var wolf = s.Enemy("CombatInstance1.Wolf0");
        wolf.enemyDurability.TakeDamage(1f);
        Assert.Equal("Idle", EnemyStage.StateOf(wolf));
        // No time passes between Activate and the second hit, so the change to Chase comes from
        // the hit itself and not from the wolf noticing the survivor.
        wolf.Activate();
        wolf.enemyDurability.TakeDamage(1f);
        Assert.Equal("Chase", EnemyStage.StateOf(wolf));
    }

    [Fact]
    public void The_dump_lists_every_enemy_and_every_encounter()
    {
        var s = EnemyStage.Start();
        // Killing the lone wolf and entering the den gives the first two encounters different
        // states, so a dump that mixed them up would fail below.
        EnemyStage.Kill(s.Enemy(EnemyStage.LoneWolf));
        s.TeleportTo(EnemyStage.InDen);
        var state = StateDump.Of(s.World).Build(s.World);
        var enemies = state["enemies"]!.AsArray();
        Assert.Equal(8, enemies.Count);
        var lone = enemies.Single(e => (string)e!["id"]! == EnemyStage.LoneWolf)!;
        // Compares names and order, so adding, renaming or moving a dumped field means changing
        // this list too.
        Assert.Equal(new[] { "id", "kind", "encounter", "position", "state", "health", "maxHealth", "alive", "aggressive" },
            lone.AsObject().Select(p => p.Key));
        Assert.Equal("Wolf", (string)lone["kind"]!);
        Assert.Equal("CombatInstance0", (string)lone["encounter"]!);
        Assert.False((bool)lone["alive"]!);
        Assert.Equal(5.0, (double)lone["maxHealth"]!);
        Assert.All(enemies.Where(e => ((string)e!["encounter"]!) == EnemyStage.Den), e => Assert.True((bool)e!["aggressive"]!));

        var encounters = state["encounters"]!.AsArray();
        Assert.Equal(new[] { "CombatInstance0", "CombatInstance1", "CombatInstance2", "CombatInstance3" }, encounters.Select(e => (string)e!["id"]!));
        Assert.Equal(new[] { "id", "defeated", "playerInside", "banished" }, encounters[0]!.AsObject().Select(p => p.Key));
        Assert.True((bool)encounters[0]!["defeated"]!);
        Assert.True((bool)encounters[1]!["playerInside"]!);
        Assert.False((bool)encounters[1]!["banished"]!);
    }
}
