/*
 * Exercises the UI root as a part of a game world: world anchors that follow objects, nodes tied
 * to an owner, and pointers held by nodes that vanish. Tests supply the camera as a plain
 * projection function on the root, so expected pixels follow from simple sums. Positions are
 * settled during layout, which is why a test moves an object, steps the world and only then reads
 * the label. Visibility through an owner is read without a step in between.
 */
using System.Numerics;
using LanternIsle.Engine.Tests.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Engine.Tests.UI;

public class UiWorldTests
{
    // A camera at z = 10 looking down -z: 100 pixels per world unit around the screen centre, nothing behind z = 10.
    private static Vector3? Flat(Vector3 p) => p.Z >= 10 ? null : new Vector3(960 + p.X * 100, 540 - p.Y * 100, 10 - p.Z);

    /// <summary>
    /// A second world must get its own root, so UI state cannot leak between worlds running side by
    /// side.
    /// </summary>
    [Fact]
    public void Root_is_one_per_world_and_a_system_of_it()
    {
        var world = TestWorld.Create();
        var root = UiRoot.Of(world);
        Assert.Same(root, UiRoot.Of(world));
        Assert.Same(root, world.GetService<UiRoot>());
        Assert.Same(world, root.World);
        Assert.NotSame(root, UiRoot.Of(TestWorld.Create()));
        Assert.Equal(new Vector2(1280, 720), root.ScreenSize);
    }

    /// <summary>Keeps its label's right edge on screen and hides it left of the screen, as a subclass that dodges the edge would.</summary>
    private sealed class EdgeShyAnchor(string name) : UiWorldAnchor(name)
    {
        /// <summary>
        /// Records the size handed to PlaceOnScreen, letting the test check that it is in screen
        /// pixels, not in reference units.
        /// </summary>
        public Vector2 SeenSize;

        /// <summary>
        /// Returning null hides the node for that layout. Otherwise the result is where the pivot
        /// goes: with a centred pivot, x is limited to half a width short of the right edge, and y
        /// passes through untouched.
        /// </summary>
        protected override Vector2? PlaceOnScreen(Vector2 projected, Vector2 size, UiRoot root)
        {
            SeenSize = size;
            if (projected.X < 0) return null;
            return new Vector2(MathF.Min(projected.X, root.ScreenSize.X - size.X / 2), projected.Y);
        }
    }

    [Fact]
    public void A_world_anchor_subclass_places_the_pivot_from_the_projected_point_and_its_pixel_size()
    {
        var world = TestWorld.Create();
        var root = UiRoot.Of(world);
        root.ScreenSize = new Vector2(1920, 1080);
        root.WorldToScreen = Flat;
        var crate = world.Create("Crate");
        var label = root.Add(new EdgeShyAnchor("Shy") { Target = crate.Transform, SizeDelta = new Vector2(200, 40), AnchoredPosition = new Vector2(0, -10) });

        // At scale 1 the label is 200 wide, so its centre may go no further than 1920 - 100 =
        // 1820, short of the projected 1860. The assertions multiply by ScaleFactor and so hold at
        // other scales too.
        crate.Transform.Position = new Vector3(9, 0, 0);   // projects to x 1860: the label would stick out
        world.Step();
        Assert.Equal(new Vector2(200, 40) * root.ScaleFactor, label.SeenSize);
        Assert.Equal(1920 - 100 * root.ScaleFactor, label.ScreenRect.Center.X, 3);
        Assert.Equal(540 - 10 * root.ScaleFactor, label.ScreenPivot.Y, 3); // the anchored offset still applies

        crate.Transform.Position = new Vector3(0, 0, 0);
        world.Step();
        Assert.Equal(960, label.ScreenPivot.X, 3);
        Assert.True(label.ActiveInHierarchy);

        // Projects to 960 - 1200 = -240, which is left of the screen, so the override returns null
        // and the label is hidden.
        crate.Transform.Position = new Vector3(-12, 0, 0);
        world.Step();
        Assert.False(label.ActiveInHierarchy);
        Assert.False(label.IsOnScreenSide);
    }

