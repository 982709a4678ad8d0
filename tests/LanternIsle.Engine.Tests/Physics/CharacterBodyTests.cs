/*
 * Moves a CharacterBody against boxes and capsules in a PhysicsScene and checks where it ends,
 * which CollisionFlags it reports and whether it is grounded. Character puts the body's feet at
 * Transform.Position, so the expected positions are contact faces less the radius. Tests call Move
 * directly, except the gravity one, which adds a Driver and advances the scene so that Velocity
 * can be checked against the fixed step.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using static LanternIsle.Engine.Tests.Physics.PhysicsScene;

namespace LanternIsle.Engine.Tests.Physics;

public class CharacterBodyTests
{
    /// <summary>
    /// Metres the body may sink into a face; the gap allowed on the outer side is SkinWidth
    /// instead.
    /// </summary>
    private const float Tolerance = 2e-3f;
    private readonly PhysicsScene scene = new();

    /// <summary>Moves its body by a fixed displacement every fixed step, as a game's movement code would.</summary>
    private sealed class Driver : Component, IFixedStep
    {
        /// <summary>
        /// A distance per step, not a speed: -0.2 with 0.02 s steps is 10 m/s downwards.
        /// </summary>
        public Vector3 PerStep;
        public void OnFixedStep() => GetComponentOnObject<CharacterBody>()!.Move(PerStep);
    }

    private CharacterBody Character(Vector3 feet, float radius = 0.4f, float stepOffset = 0.3f, int layer = 0, bool withCollider = true)
    {
        var obj = scene.World.Create("hero");
        obj.Layer = layer;
        obj.Transform.Position = feet;
        if (withCollider) obj.AddComponent(new CapsuleCollider(radius, 1.8f) { Center = new Vector3(0, 0.9f, 0) });
        // Center is half of Height, which brings the lower end of the body to the object's
        // position.
        return obj.AddComponent(new CharacterBody { Radius = radius, Height = 1.8f, Center = new Vector3(0, 0.9f, 0), StepOffset = stepOffset });
    }

    /// <summary>
    /// The box is placed by its centre, so half of its 1 m thickness is taken off to bring the
    /// upper face to top.
    /// </summary>
    private void Floor(float top = 0) => scene.Box("floor", new Vector3(0, top - 0.5f, 0), new Vector3(60, 1, 60));

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-25f)]
    public void Moving_diagonally_into_a_wall_keeps_the_part_along_the_wall(float wallYaw)
    {
        var rotation = Yaw(wallYaw);
        var normal = Vector3.Transform(-Vector3.UnitX, rotation);   // the face towards the hero
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        scene.Box("wall", Vector3.Transform(new Vector3(2.5f, 0, 0), rotation), new Vector3(1, 6, 60), rotation);
        var body = Character(Vector3.Zero);
        // The step meets the wall at 45 degrees, so 0.0707 m goes each way. The 1.6 m to contact
        // is used up after about 23 of the 60 moves and the rest must slide, losing nothing of the
        // 4.243 m along the wall.
        var step = Vector3.Normalize(-normal + along) * 0.1f;

        var flags = CollisionFlags.None;
        for (var i = 0; i < 60; i++) flags |= body.Move(step);

        var moved = body.Transform.Position;
        Assert.Equal(60 * Vector3.Dot(step, along), Vector3.Dot(moved, along), 3);
        var distanceToFace = 2f - Vector3.Dot(moved, -normal); // the face is 2 m out from the origin along -normal
        Assert.InRange(distanceToFace, body.Radius - Tolerance, body.Radius + body.SkinWidth);
        Assert.Equal(CollisionFlags.Sides, body.CollisionFlags);
        Assert.False(body.IsGrounded);
    }

    [Fact]
    public void Moving_into_a_corner_stops_at_both_walls()
    {
        scene.Box("east", new Vector3(2.5f, 1, 0), new Vector3(1, 4, 10));
        scene.Box("north", new Vector3(0, 1, 2.5f), new Vector3(10, 4, 1));
        var body = Character(Vector3.Zero);

        // The east wall is met first, after 16 moves, and the north one after about 23, while the
        // body slides. The second contact must not push it back into the first wall.
        for (var i = 0; i < 40; i++) body.Move(new Vector3(0.1f, 0, 0.07f));

        AssertNear(new Vector3(1.6f, 0, 1.6f), body.Transform.Position, 0.01f);
    }

    [Theory]
    [InlineData(0.02f, 1.0f, 0.4f)]
    [InlineData(0.02f, 1.0f, 0.1f)]
    [InlineData(0.005f, 1.0f, 0.25f)]
    [InlineData(0.05f, 0.99f, 0.3f)]
    public void A_single_long_move_cannot_pass_through_a_thin_wall(float thickness, float move, float radius)
    {
        const float wallX = 0.6f;
        scene.Box("wall", new Vector3(wallX, 1, 0), new Vector3(thickness, 4, 4));
        var body = Character(Vector3.Zero, radius);

        // With radius 0.1 the move would end at 0.9..1.1, clear beyond a wall at 0.59..0.61, so
        // testing the end position alone would find nothing. The body has to stop near 0.59 - 0.1
        // = 0.49.
        var flags = body.Move(new Vector3(move, 0, 0));
        for (var i = 0; i < 5; i++) body.Move(new Vector3(move, 0, 0));

        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.InRange(body.Transform.Position.X, wallX - thickness / 2 - radius - body.SkinWidth, wallX - thickness / 2 - radius + Tolerance);
    }

    [Fact]
    public void Falling_a_metre_a_step_lands_on_a_thin_platform()
    {
        scene.Box("platform", new Vector3(0, -0.01f, 0), new Vector3(4, 0.02f, 4));
        var body = Character(new Vector3(0, 3.3f, 0));

        // Unhindered, the feet would go 2.3, 1.3, 0.3, -0.7 and pass the 2 cm slab within the
        // fourth move. The fifth checks that the body stays put.
        for (var i = 0; i < 5; i++) body.Move(new Vector3(0, -1, 0));

        Assert.Equal(0, body.Transform.Position.Y, 2);
        Assert.True(body.IsGrounded);
    }

    [Fact]
    public void Gravity_lands_the_body_on_the_floor_and_grounds_it()
    {
        Floor();
        var body = Character(new Vector3(0, 1, 0));
        var driver = body.SceneObject.AddComponent(new Driver { PerStep = new Vector3(0, -0.2f, 0) });

        scene.Step(2);
        Assert.False(body.IsGrounded);
        Assert.Equal(-10, body.Velocity.Y, 3); // 0.2 m per 0.02 s step

        // Five of the ten steps cover the metre of fall and the others press on the floor.
        // Velocity then reads about 0 although 0.2 m is still asked for, so it follows the
        // distance made, not the request.
        scene.Step(8);
        Assert.True(body.IsGrounded);
        Assert.Equal(CollisionFlags.Below, body.CollisionFlags);
        Assert.Equal(0, body.Transform.Position.Y, 2);
        Assert.Equal(0, body.Velocity.Y, 1);

        driver.PerStep = new Vector3(0.1f, -0.2f, 0); // walking on the ground stays grounded
        scene.Step(10);
        Assert.True(body.IsGrounded);
        Assert.Equal(1, body.Transform.Position.X, 3);
        Assert.Equal(5, body.Velocity.X, 2);
    }

    [Fact]
    public void Jumping_into_a_ceiling_stops_at_it()
    {
        scene.Box("ceiling", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4)); // underside at y = 2
        var body = Character(Vector3.Zero);

        var flags = body.Move(new Vector3(0, 0.5f, 0));

        Assert.Equal(CollisionFlags.Above, flags);
        Assert.Equal(0.2f, body.Transform.Position.Y, 2); // a 1.8 m body under a 2 m ceiling
    }

    [Theory]
    [InlineData(0.25f, 0.3f, true)]
    [InlineData(0.25f, 0f, false)]
    [InlineData(0.6f, 0.3f, false)]
    public void Walking_climbs_ledges_up_to_the_step_offset(float ledge, float stepOffset, bool climbs)
    {
        Floor();
        scene.Box("ledge", new Vector3(2, ledge / 2, 0), new Vector3(3, ledge, 4)); // front face at x = 0.5
        // The radius is less than either ledge height, so a capsule's rounded foot cannot ride
        // over the edge by itself.
        var body = Character(Vector3.Zero, radius: 0.2f, stepOffset: stepOffset);
        body.Move(new Vector3(0, -0.05f, 0));
        Assert.True(body.IsGrounded);

        // 30 moves of 0.05 m make 1.5 m, so a climb must lose no forward distance.
        for (var i = 0; i < 30; i++) body.Move(new Vector3(0.05f, -0.01f, 0));

        var feet = body.Transform.Position;
        if (climbs)
        {
            AssertNear(new Vector3(1.5f, ledge, 0), feet, 0.01f);
            Assert.True(body.IsGrounded);
        }
        else
        {
            AssertNear(new Vector3(0.5f - body.Radius, 0, 0), feet, 0.01f);
        }
    }

    [Theory]
    [InlineData("solid wall", true)]
    [InlineData("other character", true)]
    [InlineData("trigger", false)]
    [InlineData("layer outside the mask", false)]
    [InlineData("layer ignored by the matrix", false)]
    [InlineData("nothing", false)]
    public void Only_solid_colliders_on_colliding_layers_block(string obstacle, bool blocks)
    {
        const int heroLayer = 1, masked = 5, ignored = 6;
        // Every obstacle presents a face at x = 2 to the hero.
        switch (obstacle)
        {
            case "solid wall": scene.Box("wall", new Vector3(2.5f, 1, 0), new Vector3(1, 4, 4)); break;
            case "other character": scene.Capsule("other", new Vector3(2.4f, 0.9f, 0), 0.4f, 1.8f); break;
            case "trigger": scene.Box("zone", new Vector3(2.5f, 1, 0), new Vector3(1, 4, 4), trigger: true); break;
            case "layer outside the mask": scene.Box("wall", new Vector3(2.5f, 1, 0), new Vector3(1, 4, 4), layer: masked); break;
            case "layer ignored by the matrix": scene.Box("wall", new Vector3(2.5f, 1, 0), new Vector3(1, 4, 4), layer: ignored); break;
        }
        scene.Physics.IgnoreLayerCollision(heroLayer, ignored);
        var body = Character(Vector3.Zero, layer: heroLayer); // carries its own capsule collider, which it must ignore
        // Clears only bit 5. Layer 6 stays in the mask, so its case depends on the layer matrix
        // alone.
        body.CollisionMask = ~(1 << masked);

        // Unblocked, ten moves reach x = 5; blocked, the body stops at 2 - 0.4 = 1.6. The
        // "nothing" case matches no label above and shows the free run.
        for (var i = 0; i < 10; i++) body.Move(new Vector3(0.5f, 0, 0));

        Assert.Equal(blocks ? 2 - body.Radius : 5, body.Transform.Position.X, 2);
        Assert.Equal(blocks ? CollisionFlags.Sides : CollisionFlags.None, body.CollisionFlags);
    }

    [Fact]
    public void Body_pushed_into_a_box_is_resolved_out_of_it()
    {
        scene.Box("crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        var body = Character(new Vector3(0.7f, 0, 0)); // starts 0.1 m inside the crate's side

        // A zero move still resolves overlap: the body's near side is at 0.7 - 0.4 = 0.3 and the
        // crate's face at 0.5, so it is pushed 0.2 m to x = 0.9.
        body.Move(Vector3.Zero);

        Assert.Equal(0.9f, body.Transform.Position.X, 2);
        Assert.Equal(CollisionFlags.Sides, body.CollisionFlags);
    }

    [Fact]
    public void Non_finite_displacement_is_refused()
    {
        var body = Character(Vector3.Zero);
        Assert.Throws<ArgumentException>(() => body.Move(new Vector3(float.NaN, 0, 0)));
        // The refusal must leave the body where it was, with no NaN in its position.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }
}
