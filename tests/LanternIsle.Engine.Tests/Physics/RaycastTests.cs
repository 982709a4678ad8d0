/*
 * Checks ray queries against sphere, box and capsule colliders: order, filtering, entry point,
 * normal and awkward input. Each test builds its own PhysicsScene, adds colliders and queries
 * straight away without a step. Raycast gives the nearest hit, while RaycastAll fills a caller's
 * buffer and returns how many entries are valid. Several layouts are chosen so that creation order
 * or cell order would give a wrong answer if it were used instead of distance.
 */
using System.Numerics;
using LanternIsle.Engine.Physics;
using static LanternIsle.Engine.Tests.Physics.PhysicsScene;

namespace LanternIsle.Engine.Tests.Physics;

public class RaycastTests
{
    private const int Props = 3;

    /// <summary>Spheres along +x, created out of distance order; "far" sits on another layer and "mid" is a trigger.</summary>
    private static PhysicsScene Row()
    {
        // A ray from the origin along +x enters "near" at 3.5, "mid" at 6.5 and "far" at 9.5.
        // "aside" sits 3 above the ray with radius 0.5, so it must not appear in a result.
        var scene = new PhysicsScene();
        scene.Sphere("far", new Vector3(10, 0, 0), 0.5f, layer: Props);
        scene.Sphere("near", new Vector3(4, 0, 0), 0.5f);
        scene.Sphere("mid", new Vector3(7, 0, 0), 0.5f, trigger: true);
        scene.Sphere("aside", new Vector3(7, 3, 0), 0.5f);
        return scene;
    }

