/*
 * Checks how EffectBatcher turns particle effects and trails into one vertex array ready to draw.
 * Each test sets up effects in a RenderFixture world, calls Build with the camera position and its
 * right and up axes, then reads Vertices and the counts. Blended vertices fill the front of the
 * array, sorted far to near, and glowing ones follow, so BlendedCount is also the index where the
 * glow part starts. A batcher is reused from frame to frame, and each Build must replace what the
 * last one left.
 */
using System.Numerics;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.Effects;

namespace LanternIsle.Desktop.Tests.Rendering;

public class EffectBatcherTests
{
    /// <summary>
    /// Smoke and Ember stand on either side of EffectBatcher.Glows: Smoke's blue lies above its
    /// green, so it is blended, while Ember is warm and bright, so it glows.
    /// </summary>
    private static readonly EffectColor Smoke = new(0.5f, 0.5f, 0.55f, 0.6f);
    private static readonly EffectColor Ember = new(1f, 0.6f, 0.2f, 1f);

    private static readonly Vector3 Right = Vector3.UnitX;
    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>
    /// Zero speed and zero shape radius keep every particle exactly at its origin, and equal start
    /// and end values make size and colour independent of age. With PlayOnEnable off, the only
    /// particles are the ones emitted here, so the tests can count vertices exactly; callers stay
    /// below the 64 allowed.
    /// </summary>
    private static ParticleEffect Effect(RenderFixture f, Vector3 at, EffectColor color, int particles,
        float size = 0.4f, SimulationSpace space = SimulationSpace.World)
    {
        var obj = f.World.Create("Fx");
        obj.Transform.LocalPosition = at;
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Settings = new EffectSettings
        {
            PlayOnEnable = false, MaxParticles = 64, LifetimeMin = 1f, LifetimeMax = 2f, SpeedMin = 0f, SpeedMax = 0f,
            StartSize = size, EndSize = size, StartColor = color, EndColor = color, ShapeRadius = 0f, Space = space,
        };
        effect.Emit(particles);
        return effect;
    }

    // The middle of a hexagon's six corners (its fan repeats the first).
    private static Vector3 Centre(ReadOnlySpan<EffectVertex> hexagon)
    {
        // Distinct compares floats exactly, so repeated corners must be bit-for-bit the same.
        // Without it the repeated corners would weigh more and pull the average off the middle.
        var corners = hexagon.ToArray().Select(v => v.Position).Distinct().ToArray();
        return corners.Aggregate(Vector3.Zero, (sum, c) => sum + c) / corners.Length;
    }

