/*
 * Checks the rims that InstanceBatcher draws around pieces on a chosen layer. Build receives the
 * layer and an OutlineStyle and puts an enlarged copy of each fitting piece ahead of all the
 * normal runs, which still contain the piece itself. PackOutline makes one such copy and is tested
 * directly for its size, direction and flags. Copies are flagged by Outline on their runs and
 * counted in OutlineCount.
 */
using System.Numerics;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Tests.Rendering;

public class OutlineBatchingTests
{
    private static readonly Material Stone = new("Stone", Rgba.FromHex("#80828A"));
    private static readonly Material Glass = new("Glow", Rgba.White.WithAlpha(0.4f)) { Transparent = true };
    private static readonly OutlineStyle Rim = new(Rgba.FromHex("#FFF1C9"), 0.1f);

    /// <summary>
    /// The layer is defined in the fixture's own world, so the index must be used together with
    /// that fixture.
    /// </summary>
    private static (RenderFixture Fixture, int Layer) Fixture()
    {
        var f = new RenderFixture();
        return (f, f.World.Layers.Define("OutlinedMeshes"));
    }

    /// <summary>
    /// Returns the piece it was given so that it can be wrapped around a call inside a list.
    /// </summary>
    private static MeshRenderer OnLayer(MeshRenderer piece, int layer)
    {
        piece.SceneObject.Layer = layer;
        return piece;
    }

    [Fact]
    public void Outlined_pieces_get_inside_out_copies_drawn_before_every_opaque_run()
    {
        var (f, layer) = Fixture();
        var visible = new List<MeshRenderer>
        {
            OnLayer(f.Piece(PrimitiveShape.Box, Stone, new Vector3(1, 0, 0)), layer),
            f.Piece(PrimitiveShape.Box, Stone, new Vector3(2, 0, 0)),
            OnLayer(f.Piece(PrimitiveShape.Sphere, Stone, new Vector3(3, 0, 0)), layer),
            OnLayer(f.Piece(PrimitiveShape.Plane, Stone, new Vector3(4, 0, 0)), layer),   // flat: nothing to turn out
            OnLayer(f.Piece(PrimitiveShape.Sphere, Glass, new Vector3(5, 0, 0)), layer),  // see-through: no rim
        };
        var batcher = new InstanceBatcher();

        // Box 1 and sphere 3 are the only pieces that qualify: box 2 is not on the layer, the
        // plane is flat and the last sphere is glass.
        batcher.Build(visible, f.Camera.Position, layer, Rim);

        var runs = batcher.Runs.ToArray();
        Assert.Equal(2, batcher.OutlineCount);
        // Outline runs follow the same shape order as the opaque ones, sphere before box, although
        // the box is first in the list.
        Assert.Equal(new[] { (PrimitiveShape.Sphere, true), (PrimitiveShape.Box, true) }, runs.Take(2).Select(r => (r.Shape, r.Outline)));
        Assert.All(runs.Skip(2), r => Assert.False(r.Outline));
        // Five pieces plus two copies make seven instances, so an outlined piece is drawn as well
        // as its copy.
        Assert.Equal(visible.Count + 2, batcher.Instances.Length);
        var outlines = batcher.Instances[..2].ToArray();
        Assert.Equal(new[] { 3f, 1f }, outlines.Select(i => i.Model.Translation.X));
        // The copy takes the rim's colour instead of the stone's, and its alpha is always 1.
        Assert.All(outlines, i => Assert.Equal(new Vector4(Rim.Color.R, Rim.Color.G, Rim.Color.B, 1f), i.Color));
        for (var i = 1; i < runs.Length; i++) Assert.Equal(runs[i - 1].Start + runs[i - 1].Count, runs[i].Start);
    }

    [Fact]
    public void Without_the_layer_nothing_is_outlined()
    {
        var (f, layer) = Fixture();
        var visible = new List<MeshRenderer> { OnLayer(f.Piece(PrimitiveShape.Box, Stone, Vector3.Zero), layer) };
        var batcher = new InstanceBatcher();

        // The piece is on the layer and a style is given, so only the layer argument of -1 can be
        // what turns the outline off.
        batcher.Build(visible, f.Camera.Position, -1, Rim);

        Assert.Equal(0, batcher.OutlineCount);
        Assert.Single(batcher.Runs.ToArray());
    }

    /// <summary>
    /// Each case is a shape, its scale, and its yaw, pitch and roll in radians. The uneven scales
    /// matter, because one common growth factor would give a thin post a different rim on each
    /// side.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3, Vector3> Pieces() => new()
    {
        { PrimitiveShape.Box, new Vector3(2f, 0.5f, 1f), Vector3.Zero },
        { PrimitiveShape.Box, new Vector3(0.2f, 3f, 0.2f), new Vector3(0.3f, 1.1f, -0.4f) },   // a thin rotated post
        { PrimitiveShape.Cylinder, new Vector3(0.22f, 1.2f, 0.22f), new Vector3(0f, 0f, MathF.PI / 2) },
        { PrimitiveShape.Capsule, new Vector3(0.6f, 0.45f, 0.6f), Vector3.Zero },
    };

    // The rim is as wide everywhere: each face of the copy stands out by the width, however the piece is sized.
    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_copy_grows_every_face_by_the_width_in_world_units(PrimitiveShape shape, Vector3 size, Vector3 yawPitchRoll)
    {
        var f = new RenderFixture();
        var piece = f.Piece(shape, Stone, new Vector3(5, 1, 2));
        piece.Transform.LocalScale = size;
        piece.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yawPitchRoll.X, yawPitchRoll.Y, yawPitchRoll.Z);
        // A reveal other than the default shows that the copy takes it from its piece, so that
        // both appear and vanish together.
        piece.Reveal = 0.25f;
        var data = default(InstanceData);

        InstanceBatcher.PackOutline(piece, Rim with { ShowInDarkness = false }, ref data);

        var half = PrimitiveShapes.HalfExtents(shape);
        ref readonly var original = ref piece.WorldMatrix;
        // Row i of the matrix is where local axis i ends up in the world, so its length is the
        // scale along that axis and its direction the rotation.
        Vector3 Axis(in Matrix4x4 m, int i) => i switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        var halves = new[] { half.X, half.Y, half.Z };
        for (var i = 0; i < 3; i++)
        {
            // Half the size along an axis is its scale times the shape's half extent. For the
            // first box that is 2 × 0.5 = 1 along x, which must grow to 1.1, and 0.5 × 0.5 = 0.25
            // along y, which must grow to 0.35: the scales become 2.2 and 0.7.
            var grownHalf = Axis(data.Model, i).Length() * halves[i];
            var originalHalf = Axis(original, i).Length() * halves[i];
            Assert.Equal(originalHalf + Rim.Width, grownHalf, 4);
            // A dot product of 1 means the axis still points the same way, so the copy is neither
            // turned nor mirrored by its matrix.
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(Axis(data.Model, i)), Vector3.Normalize(Axis(original, i))), 4);
        }
        Assert.Equal(original.Translation, data.Model.Translation);
        Assert.Equal(new Vector4(0.25f, 1f, 0f, 0f), data.Params);   // unlit, follows darkness, hidden with the piece
        // The stone has no emission either; the rim's colour must travel in Color alone.
        Assert.Equal(Vector4.Zero, data.Emission);
    }
}
