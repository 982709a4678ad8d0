/*
 * Runs enemies over the forest's real navigation grid and checks where they end up. The first test
 * builds a pack of twelve, lets it hunt a circling survivor and inspects every wolf after each
 * frame, against both the grid and the physics colliders. The second sends a snake after a target
 * it cannot reach and waits for the navigation to give up.
 */
using System.Numerics;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Tests.Combat.Enemies;

/// <summary>Enemies on the forest's grid: never inside a solid prop, never off the walkable land.</summary>
public sealed class EnemyNavigationTests
{
    /// <summary>Among the woods north of the camp, between the resource trees and the thicket.</summary>
    private static readonly Vector2 Grove = new(18, 26);

    [Fact]
    public void A_pack_chasing_the_survivor_through_the_trees_never_enters_a_solid_prop_nor_leaves_the_walkable_land()
    {
        var s = EnemyStage.Start();
        var navigation = s.World.System<NavigationWorld>();
        var grid = navigation.Grid!;
        s.TeleportTo(Grove);
        var wolves = new List<EnemyScriptsSynchronizer>();
        var asset = EnemyLibrary.Of(s.World)!.Get(EnemyKinds.Wolf);
        for (var i = 0; i < 12; i++)
        {
            // Twelve wolves stand 30 degrees apart, 7 units from the grove's centre. Each point
            // may shift by up to 3 units to reach walkable ground, so that no wolf starts in a
            // place the checks below forbid.
            var angle = i * MathF.Tau / 12;
            var near = new Vector3(Grove.X + 7 * MathF.Cos(angle), 0, Grove.Y + 7 * MathF.Sin(angle));
            Assert.True(navigation.SamplePosition(near, 3f, out var at));
            var obj = s.World.Create($"GroveWolf{i}");
            obj.Transform.Position = at;
            wolves.Add(EnemyPrefabs.Build(s.World, obj, asset, false, obj.Name));
        }
        s.Step(0.05);
        foreach (var wolf in wolves)
        {
            wolf.Init();
            ((MeleAttackState)wolf.statesController!.EnemyAttackSoInstance).damage = 0f; // the survivor outlasts the run
            wolf.Activate();
        }

        // Only the obstacle layer is queried, so wolves touching each other or the survivor do not
        // count as being inside a prop.
        var obstacles = GameLayers.Mask(s.World, GameLayers.Obstacle);
        var hits = new Collider[4];
        var physics = s.World.System<PhysicsWorld>();
        var moved = new float[wolves.Count];
        var starts = wolves.Select(w => w.Transform.Position).ToArray();
        // 600 frames of a sixtieth of a second make 10 seconds. The stick turns one radian per
        // second, so the survivor runs a little over one and a half circles.
        for (var frame = 0; frame < 600; frame++)
        {
            // The survivor runs a circle round the grove.
            var t = frame / 60f;
            s.World.Input.JoystickOverride = new Vector2(MathF.Cos(t), MathF.Sin(t));
            s.Step(1 / 60.0);
            for (var i = 0; i < wolves.Count; i++)
            {
                var p = wolves[i].Transform.Position;
                Assert.True(grid.IsWalkable(p), $"{wolves[i].id} left the walkable land at {p} (frame {frame})");
                // A sphere of radius 0.1, half a unit above the ground, tests the middle of the
                // body: brushing past a trunk is allowed, standing in one is not. Triggers are
                // ignored because they do not block movement.
                var n = physics.OverlapSphere(p + new Vector3(0, 0.5f, 0), 0.1f, hits, obstacles, QueryTriggers.Ignore);
                Assert.True(n == 0, $"{wolves[i].id} at {p} is inside {(n > 0 ? hits[0].SceneObject.Name + " " + hits[0].Bounds : "")} (frame {frame})");
                // Keeps the greatest distance from the start, since a wolf following a circle may
                // be back near its starting point at the end.
                moved[i] = MathF.Max(moved[i], Vector3.Distance(starts[i], p));
            }
        }
        s.World.Input.JoystickOverride = null;
        // A pack that never moved would pass every position check, so at least ten of the twelve
        // must have gone more than 2 units.
        Assert.True(moved.Count(m => m > 2f) >= 10, $"the pack hardly moved: {string.Join(", ", moved)}");
        Assert.Contains(wolves, w => EnemyStage.StateOf(w) is "Chase" or "Attack");
    }

    [Fact]
    public void A_chase_across_water_ends_at_the_shore_and_the_enemy_gives_up()
    {
        var s = EnemyStage.Start();
        var snake = s.Enemy("CombatInstance2.Snake1");
        var navigation = snake.enemyNavigation!;
        var gaveUp = false;
        // Subscribed before the chase starts, so that giving up early is not missed.
        navigation.OnTargetUnreachable += () => gaveUp = true;
        // A target in the middle of the lake: no path reaches it.
        var target = s.World.Create("LakeMiddle");
        target.Transform.Position = new Vector3(26, 0, 93);
        // The chase is ordered from the navigation directly, so the snake's state machine and its
        // zone play no part in choosing the target.
        navigation.StartChasing(target.Transform);
        Assert.True(s.StepUntil(() => gaveUp, 15), "the snake never gave up");
        Assert.False(navigation.isMoving, $"at {snake.Transform.Position}, {EnemyStage.StateOf(snake)}");
        // This flag is what tells other code not to send the enemy straight back after the same
        // target.
        Assert.True(navigation.RecentlyGaveUp);
        Assert.True(s.World.System<NavigationWorld>().Grid!.IsWalkable(snake.Transform.Position));
    }
}
