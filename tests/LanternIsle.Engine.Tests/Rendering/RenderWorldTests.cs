/*
 * Checks a world's list of mesh renderers: when they join and leave it, the bounds they report,
 * which ones a camera collects, and which camera counts as the main one. Piece makes a renderer
 * with a material, which is listed without any explicit registration. The tests then change
 * components, objects or parents and read the same RenderWorld again, so they check that it keeps
 * up with the scene.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Tests.Core;

namespace LanternIsle.Engine.Tests.Rendering;

public class RenderWorldTests
{
    private static readonly Material Bark = new("Bark", Rgba.FromHex("#5A3A22"));

    /// <summary>
    /// The position is local to the parent, so it equals the world position only without a parent
    /// or under one with an identity transform. The material matters because a renderer without one
    /// is not collected as visible.
    /// </summary>
    private static MeshRenderer Piece(World world, string name, Vector3 position, Transform? parent = null)
    {
        var obj = world.Create(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = Bark;
        return renderer;
    }

    /// <summary>
    /// Each name must match a case in the switch below; an unmatched one would remove nothing and
    /// fail on the count.
    /// </summary>
    public static TheoryData<string> Removals => new() { "disable", "deactivate", "deactivate parent", "destroy component", "destroy object" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_renderer_leaves_the_list_however_it_stops_and_the_rest_stay_consistent(string removal)
    {
        var world = TestWorld.Create();
        var root = world.Create("Root");
        var a = Piece(world, "A", Vector3.Zero);
        // Created between A and C so that its removal leaves a hole inside the list, and placed
        // under Root so that deactivating the parent reaches it.
        var b = Piece(world, "B", Vector3.Zero, root.Transform);
        var c = Piece(world, "C", Vector3.Zero);
        var render = RenderWorld.Of(world);
        Assert.Equal(3, render.Count);

        switch (removal)
        {
            case "disable": b.Enabled = false; break;
            case "deactivate": b.SceneObject.SetActive(false); break;
            case "deactivate parent": root.SetActive(false); break;
            case "destroy component": world.Destroy(b); break;
            case "destroy object": world.Destroy(b.SceneObject); break;
        }
        // The checks follow a step, so the test does not demand that the list changes at the
        // moment of removal.
        world.Step();

        Assert.Equal(2, render.Count);
        Assert.False(b.IsRegistered);
        Assert.Contains(a, render.Renderers);
        Assert.Contains(c, render.Renderers);
        // The entry moved into the hole must still be removable by its own index.
        c.Enabled = false;
        // Had C kept its old index after the move, this removal would miss it or hit another
        // entry; only A may remain.
        Assert.Equal(new[] { a }, render.Renderers);
    }

    [Fact]
    public void Re_enabling_registers_once()
    {
        var world = TestWorld.Create();
        var a = Piece(world, "A", Vector3.Zero);
        var render = RenderWorld.Of(world);

        // One cycle through the component's flag and one through its object. A second registration
        // on either path would show as a repeated entry.
        a.Enabled = false;
        a.Enabled = true;
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);

        Assert.Equal(new[] { a }, render.Renderers);
    }

    [Fact]
    public void Bounds_follow_the_transform_and_its_parents()
    {
        var world = TestWorld.Create();
        var root = world.Create("Root");
        var piece = Piece(world, "Trunk", new Vector3(0, 1, 0), root.Transform);
        piece.Transform.LocalScale = new Vector3(0.5f, 2f, 0.5f);
        piece.Shape = PrimitiveShape.Cylinder;

        Assert.Equal(new Vector3(0, 1, 0), piece.Bounds.Center);
        // The radius follows the largest axis of the scale, 2 out of (0.5, 2, 0.5), so the sphere
        // still covers the stretched shape.
        Assert.Equal(2f * PrimitiveShapes.BoundingRadius(PrimitiveShape.Cylinder), piece.Bounds.Radius, 4);

        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        // The parent's scale applies to the local offset before its position: 1 * 2 = 2 in y, then
        // 10 in x. The bounds were already read once, so a stale cached value would fail here.
        Assert.Equal(new Vector3(10, 2, 0), piece.Bounds.Center);
        Assert.Equal(4f * PrimitiveShapes.BoundingRadius(PrimitiveShape.Cylinder), piece.Bounds.Radius, 4);
        Assert.Equal(new Vector3(10, 2, 0), piece.WorldMatrix.Translation);

        piece.Shape = PrimitiveShape.Capsule; // a new shape changes the radius without any transform change
        Assert.Equal(4f * PrimitiveShapes.BoundingRadius(PrimitiveShape.Capsule), piece.Bounds.Radius, 4);
    }

    [Fact]
    public void Visible_collection_skips_hidden_unpainted_masked_and_off_screen_pieces()
    {
        var world = TestWorld.Create();
        var cameraObject = world.Create("Camera");
        var camera = cameraObject.AddComponent<Camera>(); // at the origin looking along +z
        var shown = Piece(world, "Shown", new Vector3(0, 0, 10));
        // Each rejected piece differs from Shown in one respect only, so a wrong result points at
        // one filter.
        var hidden = Piece(world, "Hidden", new Vector3(0, 0, 10));
        hidden.Visible = false;
        var unpainted = Piece(world, "Unpainted", new Vector3(0, 0, 10));
        unpainted.Material = null;
        var otherLayer = Piece(world, "Ui", new Vector3(0, 0, 10));
        otherLayer.SceneObject.Layer = 5;
        Piece(world, "Behind", new Vector3(0, 0, -10));
        var results = new List<MeshRenderer>();

        // The mask has one bit per layer; ~(1 << 5) accepts every layer except 5, which drops Ui.
        var count = RenderWorld.Of(world).CollectVisible(camera.GetFrustum(16f / 9f), ~(1 << 5), results);

        Assert.Equal(1, count);
        Assert.Equal(new[] { shown }, results);
    }

    [Fact]
    public void The_main_camera_is_the_chosen_one_while_enabled_else_the_first_enabled()
    {
        var world = TestWorld.Create();
        var render = RenderWorld.Of(world);
        Assert.Null(render.MainCamera);

        var first = world.Create("First").AddComponent<Camera>();
        var second = world.Create("Second").AddComponent<Camera>();
        Assert.Same(first, render.MainCamera);

        render.MainCamera = second;
        Assert.Same(second, render.MainCamera);
        // Disabling the chosen camera only suspends the choice: First stands in meanwhile, and
        // Second takes over again once enabled, without being assigned anew.
        second.Enabled = false;
        Assert.Same(first, render.MainCamera);
        second.Enabled = true;
        Assert.Same(second, render.MainCamera);

        world.Destroy(second.SceneObject);
        world.Destroy(first.SceneObject);
        Assert.Null(render.MainCamera);
    }
}
