/*
 * Checks how InstanceBatcher packs visible pieces into one instance array and splits it into draw
 * runs. Build puts opaque pieces first, grouped by shape, and transparent ones after them, sorted
 * far to near; each DrawRun names a shape and a range of the array. Pack fills the data of a
 * single instance and is tested directly. Runs and Instances describe the latest Build only, so a
 * batcher can be reused each frame.
 */
using System.Numerics;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Tests.Rendering;

public class InstanceBatcherTests
{
    /// <summary>
    /// The alpha of 0.2 is there to be ignored: only the Transparent flag makes a piece
    /// transparent, and this material leaves it off.
    /// </summary>
    private static readonly Material Opaque = new("Leaf", Rgba.FromHex("#2F6E3B").WithAlpha(0.2f));
    private static readonly Material Glass = new("Glow", Rgba.White.WithAlpha(0.4f)) { Transparent = true };

    [Fact]
    public void Opaque_pieces_draw_in_one_run_per_shape_with_the_ground_last()
    {
        var f = new RenderFixture();
        // Each piece's x is its place in the list, so the x values read back later show which
        // piece landed where. The two boxes are kept apart by a sphere to prove that they are
        // still gathered into one run.
        var visible = new List<MeshRenderer>
        {
            f.Piece(PrimitiveShape.Plane, Opaque, new Vector3(0, 0, 0)),
            f.Piece(PrimitiveShape.Box, Opaque, new Vector3(1, 0, 0)),
            f.Piece(PrimitiveShape.Sphere, Opaque, new Vector3(2, 0, 0)),
            f.Piece(PrimitiveShape.Box, Opaque, new Vector3(3, 0, 0)),
        };
        var batcher = new InstanceBatcher();

        batcher.Build(visible, f.Camera.Position);

        var runs = batcher.Runs.ToArray();
        Assert.Equal(new[] { PrimitiveShape.Sphere, PrimitiveShape.Box, PrimitiveShape.Plane }, runs.Select(r => r.Shape));
        Assert.Equal(new[] { 1, 2, 1 }, runs.Select(r => r.Count));
        Assert.All(runs, r => Assert.False(r.Transparent));
        // Each run's instances are the pieces of that shape, in list order.
        var xs = batcher.Instances.ToArray().Select(i => i.Model.Translation.X).ToArray();
        // The sphere at 2 comes first, then the boxes at 1 and 3 in their list order, and the
        // plane at 0 moves from first to last.
        Assert.Equal(new[] { 2f, 1f, 3f, 0f }, xs);
        // Runs must join end to start, or some instances would be drawn twice or not at all.
        for (var i = 1; i < runs.Length; i++) Assert.Equal(runs[i - 1].Start + runs[i - 1].Count, runs[i].Start);
    }

    [Fact]
    public void Transparent_pieces_follow_far_to_near_and_split_where_the_shape_changes()
    {
        var f = new RenderFixture();
        var camera = f.Camera.Position;
        var visible = new List<MeshRenderer>
        {
            f.Piece(PrimitiveShape.Sphere, Glass, camera + new Vector3(0, 0, 5)),
            f.Piece(PrimitiveShape.Box, Opaque, Vector3.Zero),
            f.Piece(PrimitiveShape.Sphere, Glass, camera + new Vector3(0, 0, 30)),
            f.Piece(PrimitiveShape.Quad, Glass, camera + new Vector3(0, 0, 10)),
            f.Piece(PrimitiveShape.Sphere, Glass, camera + new Vector3(0, 0, 20)),
        };
        var batcher = new InstanceBatcher();

        batcher.Build(visible, camera);

        var transparentRuns = batcher.Runs.ToArray().Where(r => r.Transparent).ToArray();
        Assert.Equal(new[] { PrimitiveShape.Sphere, PrimitiveShape.Quad, PrimitiveShape.Sphere }, transparentRuns.Select(r => r.Shape));
        // Sorted by depth the pieces are sphere 30, sphere 20, quad 10, sphere 5. The last sphere
        // cannot join the first two without being drawn before the quad behind it, so it gets a
        // run of its own.
        Assert.Equal(new[] { 2, 1, 1 }, transparentRuns.Select(r => r.Count));
        // The slice skips the one opaque box, which fills instance 0.
        var depths = batcher.Instances[1..].ToArray().Select(i => i.Model.Translation.Z - camera.Z);
        Assert.Equal(new[] { 30f, 20f, 10f, 5f }, depths.Select(d => MathF.Round(d)));
        Assert.Equal(1, batcher.OpaqueCount);
        Assert.Equal(4, batcher.TransparentCount);
    }

    [Fact]
    public void A_smaller_frame_leaves_no_runs_of_the_last_one()
    {
        var f = new RenderFixture();
        var batcher = new InstanceBatcher();
        // Shapes cycle through the enum and every fifth piece is glass, so the first build leaves
        // many runs of both kinds behind.
        var many = Enumerable.Range(0, 3000).Select(i => f.Piece((PrimitiveShape)(i % PrimitiveShapes.Count), i % 5 == 0 ? Glass : Opaque, new Vector3(i, 0, 0))).ToList();
        batcher.Build(many, Vector3.Zero);
        Assert.Equal(3000, batcher.Instances.Length);

        batcher.Build(many.GetRange(0, 1), Vector3.Zero);
        Assert.Equal(1, batcher.Instances.Length);
        // Piece 0 has shape 0, the box, and 0 % 5 == 0 makes it glass, hence one transparent run
        // with a single instance at the start.
        Assert.Equal(new[] { new DrawRun(PrimitiveShape.Box, 0, 1, true) }, batcher.Runs.ToArray());

        batcher.Build(new List<MeshRenderer>(), Vector3.Zero);
        Assert.True(batcher.Runs.IsEmpty);
    }

    [Fact]
    public void Packing_carries_opacity_emission_reveal_and_flags()
    {
        var f = new RenderFixture();
        var fire = new Material("Fire", Rgba.FromHex("#FF8000")) { EmissionColor = new Rgba(1f, 0.5f, 0f), EmissionStrength = 2f, Unlit = true, IgnoresDarkness = true };
        var lamp = f.Piece(PrimitiveShape.Cone, fire, Vector3.Zero);
        lamp.AddedEmission = new Rgba(0f, 0f, 0.25f);
        lamp.Reveal = 0.3f;
        var leaf = f.Piece(PrimitiveShape.Sphere, Opaque, Vector3.Zero);
        var glow = f.Piece(PrimitiveShape.Sphere, Glass, Vector3.Zero);
        // The same variable is packed three times, so Pack has to write every field the asserts
        // read; a value left from the lamp would show up in the leaf.
        var data = default(InstanceData);

        InstanceBatcher.Pack(lamp, ref data);
        // Emission colour times strength is (2, 1, 0), and the added emission goes on top
        // unscaled: its blue stays 0.25 and is not doubled.
        Assert.Equal(new Vector4(2f, 1f, 0.25f, 0f), data.Emission);
        // Params holds reveal, unlit, ignores darkness and the surface kind, in that order; 0 is
        // an ordinary surface.
        Assert.Equal(new Vector4(0.3f, 1f, 1f, 0f), data.Params);

        InstanceBatcher.Pack(leaf, ref data);
        Assert.Equal(1f, data.Color.W);   // an opaque material's alpha is ignored
        // The leaf sets no reveal, so this also fixes the default of 1, fully shown.
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), data.Params);

        InstanceBatcher.Pack(glow, ref data);
        Assert.Equal(0.4f, data.Color.W, 5);
    }
}
