/*
 * Builds a single frog near the survivor and watches it attack. The landing is observed through
 * the OnSpitLanded event of EnemyHitQueries, which gives the marker's position, the landing point
 * and whether the survivor was hurt; the damage is then read from his light's fade timer.
 */
using System.Numerics;
using LanternIsle.Game.Combat.Enemies;

namespace LanternIsle.Game.Tests.Combat.Enemies;

/// <summary>A frog (a swamp kind, placed in the forest for the test) spits at where the survivor stood.</summary>
public sealed class FrogSpitTests
{
    /// <summary>
    /// Away is 4 units off on one axis and 3 on the other, so the frog starts 5 units from the
    /// survivor, already inside its AttackDistance of 7.
    /// </summary>
    private static readonly Vector2 FrogAt = new(18, 25);

    private static EnemyScriptsSynchronizer Frog(EnemyStage s)
    {
        var obj = s.World.Create("TestFrog");
        obj.Transform.Position = new Vector3(FrogAt.X, 0, FrogAt.Y);
        var frog = EnemyPrefabs.Build(s.World, obj, EnemyLibrary.Of(s.World)!.Get(EnemyKinds.Frog), false, "TestFrog");
        s.Step(0.05);
        frog.Init();
        frog.Activate();
        return frog;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_spit_lands_where_its_danger_zone_showed_and_hurts_only_a_survivor_still_standing_there(bool stepAside)
    {
        var s = EnemyStage.Start();
        s.TeleportTo(EnemyStage.Away);
        var frog = Frog(s);
        var landings = new List<(Vector3 Marker, Vector3 Landing, bool Hurt)>();
        EnemyHitQueries.Of(s.World).OnSpitLanded += (marker, landing, hurt) => landings.Add((marker, landing, hurt));
        // Taken while the survivor stands still, before the frog can shoot; the landing is
        // compared with this point even when he has moved since.
        var aimedAt = s.Player.Transform.Position;

        Assert.True(s.StepUntil(() => s.World.FindAll<FrogSpit>().Any(f => f.InFlight), 5), "the frog never spat");
        Assert.Equal("Attack", EnemyStage.StateOf(frog));
        var light = s.Light.FadeTimer;
        // Four units is well beyond the spit's radius of 1.6, and the move comes only once the
        // shot is in flight.
        if (stepAside) s.TeleportTo(EnemyStage.Away + new Vector2(4, 0));
        Assert.True(s.StepUntil(() => landings.Count > 0, 3), "the spit never landed");

        var (marker, landing, hurt) = landings[0];
        Assert.True(Vector3.Distance(marker, landing) < 1e-3f, $"marker {marker}, landing {landing}");
        Assert.True(Vector2.Distance(new Vector2(aimedAt.X, aimedAt.Z), new Vector2(landing.X, landing.Z)) < 1e-3f);
        Assert.Equal(!stepAside, hurt);
        // A hit shortens the light: the frog's damage of 12, as a share of Life, is taken off the
        // timer in the same share of EffectiveShrinkTime. After a side step the timer must be
        // unchanged.
        var expected = stepAside ? light : light - s.Light.EffectiveShrinkTime * frog.data.PrimaryAttackDamage / s.Durability.Life;
        Assert.Equal(expected, s.Light.FadeTimer, 3);
    }

    [Fact]
    public void A_frog_spits_from_its_spitting_distance_without_closing_in_further()
    {
        var s = EnemyStage.Start();
        s.TeleportTo(EnemyStage.Away);
        var frog = Frog(s);
        Assert.True(s.StepUntil(() => EnemyStage.StateOf(frog) == "Attack", 5), "the frog never attacked");
        var distance = Vector3.Distance(frog.Transform.Position, s.Player.Transform.Position);
        // The lower bound fails if the frog walks up to its ReachDistance before attacking; the
        // half unit on the upper bound is tolerance.
        Assert.InRange(distance, frog.data.ReachDistance + 0.5f, frog.data.AttackDistance + 0.5f);
    }
}