    /// <summary>
    /// Pure white must glow although no channel leads, while the nearly even grey of smoke must
    /// not, so neither a leading red nor evenness decides it alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f, 0.2f, true)]     // embers
    [InlineData(1f, 0.95f, 0.8f, true)]    // a white-hot swish
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0.5f, 0.5f, 0.55f, false)] // smoke
    [InlineData(0.3f, 0.7f, 0.2f, false)]  // leaves
    [InlineData(0.4f, 0.6f, 1f, false)]    // water
    [InlineData(0.8f, 0.6f, 0.7f, false)]  // pink: blue above green
    public void Warm_bright_and_white_effects_glow_the_rest_are_lit(float r, float g, float b, bool glows)
    {
        Assert.Equal(glows, EffectBatcher.Glows(new EffectColor(r, g, b)));
    }

    [Fact]
    public void Blended_effects_come_first_far_to_near_and_glowing_ones_after()
    {
        var f = new RenderFixture();
        var camera = f.Camera.Position;
        var near = Effect(f, camera + new Vector3(0, 0, 5), Smoke, 2);
        var glow = Effect(f, camera + new Vector3(0, 0, 8), Ember, 3);
        var far = Effect(f, camera + new Vector3(0, 0, 30), Smoke, 1);
        var batcher = new EffectBatcher();

        // The list is neither in depth order nor split by kind, so the expected order can only
        // come from Build itself.
        batcher.Build([near, glow, far], [], camera, Right, Up);

        const int per = EffectBatcher.VerticesPerParticle;
        // 2 near + 3 glowing + 1 far make 6 particles; the blended part is 1 + 2 = 3 of them and
        // the glow part the other 3.
        Assert.Equal(6 * per, batcher.Vertices.Length);
        Assert.Equal(3 * per, batcher.BlendedCount);
        Assert.Equal(3 * per, batcher.GlowCount);
        Assert.Equal(6, batcher.ParticleCount);
        var v = batcher.Vertices;
        // The far effect has a single particle, so the first hexagon is at depth 30 and the second
        // is already the first of the near pair at depth 5.
        Assert.Equal(30f, Centre(v[..per]).Z - camera.Z, 3);
        Assert.Equal(5f, Centre(v[per..(2 * per)]).Z - camera.Z, 3);
        Assert.True(v[..batcher.BlendedCount].ToArray().All(x => x.Glow == 0f));
        Assert.True(v[batcher.BlendedCount..].ToArray().All(x => x.Glow == 1f && x.Color == Ember.ToVector4()));
    }

    [Fact]
    public void Each_particle_is_a_hexagon_of_its_size_in_the_camera_plane()
    {
        var f = new RenderFixture();
        var at = new Vector3(2, 1, 3);
        var effect = Effect(f, at, Smoke, 1, size: 0.5f);
        // A diagonal right axis makes a hexagon built on the world axes fail. It is still
        // perpendicular to up, and the cross product of the two is the normal of the camera plane.
        var right = Vector3.Normalize(new Vector3(1, 0, 1));
        var up = Vector3.UnitY;
        var forward = Vector3.Cross(right, up);
        var batcher = new EffectBatcher();

        batcher.Build([effect], [], Vector3.Zero, right, up);

        var v = batcher.Vertices.ToArray();
        Assert.Equal(EffectBatcher.VerticesPerParticle, v.Length);
        var corners = v.Select(x => x.Position).Distinct().ToArray();
        Assert.Equal(6, corners.Length);
        Assert.All(corners, c =>
        {
            // Size is the full width: 0.5 puts each corner 0.25 from the centre. The dot product
            // below is zero only for corners lying in the camera plane.
            Assert.Equal(0.25f, Vector3.Distance(c, at), 4);
            Assert.Equal(0f, Vector3.Dot(c - at, forward), 4);
        });
        Assert.All(v, x => Assert.Equal(Smoke.ToVector4(), x.Color));
    }

    [Fact]
    public void Local_space_particles_are_placed_through_their_effect()
    {
        var f = new RenderFixture();
        var effect = Effect(f, new Vector3(10, 0, 0), Smoke, 1, size: 0.2f, space: SimulationSpace.Local);
        // The scale is set after the particle was emitted, so Build has to apply the transform as
        // it stands now. The corner distance is then 0.2 × 2 / 2 = 0.2.
        effect.Transform.LocalScale = new Vector3(2f);
        var batcher = new EffectBatcher();

        batcher.Build([effect], [], Vector3.Zero, Right, Up);

        var v = batcher.Vertices;
        Assert.Equal(new Vector3(10, 0, 0), Centre(v), new Vector3EqualityWithin(1e-4f));
        Assert.Equal(0.2f, Vector3.Distance(v[1].Position, new Vector3(10, 0, 0)), 4);   // size × the effect's scale, halved
    }

    [Fact]
    public void A_trail_is_a_ribbon_through_its_points_to_its_head_narrowing_and_fading_with_age()
    {
        var f = new RenderFixture();
        var obj = f.World.Create("Blade");
        var trail = obj.AddComponent<TrailEffect>();
        trail.Lifetime = 1f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        trail.StartColor = new EffectColor(1, 1, 1, 1);
        trail.EndColor = new EffectColor(1, 1, 1, 0);
        // The four ticks add up to 0.4 s, well under the one second lifetime, so the early points
        // are still alive when the ribbon is built.
        for (var i = 0; i < 4; i++)
        {
            obj.Transform.LocalPosition = new Vector3(i, 0, 0);
            f.World.Tick(0.1);
        }
        // No tick follows this move, so the trail has not recorded it and Build must take the head
        // from the object's current position.
        obj.Transform.LocalPosition = new Vector3(3.5f, 0, 0);   // the head, not yet a point
        var batcher = new EffectBatcher();
        var camera = new Vector3(1.5f, 10f, 0f);

        batcher.Build([], [trail], camera, Right, Up);

        // The recorded points plus the head are joined pairwise: five points, for example, would
        // make four segments.
        var points = trail.PointCount + 1;
        Assert.Equal((points - 1) * EffectBatcher.VerticesPerSegment, batcher.Vertices.Length);
        Assert.Equal(points - 1, batcher.TrailSegmentCount);
        Assert.Equal(batcher.Vertices.Length, batcher.GlowCount);   // white glows
        // Seen from above, the ribbon lies flat across z; its edges at a point are the point's width apart.
        var v = batcher.Vertices.ToArray();
        var oldest = trail.Points[0];
        // The object moved only along x, so matching x picks out the vertices at one point, shared
        // by the segments that meet there. The spread of their z values is the ribbon's width.
        var edges = v.Where(x => MathF.Abs(x.Position.X - oldest.Position.X) < 1e-4f).Select(x => x.Position.Z).Distinct().ToArray();
        Assert.Equal(trail.WidthAt(oldest.Age), edges.Max() - edges.Min(), 4);
        // The head has age zero and keeps the start colour's full alpha; the oldest point must
        // have faded to what the trail gives for its age.
        Assert.All(v.Where(x => MathF.Abs(x.Position.X - 3.5f) < 1e-4f), x => Assert.Equal(1f, x.Color.W));
        Assert.All(v.Where(x => MathF.Abs(x.Position.X - oldest.Position.X) < 1e-4f), x => Assert.Equal(trail.ColorAt(oldest.Age).A, x.Color.W, 4));
    }

    [Fact]
    public void Nothing_to_draw_leaves_an_empty_batch_after_a_busy_frame()
    {
        var f = new RenderFixture();
        var busy = Effect(f, Vector3.Zero, Ember, 60);
        var batcher = new EffectBatcher();
        // The first build fills the batch so that vertices or counts left over from it would show
        // in the second.
        batcher.Build([busy], [], Vector3.Zero, Right, Up);
        Assert.Equal(60 * EffectBatcher.VerticesPerParticle, batcher.Vertices.Length);

        // The effect stays in the list and only its particles go, so the empty batch comes from a
        // live count of zero, not from an empty list.
        busy.Clear();
        batcher.Build([busy], [], Vector3.Zero, Right, Up);

        Assert.True(batcher.Vertices.IsEmpty);
        Assert.Equal(0, batcher.BlendedCount);
        Assert.Equal(0, batcher.ParticleCount);
    }

    private sealed class Vector3EqualityWithin(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance of each other count as equal but could hash differently, so
        /// one constant hash keeps the rule that equal values share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