    [Fact]
    public void World_anchor_follows_its_target_each_frame_and_hides_behind_the_camera()
    {
        var world = TestWorld.Create();
        var root = UiRoot.Of(world);
        root.ScreenSize = new Vector2(1920, 1080);
        var crate = world.Create("Crate");
        // A pivot of (0.5, 1) puts the label's bottom centre on the projected point, so the label
        // stands above it. The button fills the label and shares its rectangle.
        var label = root.Add(new UiWorldAnchor("CrateLabel") { Target = crate.Transform, WorldOffset = new Vector3(0, 1, 0), SizeDelta = new Vector2(120, 40), Pivot = new Vector2(0.5f, 1f) });
        var button = label.Add(new UiButton("Collect"));
        button.StretchToParent();
        var draws = new List<UiDrawCommand>();

        root.BuildDrawList(draws);
        Assert.Empty(draws);                 // no camera yet: nowhere to put it
        Assert.False(label.IsOnScreenSide);

        root.WorldToScreen = Flat;
        // With the offset, the followed point is (2, 1, 0), which projects to x 960 + 200 and y
        // 540 - 100. The 120 by 40 label around that bottom centre spans 1100 to 1220 and 400 to
        // 440.
        crate.Transform.Position = new Vector3(2, 0, 0);
        world.Step();
        Assert.Equal(new Vector2(1160, 440), label.ScreenPivot);
        UiTestKit.AssertRect(new UiRect(1100, 400, 120, 40), button.ScreenRect);
        Assert.Same(button, root.HitTest(new Vector2(1160, 420)));

        // The followed point becomes (-1, 3, 0), giving 860 and 240. Depth is the projection's
        // third component, 10 - 0.
        crate.Transform.Position = new Vector3(-1, 2, 0);
        world.Step();
        Assert.Equal(new Vector2(860, 240), label.ScreenPivot);
        Assert.Equal(10f, label.Depth);

        // The projection returns null here, and the whole subtree has to go quiet: no drawing, no
        // hits and no press by name. The hit test aims at where the button stood a frame earlier,
        // so a leftover rectangle would be caught.
        crate.Transform.Position = new Vector3(0, 0, 20);   // behind the camera
        world.Step();
        root.BuildDrawList(draws);
        Assert.Empty(draws);
        Assert.False(button.ActiveInHierarchy);
        Assert.Null(root.HitTest(new Vector2(860, 220)));
        Assert.Throws<InvalidOperationException>(() => root.Press("Collect"));
    }

    [Fact]
    public void Nodes_leave_the_tree_with_their_owner_or_followed_object()
    {
        var world = TestWorld.Create();
        var root = UiRoot.Of(world);
        root.WorldToScreen = Flat;
        var enemy = world.Create("Enemy");
        var pooled = world.Create("PooledPopup");
        // The two ways of being tied to an object are both covered: the bar only follows its
        // Target, while the popup names an Owner and has no position in the world.
        var bar = root.Add(new UiWorldAnchor("HpBar") { Target = enemy.Transform });
        var popup = root.Add(new UiPanel("Popup") { Owner = pooled });
        popup.Add(new UiButton("Ok"));
        world.Step();

        pooled.SetActive(false);
        Assert.False(popup.ActiveInHierarchy);   // an inactive owner hides the node
        pooled.SetActive(true);
        Assert.True(popup.ActiveInHierarchy);

        world.Destroy(pooled);
        world.Destroy(enemy);
        Assert.False(popup.ActiveInHierarchy);   // gone from view at once…
        world.Step();

        Assert.Null(popup.Parent);               // …and from the tree at the next layout
        Assert.Null(bar.Parent);
        Assert.Null(root.Find("Popup"));
        Assert.Empty(root.Canvas.Children);
    }

    [Fact]
    public void Node_removed_while_pressed_is_not_called_again()
    {
        var world = TestWorld.Create();
        var root = UiRoot.Of(world);
        var owner = world.Create("Owner");
        var pad = root.Add(new UiTouchArea("Pad") { Owner = owner });
        // Stretched over its parent, the pad is sure to receive the press at (10, 10).
        pad.StretchToParent();
        var calls = 0;
        pad.Released.AddListener(_ => calls++);
        root.Pointer(0, new Vector2(10, 10), PointerPhase.Down);

        // The owner dies between Down and Up, and the step lets layout take the pad out of the
        // tree. The later Up must neither reach the removed node's listener nor raise an error in
        // the world.
        world.Destroy(owner);
        world.Step();
        root.Pointer(0, new Vector2(10, 10), PointerPhase.Up);

        Assert.Equal(0, calls);
        Assert.Equal(0, world.ErrorCount);
    }
}
