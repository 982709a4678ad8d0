using LanternIsle.Game.Combat.Enemies;

namespace LanternIsle.Game.Tests.Combat.Enemies;

/// <summary>An unarmed survivor in the real forest's wolf den: chased, bitten in light, killed, and back calm.</summary>
public sealed class WolfDenTests
{
    [Fact]
    public void Walking_into_the_den_gets_the_survivor_chased_bitten_to_death_and_revived_with_the_pack_calm()
    {
        var s = EnemyStage.Start();
        var wolves = s.EnemiesOf(EnemyStage.Den);
        s.TeleportTo(EnemyStage.InDen);
        Assert.True(s.Encounter(EnemyStage.Den).PlayerInside);
        Assert.True(s.StepUntil(() => wolves.Any(w => EnemyStage.StateOf(w) == "Chase"), 2), "no wolf gave chase");

        // Standing still in the dark costs no light: only bites take it, each its damage over Life.
        var bite = ((MeleAttackState)wolves[0].data.Attack).damage;
        var before = s.Light.FadeTimer;
        Assert.True(s.StepUntil(() => s.Light.FadeTimer < before, 10), "no bite landed");
        Assert.Equal(before - s.Light.EffectiveShrinkTime * bite / s.Durability.Life, s.Light.FadeTimer, 3);
        var played = Game.Shell.Audio.GameAudio.Of(s.World).Played;
        Assert.True(played.ContainsKey(Game.Shell.Audio.SoundCues.WolfGrowl) && played.ContainsKey(Game.Shell.Audio.SoundCues.WolfBite));

        var died = false;
        s.Durability.OnDeath += () =>
        {
            died = true;
            // Calmed before the respawn, while the survivor still lies in the den.
            Assert.All(wolves, w => Assert.False(w.statesController!.IsAgressive));
        };
        Assert.True(s.StepUntil(() => died, 60), "the bites never emptied the light");
        Assert.True(s.StepUntil(() => !s.Durability.isDead, 5), "the survivor was not revived");
        s.Step(0.5);

        var respawn = s.Player.respawnPoint;
        Assert.True(System.Numerics.Vector3.Distance(respawn, s.Player.Transform.Position) < 0.5f);
        Assert.False(s.Encounter(EnemyStage.Den).PlayerInside);
        Assert.All(wolves, w =>
        {
            Assert.False(w.statesController!.IsAgressive);
            Assert.Equal("Idle", EnemyStage.StateOf(w));
        });
    }
}
