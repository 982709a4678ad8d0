/*
 * Checks that physics queries stay correct while colliders move, change shape, leave, return or
 * are sorted into cells of another size. The tests change a transform or collider and query at
 * once, without a step, so the change must be visible to the very next query. Results are written
 * to a shared buffer and only the returned count says how many entries are current. Other tests
 * fix the order of results, the behaviour of a full buffer and the absence of allocations.
 */
using System.Numerics;
using LanternIsle.Engine.Physics;
using static LanternIsle.Engine.Tests.Physics.PhysicsScene;

namespace LanternIsle.Engine.Tests.Physics;

public class SpatialHashTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the buffer is shared only by the queries
    /// within one test. It has more slots than any scene here has colliders, so it never cuts a
    /// result short.
    /// </summary>
    private readonly Collider[] results = new Collider[64];

    private int Near(PhysicsScene scene, Vector3 point, float radius = 0.5f) => scene.Physics.OverlapSphere(point, radius, results);

    [Fact]
    public void Moved_collider_is_found_at_its_new_place_and_not_the_old_one()
    {
        var scene = new PhysicsScene();
        var mover = scene.Sphere("mover", new Vector3(1, 0, 1), 0.5f);
        Assert.Equal(1, Near(scene, new Vector3(1, 0, 1)));

        mover.Transform.Position = new Vector3(30, 0, -17); // several cells away, no step in between
        Assert.Equal(0, Near(scene, new Vector3(1, 0, 1)));
        Assert.Equal(1, Near(scene, new Vector3(30, 0, -17)));
        // The ray query must have forgotten the old place too, not just the overlap query.
        Assert.False(scene.Physics.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Moving_a_parent_or_changing_the_shape_moves_the_collider()
    {
        var scene = new PhysicsScene();
        var parent = scene.World.Create("parent");
        var child = scene.World.Create("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        var sphere = child.AddComponent(new SphereCollider(0.5f));
        Assert.Equal(1, Near(scene, new Vector3(0, 0, 2)));

        parent.Transform.Position = new Vector3(20, 0, 0);
        // The child's local (0, 0, 2) becomes (2, 0, 0) after the turn, which puts it at x = 22.
        parent.Transform.Rotation = Yaw(90); // local +z now points along world +x
        Assert.Equal(0, Near(scene, new Vector3(0, 0, 2)));
        Assert.Equal(1, Near(scene, new Vector3(22, 0, 0)));

        // The sphere now spans x = 16 to 28, so a probe at 27 finds it.
        sphere.Radius = 6;
        Assert.Equal(1, Near(scene, new Vector3(27, 0, 0)));
        // The centre offset is local and turns with the parent, moving the sphere to x = 42. It
        // then spans 36 to 48 and no longer reaches 27.
        sphere.Center = new Vector3(0, 0, 20);
        Assert.Equal(1, Near(scene, new Vector3(42, 0, 0)));
        Assert.Equal(0, Near(scene, new Vector3(27, 0, 0)));
    }

    [Fact]
    public void Disabled_deactivated_and_destroyed_colliders_leave_the_queries()
    {
        var scene = new PhysicsScene();
        var a = scene.Sphere("a", Vector3.Zero, 1);
        var b = scene.Sphere("b", Vector3.Zero, 1);
        var c = scene.Sphere("c", Vector3.Zero, 1);

        // Three ways to leave the world, each of which must take effect before the next query
        // without waiting for a step.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        c.SceneObject.Destroy();
        Assert.Equal(0, Near(scene, Vector3.Zero));
        Assert.Equal(0, scene.Physics.ColliderCount);

        a.Enabled = true;
        b.SceneObject.SetActive(true);
        // The destroyed "c" stays away. "a" is switched back on before "b", which fits the
        // expected order.
        Assert.Equal(new[] { "a", "b" }, Names(results, Near(scene, Vector3.Zero)));
    }

    [Fact]
    public void Colliders_keep_following_their_transforms_after_others_leave()
    {
        var scene = new PhysicsScene();
        var first = scene.Sphere("first", new Vector3(0, 0, 0), 0.5f);
        scene.Sphere("second", new Vector3(10, 0, 0), 0.5f);
        var last = scene.Sphere("last", new Vector3(20, 0, 0), 0.5f);

        first.Enabled = false; // "last" takes over the freed slot
        // Moving it after the slot change shows that its transform still updates the right entry.
        // A stale slot number would leave it at x = 20.
        last.Transform.Position = new Vector3(-20, 0, 0);

        Assert.Equal(new[] { "last" }, Names(results, Near(scene, new Vector3(-20, 0, 0))));
        Assert.Equal(0, Near(scene, new Vector3(20, 0, 0)));
    }

    [Fact]
    public void Results_come_in_registration_order_whatever_the_cells_and_moves()
    {
        var scene = new PhysicsScene();
        scene.Physics.CellSize = 1;
        var rng = new Random(7);
        var colliders = new List<Collider>();
        for (var i = 0; i < 30; i++)
            colliders.Add(scene.Sphere($"s{i:00}", new Vector3(rng.Next(-5, 6), 0, rng.Next(-5, 6)), 0.3f));
        // Shuffle cell contents: move colliders out and back in a random order.
        for (var round = 0; round < 5; round++)
            foreach (var c in colliders.OrderBy(_ => rng.Next()))
                c.Transform.Position = new Vector3(rng.Next(-5, 6), 0, rng.Next(-5, 6)) + new Vector3(0.1f);
        var expected = colliders.Select(c => c.Name).ToArray();

        // Names copies the strings out before the next query overwrites the same buffer. Positions
        // stay within about ±5.4 including the radius, so the half extent of 7 takes in all 30
        // spheres.
        var viaCells = Names(results, scene.Physics.OverlapBox(Vector3.Zero, new Vector3(7, 1, 7), Quaternion.Identity, results));
        var viaScan = Names(results, scene.Physics.OverlapSphere(Vector3.Zero, 500, results)); // too many cells: reads every collider

        Assert.Equal(expected, viaCells);
        Assert.Equal(expected, viaScan);
    }

    [Fact]
    public void Short_buffer_keeps_the_lowest_ids_and_masks_filter_layers()
    {
        var scene = new PhysicsScene();
        // Even numbers go on layer 0 and odd ones on layer 5, and "s1" is the only trigger. The
        // centres lie within 0.5 of the origin, so without filters all six match.
        for (var i = 0; i < 6; i++) scene.Sphere($"s{i}", new Vector3(i * 0.1f, 0, 0), 1, trigger: i == 1, layer: i % 2 == 0 ? 0 : 5);
        var small = new Collider[3];

        Assert.Equal(new[] { "s0", "s1", "s2" }, Names(small, scene.Physics.OverlapSphere(Vector3.Zero, 1, small)));
        Assert.Equal(new[] { "s1", "s3", "s5" }, Names(results, scene.Physics.OverlapSphere(Vector3.Zero, 1, results, 1 << 5)));
        Assert.Equal(new[] { "s3", "s5" }, Names(results, scene.Physics.OverlapSphere(Vector3.Zero, 1, results, 1 << 5, QueryTriggers.Ignore)));
    }

    [Fact]
    public void Changing_the_cell_size_keeps_every_collider_findable()
    {
        var scene = new PhysicsScene();
        scene.Sphere("a", new Vector3(3, 0, 3), 0.5f);
        scene.Box("ground", new Vector3(0, -3, 0), new Vector3(500, 1, 500));

        // Set after the colliders were added, so those already stored must be sorted again into
        // the smaller cells.
        scene.Physics.CellSize = 0.5f;

        Assert.Equal(new[] { "a" }, Names(results, Near(scene, new Vector3(3, 0, 3))));
        // A point far from the ground's centre but inside its ±250 extent.
        Assert.Equal(new[] { "ground" }, Names(results, Near(scene, new Vector3(-200, -3, 150))));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.CellSize = 0);
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        var scene = new PhysicsScene();
        for (var i = 0; i < 50; i++) scene.Sphere($"s{i}", new Vector3(i % 10, 0, i / 10), 0.4f);
        var hits = new RaycastHit[16];
        var mover = scene.Sphere("mover", Vector3.Zero, 0.5f);

        // The buffers are created outside the measured code, so only the engine's own work can
        // allocate. The mover changes place before each round of queries, which includes the cost
        // of updating its cells. Its positions repeat every 35 rounds, so storage that grew on a
        // first visit can be reused later.
        void Run(int n)
        {
            for (var i = 0; i < n; i++)
            {
                mover.Transform.Position = new Vector3(i % 7, 0, i % 5);
                scene.Physics.OverlapSphere(new Vector3(3, 0, 3), 2, results);
                scene.Physics.OverlapCapsule(new Vector3(0, 0, 0), new Vector3(9, 0, 4), 0.5f, results);
                scene.Physics.OverlapBox(new Vector3(5, 0, 2), new Vector3(1), Yaw(30), results);
                scene.Physics.Raycast(new Vector3(-1, 0, 2), Vector3.UnitX, out _);
                scene.Physics.RaycastAll(new Vector3(-1, 0, 2), Vector3.UnitX, hits);
            }
        }

        Assert.Equal(0, SteadyAllocation.Bytes(() => Run(200)));
    }
}
