/*
 * Checks that overlap queries agree with the true geometry for pairs of spheres, boxes and
 * capsules. Each row of Cases pairs a function that places one target collider with a function
 * that runs one query, and the theory runs both in a fresh scene. Many rows come in twos that sit
 * just inside and just outside contact, so a test that is slightly too loose or too strict fails
 * one of them. The last test applies the same edge-to-edge geometry to trigger events.
 */
using System.Numerics;
using LanternIsle.Engine.Physics;
using static LanternIsle.Engine.Tests.Physics.PhysicsScene;

namespace LanternIsle.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    private static readonly float Diagonal = 2 * MathF.Sqrt(2); // two unit cubes turned 45° meet edge to edge at this spacing

    /// <summary>
    /// Returns a function instead of a collider, so the static case table holds no world and each
    /// case places its target in its own scene.
    /// </summary>
    private static Func<PhysicsScene, Collider> Sphere(float radius, float scale = 1) => s =>
    {
        var c = s.Sphere("target", Vector3.Zero, radius);
        // Scaling happens after the collider has joined the world, so the query must pick up the
        // later change.
        c.Transform.LocalScale = new Vector3(scale);
        return c;
    };

    private static Func<PhysicsScene, Collider> Box(Vector3 size, Quaternion rotation, Vector3 center = default) => s =>
    {
        var c = s.Box("target", Vector3.Zero, size, rotation);
        // The centre also moves after registration: in the offset case the box is first placed
        // around the origin and must then be found at x = 5.
        c.Center = center;
        return c;
    };

    private static Func<PhysicsScene, Collider> Capsule(float radius, float height, Quaternion rotation) =>
        s => s.Capsule("target", Vector3.Zero, radius, height, rotation);

    private static Func<PhysicsWorld, Collider[], int> QSphere(Vector3 c, float r) => (p, buf) => p.OverlapSphere(c, r, buf);
    private static Func<PhysicsWorld, Collider[], int> QCapsule(Vector3 a, Vector3 b, float r) => (p, buf) => p.OverlapCapsule(a, b, r, buf);
    /// <summary>
    /// Takes half extents, while the Box helper takes the full size, so new(1) here matches new(2)
    /// there.
    /// </summary>
    private static Func<PhysicsWorld, Collider[], int> QBox(Vector3 c, Vector3 half, Quaternion rot) => (p, buf) => p.OverlapBox(c, half, rot, buf);

    /// <summary>
    /// Margins behind the less obvious rows: (0.8, 0, 0.8) is 1.13 from the centre, 0.13 off the
    /// turned face, so radius 0.2 touches and 0.1 does not. From (1.2, 1.2, 1.2) to the box corner
    /// is 0.2 × √3 ≈ 0.346, between radii 0.3 and 0.4. A box turned 45° reaches √2, so it meets a
    /// face at spacing 1 + √2 ≈ 2.414, between 2.3 and 2.5. In the edge rows one edge runs along z
    /// and the other along y, and their cross product, x, is the separating axis.
    /// </summary>
    public static TheoryData<string, Func<PhysicsScene, Collider>, Func<PhysicsWorld, Collider[], int>, bool> Cases => new()
    {
        // sphere vs sphere
        { "spheres 1.9 apart", Sphere(1), QSphere(new(1.9f, 0, 0), 1), true },
        { "spheres 2.1 apart", Sphere(1), QSphere(new(2.1f, 0, 0), 1), false },
        { "scaled sphere reaches further", Sphere(1, scale: 2), QSphere(new(2.9f, 0, 0), 1), true },
        // sphere vs box, turned
        { "corner of turned box", Box(new(2), Yaw(45)), QSphere(new(1.3f, 0, 0), 0.2f), true },
        { "face of unturned box", Box(new(2), Yaw(0)), QSphere(new(1.3f, 0, 0), 0.2f), false },
        { "face of turned box, near", Box(new(2), Yaw(45)), QSphere(new(0.8f, 0, 0.8f), 0.2f), true },
        { "face of turned box, far", Box(new(2), Yaw(45)), QSphere(new(0.8f, 0, 0.8f), 0.1f), false },
        { "box centre offset", Box(new(1), Yaw(0), center: new(5, 0, 0)), QSphere(new(5, 0, 0), 0.1f), true },
        // capsule vs box
        { "capsule over box, clear", Box(new(2), Yaw(0)), QCapsule(new(-3, 1.3f, 0), new(3, 1.3f, 0), 0.25f), false },
        { "capsule over box, grazing", Box(new(2), Yaw(0)), QCapsule(new(-3, 1.3f, 0), new(3, 1.3f, 0), 0.35f), true },
        { "capsule core through box", Box(new(2), Yaw(0)), QCapsule(new(-3, 0, 0), new(3, 0, 0), 0.01f), true },
        { "capsule end off the corner", Box(new(2), Yaw(0)), QCapsule(new(1.2f), new(3), 0.3f), false },
        { "capsule end at the corner", Box(new(2), Yaw(0)), QCapsule(new(1.2f), new(3), 0.4f), true },
        { "box above capsule top", Capsule(0.5f, 3, Yaw(0)), QBox(new(0, 2.2f, 0), new(1, 0.1f, 1), Quaternion.Identity), false },
        { "box on capsule top", Capsule(0.5f, 3, Yaw(0)), QBox(new(0, 1.55f, 0), new(1, 0.1f, 1), Quaternion.Identity), true },
        // capsule vs capsule (and sphere)
        { "crossing capsules, clear", Capsule(0.5f, 3, Yaw(0)), QCapsule(new(-2, 0, 0.9f), new(2, 0, 0.9f), 0.3f), false },
        { "crossing capsules, touching", Capsule(0.5f, 3, Yaw(0)), QCapsule(new(-2, 0, 0.7f), new(2, 0, 0.7f), 0.3f), true },
        { "parallel capsules, near", Capsule(0.5f, 3, Yaw(0)), QCapsule(new(0.9f, -1, 0), new(0.9f, 1, 0), 0.5f), true },
        { "parallel capsules, far", Capsule(0.5f, 3, Yaw(0)), QCapsule(new(1.1f, -1, 0), new(1.1f, 1, 0), 0.5f), false },
        { "capsules end to end, apart", Capsule(0.5f, 3, Yaw(0)), QCapsule(new(0, 2.2f, 0), new(0, 4, 0), 0.5f), false },
        { "capsules end to end, touching", Capsule(0.5f, 3, Yaw(0)), QCapsule(new(0, 1.9f, 0), new(0, 4, 0), 0.5f), true },
        { "lying capsule, end cap", Capsule(0.5f, 3, AboutZ(90)), QSphere(new(1.4f, 0, 0), 0.1f), true },
        { "lying capsule, above the middle", Capsule(0.5f, 3, AboutZ(90)), QSphere(new(0, 0.7f, 0), 0.1f), false },
        // box vs box
        { "turned box near a face", Box(new(2), Yaw(0)), QBox(new(2.3f, 0, 0), new(1), Yaw(45)), true },
        { "turned box off a face", Box(new(2), Yaw(0)), QBox(new(2.5f, 0, 0), new(1), Yaw(45)), false },
        { "edges apart (only an edge axis separates)", Box(new(2), AboutZ(45)), QBox(new(Diagonal + 0.1f, 0, 0), new(1), Yaw(45)), false },
        { "edges crossing", Box(new(2), AboutZ(45)), QBox(new(Diagonal - 0.1f, 0, 0), new(1), Yaw(45)), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Query_finds_the_collider_exactly_when_the_shapes_touch(string name, Func<PhysicsScene, Collider> target,
        Func<PhysicsWorld, Collider[], int> query, bool expected)
    {
        var scene = new PhysicsScene();
        var collider = target(scene);
        // The buffer has spare room, so a collider reported twice would show up as a wrong count.
        var results = new Collider[4];

        var count = query(scene.Physics, results);

        // The scene holds one collider, so a correct count is 0 or 1. The second check makes sure
        // the entry is that collider.
        Assert.True(expected == (count == 1), $"{name}: expected overlap {expected}, found {count}");
        if (expected) Assert.Same(collider, results[0]);
    }

    [Fact]
    public void Trigger_pairs_use_the_same_exact_test_as_queries()
    {
        // All three bounds overlap; only the exact (edge axis) test tells "touching" from "apart".
        var scene = new PhysicsScene();
        var log = new List<string>();
        // Only this box is a trigger and only it carries a log, so a pair adds one line, and the
        // two solid boxes cannot pair with each other.
        scene.Box("turned", Vector3.Zero, new Vector3(2), AboutZ(45), trigger: true).SceneObject.AddComponent(new TriggerLog(log));
        scene.Box("touching", new Vector3(Diagonal - 0.1f, 0, 0), new Vector3(2), Yaw(45));
        // The edges would meet at a spacing of 2.828. This box stands at 2.928 and misses by 0.1,
        // while "touching" at 2.728 overlaps by 0.1.
        scene.Box("apart", new Vector3(-Diagonal - 0.1f, 0, 0), new Vector3(2), Yaw(45));

        scene.Step();

        Assert.Equal(new[] { "turned+touching" }, log);
    }
}
