/*
 * Checks how anchors, pivots, size deltas, scale and rotation become screen rectangles, and how
 * nodes are found and moved in the tree. BuildScreen makes one sample screen that the rect table
 * and the relayout test share; the other tests build small trees of their own. Y grows downwards,
 * so an anchor Y of 0 is the top edge. Sizes are in reference units, which the root's scale factor
 * turns into pixels: 1 at 1920 × 1080 and 2/3 at 1280 × 720 on the roots from UiTestKit.
 */
using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The scale is (w / 1080)^(1 - match) × (h / 1920)^match. For 540 × 1920 at 0.5 the ratios are
    /// 0.5 and 1, giving √0.5 = 0.7071, where a plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1280, 720, 0f, 1.185185f)]   // width only: 1280 / 1080
    [InlineData(1280, 720, 1f, 0.375f)]      // height only: 720 / 1920
    [InlineData(1280, 720, 0.5f, 0.666667f)] // log-average of the two ratios
    [InlineData(1920, 1080, 0.5f, 1f)]       // landscape of the portrait reference: the ratios cancel
    [InlineData(2160, 3840, 0.5f, 2f)]
    [InlineData(540, 1920, 0.5f, 0.707107f)]
    public void Scale_factor_blends_width_and_height_ratios_in_log_space(float w, float h, float match, float expected)
    {
        var root = new UiRoot { ScreenSize = new Vector2(w, h), MatchWidthOrHeight = match };
        Assert.Equal(expected, root.ScaleFactor, 4);
        // The canvas is the screen measured in reference units, so canvas size times scale must
        // give back the pixel width.
        Assert.Equal(w / expected, root.CanvasSize.X, 2);
    }

    /// <summary>
    /// Each node covers one layout case: fixed to a corner, stretched with a margin, stretched
    /// along one axis, and scaled with a child. The names are the paths used by Rects.
    /// </summary>
    private static UiRoot BuildScreen(float w, float h)
    {
        var root = UiTestKit.Root(w, h);
        root.Add(new UiImage("Corner")
        {
            AnchorMin = new Vector2(1, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(1, 0),
            AnchoredPosition = new Vector2(-20, 40), SizeDelta = new Vector2(300, 150),
        });
        var inset = root.Add(new UiPanel("Inset"));
        inset.StretchToParent(20);
        // SizeDelta is added to the span between the anchors, so a width of 0 means the full
        // parent width, while the height is a plain 120 because both anchors sit at the bottom.
        root.Add(new UiImage("BottomBar")
        {
            AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1),
            SizeDelta = new Vector2(0, 120),
        });
        var scaled = root.Add(new UiPanel("Scaled") { SizeDelta = new Vector2(400, 400), LocalScale = new Vector2(0.5f) });
        scaled.Add(new UiImage("Child") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new Vector2(100, 100) });
        return root;
    }

    /// <summary>
    /// Worked example for Corner: at 1920 wide the right edge is 1920 - 20 and the left edge 300
    /// further in, at 1600. At 1280 wide the same offsets shrink by 2/3, so the margin is 40/3 and
    /// the width 200. Scaled is 400 wide around (960, 540); halving it about its centre puts its
    /// left edge at 860.
    /// </summary>
    public static TheoryData<float, float, string, UiRect> Rects => new()
    {
        { 1920, 1080, "Corner", new UiRect(1600, 40, 300, 150) },
        { 1280, 720, "Corner", new UiRect(1280 - 40 / 3f - 200, 80 / 3f, 200, 100) },
        { 1920, 1080, "Inset", new UiRect(20, 20, 1880, 1040) },
        { 1280, 720, "Inset", new UiRect(40 / 3f, 40 / 3f, 1280 - 80 / 3f, 720 - 80 / 3f) },
        { 1920, 1080, "BottomBar", new UiRect(0, 960, 1920, 120) },
        { 1280, 720, "BottomBar", new UiRect(0, 640, 1280, 80) },
        { 1920, 1080, "Scaled", new UiRect(860, 440, 200, 200) },
        { 1920, 1080, "Scaled/Child", new UiRect(860, 440, 50, 50) },   // laid out in the parent, then scaled about its pivot
        { 1280, 720, "Scaled/Child", new UiRect(640 - 200 / 3f, 360 - 200 / 3f, 100 / 3f, 100 / 3f) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Anchored_stretched_and_scaled_rects_follow_the_screen(float w, float h, string path, UiRect expected)
    {
        var root = BuildScreen(w, h);
        UiTestKit.AssertRect(expected, root.Find(path)!.ScreenRect);
    }

    /// <summary>
    /// Reading ScreenRect after each change is enough to get the new layout, with no update call
    /// between. At scale 2/3 the bar is 80 pixels high, then 40, which gives tops of 720 - 80 = 640
    /// and 720 - 40 = 680.
    /// </summary>
    [Fact]
    public void Changing_the_screen_size_relays_out_lazily()
    {
        var root = BuildScreen(1920, 1080);
        var bar = root.Find("BottomBar")!;
        Assert.Equal(960, bar.ScreenRect.Y, 2);
        root.ScreenSize = new Vector2(1280, 720);
        Assert.Equal(640, bar.ScreenRect.Y, 2);
        bar.SizeDelta = new Vector2(0, 60);
        Assert.Equal(680, bar.ScreenRect.Y, 2);
    }

    /// <summary>
    /// The area has its own scale and off-centre anchors, so the conversion has to undo the root
    /// scale, the parent's scale and the knob's anchor point together. An error in one of them
    /// would move the pivot off the target.
    /// </summary>
    [Fact]
    public void Screen_to_anchored_position_puts_the_pivot_under_the_point_at_any_scale()
    {
        var root = UiTestKit.Root(1280, 720);
        var area = root.Add(new UiPanel("Area") { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0.5f, 1), LocalScale = new Vector2(1.5f) });
        // With no size delta the area is exactly its anchor span, the lower left quarter of the
        // screen, before its scale is applied.
        area.SizeDelta = Vector2.Zero;
        var knob = area.Add(new UiImage("Knob") { SizeDelta = new Vector2(80, 80), AnchorMin = new Vector2(0.2f), AnchorMax = new Vector2(0.2f) });
        var target = new Vector2(300, 500);

        knob.AnchoredPosition = knob.ScreenToAnchoredPosition(target);

        Assert.Equal(target.X, knob.ScreenPivot.X, 2);
        Assert.Equal(target.Y, knob.ScreenPivot.Y, 2);
        knob.ScreenPosition = new Vector2(100, 400);
        Assert.Equal(new Vector2(100, 400), Round(knob.ScreenPosition));
        // Local coordinates are measured from the pivot, so the pivot's own screen point maps to
        // zero.
        Assert.Equal(Vector2.Zero, Round(knob.ScreenToLocal(knob.ScreenPivot)));
    }

    /// <summary>
    /// The bar first covers x 760 to 1160 and y 530 to 550. After a quarter turn it covers x 950 to
    /// 970 and y 340 to 740, so the two test points swap between hit and miss.
    /// </summary>
    [Fact]
    public void Rotation_turns_the_hit_area_about_the_pivot()
    {
        var root = UiTestKit.Root();
        var bar = root.Add(new UiImage("Bar") { SizeDelta = new Vector2(400, 20) }); // centred at (960, 540)
        var belowCentre = new Vector2(960, 700);
        var rightOfCentre = new Vector2(1100, 540);
        Assert.Same(bar, root.HitTest(rightOfCentre));
        Assert.Null(root.HitTest(belowCentre));

        bar.Rotation = 90;

        Assert.Null(root.HitTest(rightOfCentre));
        Assert.Same(bar, root.HitTest(belowCentre));
        Assert.Equal(90, bar.ScreenRotation);
    }

    /// <summary>
    /// Find needs each level of the path, so Shop/Buy is null because it leaves out Panel.
    /// FindDescendant searches the whole subtree by name, and its typed form passes over the button
    /// to reach the text of the same name. Path leaves out the root canvas.
    /// </summary>
    [Fact]
    public void Find_walks_paths_and_descendants()
    {
        var root = UiTestKit.Root();
        var shop = root.Add(new UiPanel("Shop"));
        var panel = shop.Add(new UiPanel("Panel"));
        var buy = panel.Add(new UiButton("Buy"));
        root.Add(new UiPanel("Other")).Add(new UiText("Buy"));

        Assert.Same(buy, root.Find("Shop/Panel/Buy"));
        Assert.Same(buy, shop.Find("Panel/Buy"));
        Assert.Null(root.Find("Shop/Buy"));
        Assert.Same(buy, root.FindDescendant("Buy"));             // first in draw order
        Assert.IsType<UiText>(root.FindDescendant<UiText>("Buy"));
        Assert.Equal("Shop/Panel/Buy", buy.Path);
    }

    /// <summary>
    /// Moving a node under its own descendant would make a cycle, so it throws. A valid move has to
    /// update the old parent's children, the new parent and the root together, and detaching clears
    /// the root. The canvas is the top of the tree and refuses a parent.
    /// </summary>
    [Fact]
    public void Reparenting_keeps_the_tree_consistent()
    {
        var root = UiTestKit.Root();
        var a = root.Add(new UiPanel("A"));
        var b = root.Add(new UiPanel("B"));
        var child = a.Add(new UiImage("C"));

        Assert.Throws<InvalidOperationException>(() => a.SetParent(child));
        child.SetParent(b);
        Assert.Empty(a.Children);
        Assert.Same(b, child.Parent);
        Assert.Same(root, child.Root);
        b.RemoveFromParent();
        Assert.Null(child.Root);
        Assert.Throws<InvalidOperationException>(() => root.Canvas.SetParent(a));
    }

    /// <summary>
    /// Vector2 equality is exact, so float noise from the conversions is rounded away to two
    /// decimals before comparing.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
