/*
 * Checks how BlobShadows and InstanceBatcher handle what lies on the ground. BlobShadows.Build
 * takes the visible pieces and the ground height and makes soft shadow instances, which are then
 * handed to InstanceBatcher.Build together with the set of water pieces. Shadows must therefore be
 * built before the batch. The batcher places water and then shadows after the opaque runs and
 * before the transparent ones, and marks each in Params.W.
 */
using System.Numerics;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Tests.Rendering;

/// <summary>The pieces drawn on the ground after the opaque world: water, and the shadows under what stands there.</summary>
public class GroundSurfacesTests
{
    /// <summary>
    /// Only Bark casts a shadow in these tests. Glass is left out for its Transparent flag and
    /// Flame for its emission, while Pond is an ordinary opaque material that becomes water only
    /// through the set given to the batcher.
    /// </summary>
    private static readonly Material Bark = new("Bark", Rgba.FromHex("#4A3323"));
    private static readonly Material Pond = new("Pond", Rgba.FromHex("#0E1A24"));
    private static readonly Material Glass = new("Glass", Rgba.White.WithAlpha(0.4f)) { Transparent = true };
    private static readonly Material Flame = new("Flame", Rgba.FromHex("#FF8A2A")) { EmissionColor = Rgba.FromHex("#FF8A2A") };

    [Fact]
    public void Water_and_shadows_are_blended_between_the_opaque_and_the_transparent_pieces()
    {
        var f = new RenderFixture();
        var water = f.Piece(PrimitiveShape.Plane, Pond, new Vector3(0, 0.02f, 0));
        var visible = new List<MeshRenderer>
        {
            f.Piece(PrimitiveShape.Box, Bark, new Vector3(2, 0.5f, 0)),
            water,
            f.Piece(PrimitiveShape.Sphere, Glass, new Vector3(0, 1, 0)),
        };
        var shadows = new BlobShadows();
        // Of the three pieces only the box casts a shadow, as the plane and the glass sphere are
        // skipped, which gives the single shadow counted below.
        shadows.Build(visible, groundHeight: 0);
        var batcher = new InstanceBatcher();

        // The layer of -1 switches outlines off, so no outline runs come before the opaque box.
        batcher.Build(visible, f.Camera.Position, -1, default, new HashSet<MeshRenderer> { water }, shadows.Shadows);

        var runs = batcher.Runs.ToArray();
        // Water and shadow are both blended planes, yet they stay in two runs because they are
        // different surfaces. The water run is transparent although Pond itself is not.
        Assert.Equal(new[] { (PrimitiveShape.Box, false), (PrimitiveShape.Plane, true), (PrimitiveShape.Plane, true), (PrimitiveShape.Sphere, true) },
            runs.Select(r => (r.Shape, r.Transparent)));
        var surfaces = batcher.Instances.ToArray().Select(i => i.Params.W);
        Assert.Equal(new[] { 0f, InstanceBatcher.SurfaceWater, InstanceBatcher.SurfaceShadow, 0f }, surfaces);
        Assert.Equal((1, 1, 1, 1), (batcher.OpaqueCount, batcher.WaterCount, batcher.ShadowCount, batcher.TransparentCount));
        // Each run starts where the one before it ends, so the runs cover the instances without
        // gaps or overlaps.
        for (var i = 1; i < runs.Length; i++) Assert.Equal(runs[i - 1].Start + runs[i - 1].Count, runs[i].Start);
    }

    [Fact]
    public void Each_standing_object_gets_one_shadow_as_wide_as_its_pieces_and_glow_glass_and_planes_cast_none()
    {
        var f = new RenderFixture();
        var tree = f.World.Create("Tree");
        tree.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Trunk and crown hang under the same parent, which is what makes them one standing object
        // with one shadow.
        var trunk = Child(f, tree.Transform, PrimitiveShape.Cylinder, Bark, new Vector3(0, 1, 0), new Vector3(0.4f, 2, 0.4f));
        var crown = Child(f, tree.Transform, PrimitiveShape.Cone, Bark, new Vector3(0, 3, 0), new Vector3(3, 2, 3));
        var visible = new List<MeshRenderer>
        {
            trunk, crown,
            f.Piece(PrimitiveShape.Plane, Bark, Vector3.Zero),                 // the ground itself
            f.Piece(PrimitiveShape.Sphere, Glass, new Vector3(-5, 0.5f, 0)),
            f.Piece(PrimitiveShape.Sphere, Flame, new Vector3(-8, 0.5f, 0)),
        };
        var shadows = new BlobShadows();

        shadows.Build(visible, groundHeight: 0);

        var shadow = Assert.Single(shadows.Shadows.ToArray());
        Assert.Equal(10f, shadow.Model.Translation.X, 3);
        // The shadow sits a little above the ground height of 0, since a plane at exactly the same
        // depth as the ground would flicker against it.
        Assert.InRange(shadow.Model.Translation.Y, 0.01f, 0.05f);
        // The crown's three metres across make a shadow about that wide, not the trunk's forty centimetres.
        Assert.InRange(shadow.Model.M11, 2.5f, 5f);
        // The tree stands on the ground, so its shadow has the full strength; the fade with height
        // is tested below.
        Assert.Equal(shadows.Strength, shadow.Color.W, 3);
    }

    /// <summary>
    /// A lift of 1.25 halves the strength. At 4 the shadow is left out of the list altogether
    /// instead of being kept with zero alpha.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.25f, 0.5f)]
    [InlineData(4f, 0f)]
    public void A_shadow_fades_as_its_object_rises_above_the_ground(float lift, float strength)
    {
        var f = new RenderFixture();
        // A box of height 1 whose bottom is lift above the ground (its bounding sphere reaches √0.75 below the centre).
        var bottom = MathF.Sqrt(0.75f);
        // The centre is at about 0.866 + lift, which puts the lowest point of the bounding sphere
        // exactly lift above the ground. The fade is measured from that sphere, as the box's flat
        // underside is another 0.366 higher.
        var box = f.Piece(PrimitiveShape.Box, Bark, new Vector3(0, bottom + lift, 0));
        var shadows = new BlobShadows();

        shadows.Build(new List<MeshRenderer> { box }, groundHeight: 0);

        var found = shadows.Shadows.ToArray();
        if (strength == 0f) Assert.Empty(found);
        else Assert.Equal(shadows.Strength * strength, Assert.Single(found).Color.W, 2);
    }

    /// <summary>
    /// Makes a piece below a parent, with position and size in the parent's space. The fixture's
    /// Piece takes no parent, and shadows are grouped by the object the pieces belong to.
    /// </summary>
    private static MeshRenderer Child(RenderFixture f, LanternIsle.Engine.Core.Transform parent, PrimitiveShape shape, Material material,
        Vector3 position, Vector3 size)
    {
        var obj = f.World.Create(shape.ToString(), parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return renderer;
    }
}
