/*
 * Checks when trigger enter, stay and exit events are delivered and to whom. Body gives each
 * object a collider and a TriggerLog, all writing to one list, so the list shows the order of
 * events across objects and a normal pair adds one line per side. Events arrive only during Step;
 * moving or disabling something between steps shows up in the log at the next one. The tests also
 * change the world from inside a callback, where pairs already found may vanish before their
 * events are delivered.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;

namespace LanternIsle.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the log and world start empty every time.
    /// </summary>
    private readonly List<string> log = new();
    private readonly PhysicsScene scene = new();

    /// <summary>
    /// Solid bodies get a listener too, because both sides of a pair are told about it even if only
    /// one is a trigger.
    /// </summary>
    private (SphereCollider collider, TriggerLog listener) Body(string name, Vector3 position, float radius, bool trigger, int layer = 0)
    {
        var collider = scene.Sphere(name, position, radius, trigger, layer);
        return (collider, collider.SceneObject.AddComponent(new TriggerLog(log)));
    }

    private sealed class Thrower : Component, ITriggerEnter
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("listener broke");
    }

    [Fact]
    public void Walking_through_a_zone_enters_and_leaves_once_on_each_side()
    {
        var (_, zone) = Body("zone", Vector3.Zero, 1, trigger: true);
        var (walker, walkerLog) = Body("walker", new Vector3(-3.2f, 0, 0), 0.5f, trigger: false);
        var insideSteps = 0;

        // The radii add up to 1.5. The samples from -1.2 to 1.3 are the six inside steps, and the
        // nearest outside ones are at ±1.7 and 1.8, so rounding cannot move a sample across the
        // limit.
        for (var x = -3.2f; x < 3.5f; x += 0.5f)
        {
            walker.Transform.Position = new Vector3(x, 0, 0);
            var inside = MathF.Abs(x) < 1.5f;
            // Remembering the length isolates the lines added by this step. It is also 2 only
            // between the enter and the exit, which marks the first step outside.
            var before = log.Count;
            scene.Step();
            if (inside) insideSteps++;
            // Events arrive on the very step the overlap starts or ends.
            if (inside && insideSteps == 1) Assert.Equal(new[] { "zone+walker", "walker+zone" }, log.Skip(before));
            else if (!inside && insideSteps > 0 && before == 2) Assert.Equal(new[] { "zone-walker", "walker-zone" }, log.Skip(before));
            else Assert.Equal(before, log.Count);
        }

        Assert.Equal(new[] { "zone+walker", "walker+zone", "zone-walker", "walker-zone" }, log);
        // The step that delivers the enter does not count as a stay, so six inside steps give five
        // stays.
        Assert.Equal(insideSteps - 1, zone.Stays);
        Assert.Equal(insideSteps - 1, walkerLog.Stays);
        Assert.Equal(0, scene.Physics.TriggerPairCount);
    }

    /// <summary>
    /// The expected lists show who still hears what. A destroyed side gets its pending enter but no
    /// exit, a disabled collider's object gets both, and a deactivated object gets neither, while
    /// the surviving side always gets one exit.
    /// </summary>
    [Theory]
    [InlineData("destroy walker", new[] { "zone+walker", "walker+zone", "zone-walker" })]
    [InlineData("destroy zone", new[] { "zone+walker", "walker+zone", "walker-zone" })]
    [InlineData("disable walker collider", new[] { "zone+walker", "walker+zone", "zone-walker", "walker-zone" })]
    [InlineData("disable zone collider", new[] { "zone+walker", "walker+zone", "zone-walker", "walker-zone" })]
    [InlineData("deactivate walker", new[] { "zone+walker", "zone-walker" })]
    public void Removing_a_collider_from_an_enter_callback_delivers_exactly_one_exit(string action, string[] expected)
    {
        var (zoneCollider, zone) = Body("zone", Vector3.Zero, 1, trigger: true);
        var (walker, _) = Body("walker", Vector3.Zero, 0.5f, trigger: false);
        // The hook runs inside the zone's own enter callback, after the line is logged and before
        // the walker has been told, so each list begins with "zone+walker".
        zone.Entered = other =>
        {
            switch (action)
            {
                case "destroy walker": other.SceneObject.Destroy(); break;
                case "destroy zone": zone.SceneObject.Destroy(); break;
                case "disable walker collider": other.Enabled = false; break;
                case "disable zone collider": zoneCollider.Enabled = false; break;
                case "deactivate walker": other.SceneObject.SetActive(false); break;
            }
        };

        // More steps than needed, so a repeated exit or a new enter would show up in the log.
        scene.Step(5);

        Assert.Equal(expected, log);
        Assert.Empty(scene.World.Errors);
        Assert.Equal(0, scene.Physics.TriggerPairCount);
        Assert.Equal(action.StartsWith("destroy") ? 1 : 2, scene.World.ObjectCount);

        // Turning the collider back on starts a fresh pair.
        if (!action.StartsWith("disable")) return;
        // Without this the hook would switch the collider off again on the new enter.
        zone.Entered = null;
        log.Clear();
        // Enables both, which covers whichever of the two the case had disabled.
        walker.Enabled = zoneCollider.Enabled = true;
        scene.Step();
        Assert.Equal(new[] { "zone+walker", "walker+zone" }, log);
    }

    [Fact]
    public void A_pair_removed_before_its_enter_is_delivered_gets_neither_enter_nor_exit()
    {
        var (_, zone) = Body("zone", Vector3.Zero, 2, trigger: true);
        Body("a", Vector3.Zero, 0.5f, trigger: false);
        var (b, _) = Body("b", new Vector3(1, 0, 0), 0.5f, trigger: false);
        // "a" was created before "b", so its enter comes first, and the hook then disables "b"
        // while its own enter is still waiting in the same step.
        zone.Entered = other => { if (other.Name == "a") b.Enabled = false; };

        scene.Step(3);

        Assert.Equal(new[] { "zone+a", "a+zone" }, log);
    }

    [Fact]
    public void Events_arrive_in_ascending_pair_order_and_trigger_pairs_count_once()
    {
        scene.Physics.CellSize = 1;
        Body("z1", Vector3.Zero, 5, trigger: true);
        Body("a", new Vector3(2.5f, 0, -2), 0.3f, trigger: false);
        Body("b", new Vector3(-2.5f, 1, 2), 0.3f, trigger: false);
        Body("z2", new Vector3(0.5f, 0, 0), 4, trigger: true);
        Body("c", new Vector3(-1, -2, -2.5f), 0.3f, trigger: false);
        Body("d", new Vector3(0, 30, 0), 0.3f, trigger: false); // far from both zones

        scene.Step();

        // Pairs are sorted by creation order, first by the earlier member and then by the later
        // one, and the earlier member hears first. That puts "a" with "z2" after all pairs of
        // "z1". The two zones are both triggers yet form one pair, giving seven pairs and fourteen
        // lines.
        Assert.Equal(new[]
        {
            "z1+a", "a+z1", "z1+b", "b+z1", "z1+z2", "z2+z1", "z1+c", "c+z1",
            "a+z2", "z2+a", "b+z2", "z2+b", "z2+c", "c+z2",
        }, log);
        Assert.Equal(7, scene.Physics.TriggerPairCount);
    }

    [Fact]
    public void Solid_pairs_and_colliders_on_one_object_never_pair()
    {
        Body("rock", Vector3.Zero, 1, trigger: false);
        var (pebble, _) = Body("pebble", Vector3.Zero, 1, trigger: false);
        // Colliders report their object's name, so the sensor appears in the log as "pebble". The
        // listener on the object hears events from this second collider as well.
        pebble.SceneObject.AddComponent(new SphereCollider(3) { IsTrigger = true }); // the pebble's own sensor

        scene.Step();

        Assert.Equal(new[] { "rock+pebble", "pebble+rock" }, log); // the sensor meets the rock, not its own object
        Assert.Equal(1, scene.Physics.TriggerPairCount);
    }

    [Fact]
    public void Layer_matrix_decides_which_triggers_fire()
    {
        const int zones = 8, players = 9;
        Body("zone", Vector3.Zero, 1, trigger: true, layer: zones);
        Body("player", Vector3.Zero, 0.5f, trigger: false, layer: players);

        // The rule is symmetric: it is set as (zones, players) and read back, and later set, in
        // the other order.
        scene.Physics.IgnoreLayerCollision(zones, players);
        Assert.True(scene.Physics.GetIgnoreLayerCollision(players, zones));
        Assert.False(scene.Physics.GetIgnoreLayerCollision(zones, zones));
        scene.Step();
        Assert.Empty(log);
        Assert.Equal(1, scene.Physics.OverlapSphere(Vector3.Zero, 0.1f, new Collider[4], 1 << zones)); // queries use masks, not the matrix

        scene.Physics.IgnoreLayerCollision(zones, players, ignore: false);
        scene.Step();
        Assert.Equal(new[] { "zone+player", "player+zone" }, log);

        // Ignoring the layers while the pair overlaps ends it with a normal exit, and the second
        // step shows that the exit is not repeated.
        scene.Physics.IgnoreLayerCollision(players, zones);
        scene.Step(2);
        Assert.Equal(new[] { "zone+player", "player+zone", "zone-player", "player-zone" }, log);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_hear()
    {
        var zone = scene.Sphere("zone", Vector3.Zero, 1, trigger: true);
        // Added ahead of the log on the same object, so the exception must not stop the next
        // listener or the walker's side.
        zone.SceneObject.AddComponent(new Thrower());
        zone.SceneObject.AddComponent(new TriggerLog(log));
        Body("walker", Vector3.Zero, 0.5f, trigger: false);

        scene.Step();

        Assert.Equal(new[] { "zone+walker", "walker+zone" }, log);
        var error = Assert.Single(scene.World.Errors);
        // The error is recorded in the world with the component and callback that failed, and Step
        // itself does not throw.
        Assert.Equal(("Thrower", "OnTriggerEnter"), (error.Component, error.Callback));
    }

    [Fact]
    public void Moving_trigger_follows_its_transform_between_steps()
    {
        var (zone, _) = Body("zone", new Vector3(50, 0, 0), 1, trigger: true);
        Body("post", Vector3.Zero, 0.5f, trigger: false);
        scene.Step();
        Assert.Empty(log);

        // The centres are now 0.5 apart, well within the combined radius of 1.5. Only the pose at
        // each step matters, so one step here gives the enter and the next, far away, the exit.
        zone.Transform.Position = new Vector3(0.5f, 0, 0);
        scene.Step();
        zone.Transform.Position = new Vector3(-50, 0, 0);
        scene.Step();

        Assert.Equal(new[] { "zone+post", "post+zone", "zone-post", "post-zone" }, log);
    }
}