    /// <summary>
    /// Length 6.5 equals the entry distance of "mid" (7 - 0.5), so the limit is inclusive, while 3
    /// stops short of "near" at 3.5. The mask rows first leave out and then select only the layer
    /// of "far".
    /// </summary>
    [Theory]
    [InlineData(~0, QueryTriggers.Collide, 100f, new[] { "near", "mid", "far" })]
    [InlineData(~0, QueryTriggers.Ignore, 100f, new[] { "near", "far" })]
    [InlineData(~(1 << Props), QueryTriggers.Collide, 100f, new[] { "near", "mid" })]
    [InlineData(1 << Props, QueryTriggers.Ignore, 100f, new[] { "far" })]
    [InlineData(~0, QueryTriggers.Collide, 6.5f, new[] { "near", "mid" })]
    [InlineData(~0, QueryTriggers.Collide, 3f, new string[0])]
    public void Ray_hits_come_nearest_first_and_respect_mask_triggers_and_length(int mask, QueryTriggers triggers, float length, string[] expected)
    {
        var scene = Row();
        var hits = new RaycastHit[8];

        // The direction has length 2 on purpose. Distances must be in world units: if 6.5 were
        // counted in multiples of the direction, the ray would reach 13 and wrongly include "far".
        var count = scene.Physics.RaycastAll(new Vector3(0, 0, 0), new Vector3(2, 0, 0), hits, length, mask, triggers);

        Assert.Equal(expected, hits.Take(count).Select(h => h.Collider.Name).ToArray());
        for (var i = 1; i < count; i++) Assert.True(hits[i - 1].Distance <= hits[i].Distance);
        var any = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var nearest, length, mask, triggers);
        Assert.Equal(expected.Length > 0, any);
        if (any) Assert.Equal(expected[0], nearest.Collider.Name);
    }

    [Fact]
    public void Short_buffer_keeps_the_nearest_hits()
    {
        var scene = Row();
        // Three colliders lie on the ray but only two fit. "far" was created first, so filling the
        // buffer in creation order would keep the wrong one.
        var hits = new RaycastHit[2];
        Assert.Equal(2, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits));
        Assert.Equal(new[] { "near", "mid" }, hits.Select(h => h.Collider.Name));
    }

    /// <summary>
    /// Each row gives a ray and the expected distance and normal. The turned box has its edge at x
    /// = 5 - √2, and a ray offset by 0.5 in z meets the 45° face 0.5 later, at about 4.086. A
    /// capsule's height includes its caps: height 3 with radius 0.5 tops out at y = 1.5, hence 10 -
    /// 1.5 = 8.5, and its straight side runs to y = ±1, so a ray at y = 0.8 still meets the side.
    /// </summary>
    public static TheoryData<string, Func<PhysicsScene, Collider>, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        { "sphere", s => s.Sphere("t", new Vector3(5, 0, 0), 1), Vector3.Zero, Vector3.UnitX, 4f, -Vector3.UnitX },
        { "box turned 45° shows an edge", s => s.Box("t", new Vector3(5, 0, 0), new Vector3(2), Yaw(45)), new Vector3(0, 0, 0.5f), Vector3.UnitX,
            5 - MathF.Sqrt(2) + 0.5f, Vector3.Normalize(new Vector3(-1, 0, 1)) },
        { "box from above", s => s.Box("t", new Vector3(0, 0, 0), new Vector3(4, 1, 4)), new Vector3(1, 10, 1), -Vector3.UnitY, 9.5f, Vector3.UnitY },
        { "capsule side", s => s.Capsule("t", new Vector3(0, 0, 5), 0.5f, 3), new Vector3(0, 0.8f, 0), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "capsule cap", s => s.Capsule("t", new Vector3(0, 0, 0), 0.5f, 3), new Vector3(0, 10, 0), -Vector3.UnitY, 8.5f, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ray_reports_entry_point_normal_and_distance(string name, Func<PhysicsScene, Collider> make, Vector3 origin, Vector3 dir, float distance, Vector3 normal)
    {
        var scene = new PhysicsScene();
        var target = make(scene);

        Assert.True(scene.Physics.Raycast(origin, dir, out var hit), name);

        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        // Valid because the directions in the table have unit length.
        AssertNear(origin + dir * distance, hit.Point);
        AssertNear(normal, hit.Normal);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void Ray_starting_inside_a_shape_does_not_hit_it(string kind)
    {
        var scene = new PhysicsScene();
        _ = kind switch
        {
            "sphere" => (Collider)scene.Sphere("inside", Vector3.Zero, 2),
            "box" => scene.Box("inside", Vector3.Zero, new Vector3(4)),
            _ => scene.Capsule("inside", Vector3.Zero, 1, 4),
        };
        // The ray must pass out through the enclosing shape without reporting it and go on to this
        // sphere, which proves the query does not simply end there.
        scene.Sphere("beyond", new Vector3(10, 0, 0), 1);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("beyond", hit.Collider.Name);
    }

    [Fact]
    public void Nearest_hit_can_lie_in_a_later_cell_than_the_first_hit_found()
    {
        // "big" touches the ray's first cell but is entered only at x = 5; "small" lives in the second cell only and
        // is entered at x = 4.1. Stopping at the first cell that produced a hit would report "big".
        var scene = new PhysicsScene();
        // The ray passes 2.5 below this centre, so the half chord is √(3.2² - 2.5²) ≈ 2 and the
        // entry is at x ≈ 5, although the sphere itself extends back to x = 3.8.
        scene.Sphere("big", new Vector3(7, 3, 0), 3.2f);
        scene.Sphere("small", new Vector3(4.6f, 0.5f, 0), 0.5f);

        Assert.True(scene.Physics.Raycast(new Vector3(0.5f, 0.5f, 0), Vector3.UnitX, out var hit));

        Assert.Equal("small", hit.Collider.Name);
        // The entry at x = 4.1 minus the ray's start at x = 0.5.
        Assert.Equal(3.6f, hit.Distance, 3);
    }

    [Fact]
    public void Long_rays_cross_many_cells_and_reach_large_colliders()
    {
        var scene = new PhysicsScene();
        scene.Physics.CellSize = 1;
        scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400)); // too many cells: kept in the large list
        // The posts run from x = -100 to 173 in creation order, so nearest first is also name
        // order. The ray travels at y = 3, clear of the ground's top at y = 0.
        for (var i = 0; i < 40; i++) scene.Sphere($"post{i}", new Vector3(-100 + i * 7, 3, 40), 0.4f);
        var hits = new RaycastHit[64];

        var count = scene.Physics.RaycastAll(new Vector3(-150, 3, 40), Vector3.UnitX, hits);
        Assert.Equal(40, count);
        Assert.Equal(Enumerable.Range(0, 40).Select(i => $"post{i}"), hits.Take(count).Select(h => h.Collider.Name));

        // Falling 50 units brings this ray to (170, 0, -55), inside the ground's ±200 extent and
        // far from the posts at z = 40.
        Assert.True(scene.Physics.Raycast(new Vector3(120, 50, -80), new Vector3(1, -1, 0.5f), out var ground));
        Assert.Equal("ground", ground.Collider.Name);
        AssertNear(Vector3.UnitY, ground.Normal);
    }

    [Fact]
    public void Degenerate_rays_hit_nothing()
    {
        var scene = Row();
        // A zero direction, a NaN origin and a negative length must each come back as a plain
        // miss, without an exception, even though "near" lies on the x axis.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(scene.Physics.Raycast(new Vector3(float.NaN), Vector3.UnitX, out _));
        Assert.Equal(0, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, new RaycastHit[4], maxDistance: -1));
    }
}
