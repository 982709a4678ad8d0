/*
 * Tests the parts enemy behaviours are built from, each on its own. Patrol offsets and shot
 * distances are plain calculations and need no world; the other tests start the real forest and
 * drive one enemy's navigation, hit lookup or visuals directly. Where the enemy's own behaviour
 * could interfere, ResetState stops it first.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Tests.Combat.Enemies;

/// <summary>The pieces the behaviours rest on: patrol points, shot distances, the survivor's lookup, arrival, speeds.</summary>
public sealed class EnemyBehaviourTests
{
    [Fact]
    public void Patrol_points_lie_two_to_five_units_from_home_on_the_ground()
    {
        // A fixed seed gives the same 2000 offsets on every run, so a failure can be repeated.
        var random = new SeededRandom(7);
        for (var i = 0; i < 2000; i++)
        {
            var offset = PatrolState.PatrolOffset(random);
            Assert.Equal(0f, offset.Y);
            // The small margin allows for float rounding when a length is computed from an offset
            // lying right on the 2 or 5 unit edge.
            Assert.InRange(offset.Length(), 2f - 1e-4f, 5f + 1e-4f);
        }
    }

    /// <summary>A kind whose attack range is 0 or less would divide by nothing: its shots count as full-range ones.</summary>
    [Theory]
    [InlineData(8f, 8f, 1f)]
    [InlineData(8f, 4f, 0.5f)]
    [InlineData(0f, 4f, 1f)]
    [InlineData(-2f, 4f, 1f)]
    public void A_shots_flight_scales_with_its_distance_over_the_attack_range(float attackRange, float distance, float expected)
    {
        // The result is distance over range: 4 units at a range of 8 gives 0.5. For a range of 0
        // or -2 the expected value is 1, where a plain division would give infinity or a negative
        // share.
        var related = RangeAttack.RelatedDistance(Vector3.Zero, new Vector3(distance, 0, 0), attackRange);
        Assert.True(float.IsFinite(related));
        Assert.Equal(expected, related, 4);
    }

    [Fact]
    public void A_hit_finds_the_survivor_behind_any_of_his_colliders_and_a_collider_nobody_registered_is_no_hit()
    {
        var s = EnemyStage.Start();
        var queries = EnemyHitQueries.Of(s.World);
        var point = new Vector3(EnemyStage.Away.X, 0.5f, EnemyStage.Away.Y);
        // A body on the survivor's layer that the collider registry does not know, standing where the bite lands.
        var stranger = s.World.Create("Stranger");
        // The layer is what makes the stranger count for PlayerWithin; the durability lookup needs
        // a registered owner as well, so the two queries disagree about the same body.
        stranger.Layer = GameLayers.Index(s.World, GameLayers.Player);
        stranger.Transform.Position = point;
        stranger.AddComponent(new SphereCollider(0.4f));
        s.Step(0.05);
        Assert.True(queries.PlayerWithin(point, 1f));
        Assert.Null(queries.PlayerDurabilityWithin(point, 1f));

        s.TeleportTo(EnemyStage.Away);
        // The stranger still stands at the point, so the lookup has to get past a collider without
        // an owner and go on to the survivor's.
        Assert.Same(s.Durability, queries.PlayerDurabilityWithin(point, 1f));
    }

    [Fact]
    public void A_walk_whose_path_is_still_being_searched_is_not_taken_for_an_arrival()
    {
        var s = EnemyStage.Start();
        var wolf = s.Enemy("CombatInstance1.Wolf0");
        var navigation = s.World.System<NavigationWorld>();
        var reached = 0;
        wolf.enemyNavigation!.OnTargetReached += () => reached++;
        wolf.statesController!.ResetState(); // any walk in hand is stopped
        // With no searches allowed per frame the requested path stays pending for as long as the
        // test wants, which holds open a state that normally passes quickly.
        navigation.MaxSearchesPerFrame = 0;
        wolf.enemyNavigation.StartMovement(wolf.Transform.Position + new Vector3(4, 0, 0));
        s.Step(0.5);
        Assert.True(wolf.enemyNavigation.agent.PathPending);
        Assert.True(wolf.enemyNavigation.isMoving);
        Assert.Equal(0, reached);

        // Searches run again, and the same walk must now finish without a second StartMovement.
        navigation.MaxSearchesPerFrame = 8;
        Assert.True(s.StepUntil(() => reached > 0, 10), "the walk never arrived once its path came");
    }

    [Theory]
    [InlineData("CombatInstance1.Wolf0", 0.3f)]
    [InlineData("CombatInstance2.Snake0", 0.3f)]
    public void Snakes_and_wolves_walk_at_a_third_of_their_speed_and_chase_at_full_speed(string id, float walkShare)
    {
        var s = EnemyStage.Start();
        var enemy = s.Enemy(id);
        var navigation = enemy.enemyNavigation!;
        navigation.StartMovement(navigation.InitialPosition + new Vector3(3, 0, 0));
        // The speed is read with no step in between, so StartMovement and StartChasing must set it
        // at once. A wolf with a MoveSpeed of 4.5 walks at 1.35.
        Assert.Equal(enemy.data.MoveSpeed * walkShare, navigation.agent.Speed, 4);
        navigation.StartChasing(s.Player.Transform);
        Assert.Equal(enemy.data.MoveSpeed, navigation.agent.Speed, 4);
    }

    [Fact]
    public void The_dark_form_shows_until_light_reaches_the_enemy_and_comes_back_when_it_leaves()
    {
        var s = EnemyStage.Start();
        var wolf = s.Enemy("CombatInstance1.Wolf0");
        var revealer = wolf.enemyDurability.revealer!;
        Assert.False(revealer.ShowsNormalForm);
        // Ends any patrol walk, so that the position read below is still the wolf's when the
        // survivor arrives 3 units away.
        wolf.statesController!.ResetState();
        wolf.enemyNavigation!.StopMovement();
        s.TeleportTo(new Vector2(wolf.Transform.Position.X + 3, wolf.Transform.Position.Z));
        s.Step(0.05);
        Assert.Equal(Game.Location.RevealState.RevealedByPlayer, revealer.RevealState);
        // The reveal state is checked 0.15 seconds after the teleport began, counting the 0.1 that
        // TeleportTo steps, and the visible form 0.15 seconds later, which leaves the visuals time
        // to follow the state.
        s.Step(0.15);
        Assert.True(revealer.ShowsNormalForm);
        Assert.All(revealer.scaryVisual, r => Assert.False(r.Enabled));

        s.TeleportTo(EnemyStage.Away);
        s.Step(0.2);
        Assert.False(revealer.ShowsNormalForm);
        Assert.All(revealer.normalVisual, r => Assert.False(r.Enabled));
    }
}
