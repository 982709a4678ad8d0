/*
 * Checks the flat command list that a UI tree is turned into for drawing: its order, colours, text
 * sizes, clip rectangles, fill windows and memory use. The tests build a small tree on a root from
 * UiTestKit, run it through Draw and compare the commands by index, so the order in which nodes
 * are added decides the expected result. The allocation test skips Draw and keeps one list across
 * its frames, because a new list would itself count as memory.
 */
using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Engine.Tests.UI;

public class UiDrawListTests
{
    /// <summary>
    /// BuildDrawList fills a list owned by the caller. A new one per call means index 0 is the
    /// first command of this tree.
    /// </summary>
    private static List<UiDrawCommand> Draw(UiRoot root)
    {
        var list = new List<UiDrawCommand>();
        root.BuildDrawList(list);
        return list;
    }

    /// <summary>
    /// Joins the node names in draw order, so one string comparison checks both which nodes emitted
    /// a command and their sequence.
    /// </summary>
    private static string Names(List<UiDrawCommand> list) => string.Join(",", list.Select(c => c.Node.Name));

    /// <summary>
    /// Panel has alpha 0.5 and Group halves it to 0.25, so Icon ends at 0.8 × 0.25 = 0.2 and Count
    /// at 1 × 0.25. Group is a plain panel: it emits no command but still passes its alpha on. Top
    /// is a sibling of Panel and keeps 1.
    /// </summary>
    [Fact]
    public void Commands_come_back_to_front_with_alpha_multiplied_down_the_tree()
    {
        var root = UiTestKit.Root();
        var panel = root.Add(new UiImage("Panel") { Color = UiColor.Black, Alpha = 0.5f });
        var group = panel.Add(new UiPanel("Group") { Alpha = 0.5f });
        group.Add(new UiImage("Icon") { Color = UiColor.White.WithAlpha(0.8f), Sprite = "coin" });
        group.Add(new UiText("Count", "12") { Color = UiColor.FromHex("#FFCC00") });
        root.Add(new UiImage("Top"));

        var list = Draw(root);

        Assert.Equal("Panel,Icon,Count,Top", Names(list));
        Assert.Equal(new[] { 0.5f, 0.2f, 0.25f, 1f }, list.Select(c => MathF.Round(c.Color.A, 4)));
        Assert.Equal(UiDrawKind.Rect, list[0].Kind);
        Assert.Equal(UiDrawKind.Image, list[1].Kind);
        Assert.Equal("coin", list[1].Sprite);
        Assert.Equal(UiDrawKind.Text, list[2].Kind);
        Assert.Equal("12", list[2].Text);
        Assert.Equal(1f, list[2].Color.R);
    }

    /// <summary>
    /// An inactive node or a panel with zero alpha removes its whole subtree, while a clear colour
    /// hides only the image itself, which is why UnderClear is the one name left. Empty text, an
    /// image filled to 0 and a touch area give no command either.
    /// </summary>
    [Fact]
    public void Inactive_transparent_and_empty_things_are_skipped_but_visible_children_of_clear_images_are_not()
    {
        var root = UiTestKit.Root();
        root.Add(new UiImage("Hidden") { Active = false }).Add(new UiImage("UnderHidden"));
        root.Add(new UiPanel("Faded") { Alpha = 0f }).Add(new UiImage("UnderFaded"));
        root.Add(new UiImage("Clear") { Color = UiColor.Clear }).Add(new UiImage("UnderClear"));
        root.Add(new UiText("Empty", ""));
        root.Add(new UiImage("Drained") { FillMethod = UiFillMethod.Horizontal, FillAmount = 0f });
        root.Add(new UiTouchArea("Catcher"));

        Assert.Equal("UnderClear", Names(Draw(root)));
    }

    /// <summary>
    /// A disabled button multiplies its own colour by DisabledColor, so the green channel is
    /// compared with that product, and the alpha of 0.5 comes from the tint because the hex colour
    /// is opaque.
    /// </summary>
    [Fact]
    public void Button_tint_and_text_pixel_size_follow_state_and_scale()
    {
        var root = UiTestKit.Root(1280, 720);   // 2/3 pixel per reference unit
        var button = root.Add(new UiButton("Buy") { Color = UiColor.FromHex("#80FF80"), Interactable = false });
        button.Add(new UiText("Label", "BUY") { FontSize = 36, LocalScale = new Vector2(2f) });

        var list = Draw(root);

        Assert.Equal((UiColor.FromHex("#80FF80") * button.DisabledColor).G, list[0].Color.G, 4);
        Assert.Equal(0.5f, list[0].Color.A, 4);
        Assert.Equal(48f, list[1].FontSize, 3);   // 36 × 2/3 × 2
    }

    /// <summary>
    /// The size is the smaller of width / (0.55 × longest line) and height / (1.2 × lines), rounded
    /// down and then held between min and max. For HELLO WORLD that is 300 / 6.05 = 49.6, so 49,
    /// against 83 by height. Three lines in 120 give 120 / 3.6 = 33.3, so 33.
    /// </summary>
    [Theory]
    [InlineData("HELLO", 300, 100, 10, 200, 83)]         // height-bound: 1.2 em lines
    [InlineData("HELLO WORLD", 300, 100, 10, 200, 49)]   // width-bound: 0.55 em glyphs
    [InlineData("HELLO", 300, 100, 10, 60, 60)]          // capped by the maximum
    [InlineData("HELLO", 10, 10, 14, 60, 14)]            // never below the minimum
    [InlineData("A\nB\nC", 300, 120, 10, 200, 33)]       // three lines
    public void Auto_sized_text_takes_the_largest_whole_size_that_fits(string text, float w, float h, float min, float max, float expected)
    {
        var root = UiTestKit.Root();
        var label = root.Add(new UiText("T", text) { AutoSize = true, MinFontSize = min, MaxFontSize = max, SizeDelta = new Vector2(w, h) });
        var list = Draw(root);
        // The resolved size is in reference units and the command's size in pixels; they agree
        // here because the default test root has a scale of 1.
        Assert.Equal(expected, label.ResolvedFontSize);
        Assert.Equal(expected, list[0].FontSize, 3);
    }

    /// <summary>
    /// Outer covers 300 to 700 on both axes. Inner is 100 wide and centred at x 680, so it spans
    /// 630 to 730 and loses its last 30 pixels to Outer. A node's own ClipChildren applies only
    /// below it: Inner is clipped by Outer alone, Deep by both, and Free by nothing.
    /// </summary>
    [Fact]
    public void Clipping_ancestors_hand_their_rect_to_the_commands_below()
    {
        var root = UiTestKit.Root();
        var outer = root.Add(new UiPanel("Outer") { ClipChildren = true }.At(500, 500, 400, 400));
        var inner = outer.Add(new UiImage("Inner") { ClipChildren = true, AnchoredPosition = new Vector2(180, 0) });
        inner.Add(new UiImage("Deep"));
        root.Add(new UiImage("Free"));

        var list = Draw(root);

        Assert.Equal("Inner,Deep,Free", Names(list));
        // A missing clip becomes an empty rect here, so it fails the comparison instead of
        // throwing.
        UiTestKit.AssertRect(new UiRect(300, 300, 400, 400), list[0].Clip ?? default);
        UiTestKit.AssertRect(new UiRect(630, 450, 70, 100), list[1].Clip ?? default);   // inner ∩ outer
        Assert.Null(list[2].Clip);
    }

    /// <summary>
    /// Each row gives the visible rect in pixels, then the matching texture window in 0 to 1. A
    /// quarter of the 100 × 40 bar is 25 wide or 10 high. Y runs downwards, so filling from the
    /// bottom starts at 40 - 10 = 30, which is 0.75 of the texture.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Left, 0f, 0f, 25f, 40f, 0f, 0f, 0.25f, 1f)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Right, 75f, 0f, 25f, 40f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Bottom, 0f, 30f, 100f, 10f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Top, 0f, 0f, 100f, 10f, 0f, 0f, 1f, 0.25f)]
    public void Linear_fills_give_the_visible_part_and_its_texture_window(UiFillMethod method, UiFillOrigin origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var root = UiTestKit.Root();
        // Centred at (50, 20), the bar has its top left corner at the screen origin, so the rows
        // need no offset.
        root.Add(new UiImage("Bar") { FillMethod = method, FillOrigin = origin, FillAmount = 0.25f }.At(50, 20, 100, 40));
        var cmd = Draw(root)[0];
        Assert.True(cmd.TryGetLinearFill(out var visible, out var uv));
        UiTestKit.AssertRect(new UiRect(x, y, w, h), visible);
        UiTestKit.AssertRect(new UiRect(u, v, uw, vh), uv);
    }

    /// <summary>
    /// Mixes clipped and unclipped cards, auto-sized text, buttons, world anchors and partial
    /// fills, so that each of these paths is covered by the zero-allocation rule.
    /// </summary>
    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        var root = UiTestKit.Root();
        root.WorldToScreen = p => new Vector3(p.X, p.Y, 1f);
        for (var i = 0; i < 20; i++)
        {
            var card = root.Add(new UiImage($"Card{i}") { ClipChildren = i % 2 == 0 }.At(60 + i * 90, 540, 80, 200));
            card.Add(new UiText("Name", $"Card {i}") { AutoSize = true });
            card.Add(new UiButton("Buy") { Sprite = "button" }).Add(new UiText("Price", "10"));
            root.Add(new UiWorldAnchor($"Label{i}") { WorldPosition = new Vector3(i * 50, 100, 0) }).Add(new UiImage("Bar") { FillMethod = UiFillMethod.Horizontal, FillAmount = 0.5f });
        }
        // Created outside the measured action and reused by each frame, so its storage is not
        // charged to the frames.
        var list = new List<UiDrawCommand>();

        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // Moving the pointer before each build includes hit testing and hover changes in
                // the measurement.
                root.Pointer(0, new Vector2(100 + i, 540), PointerPhase.Move);
                root.BuildDrawList(list);
            }
        });

        Assert.Equal(0, allocated);
        // Guards against an empty result passing: the tree has five drawable nodes per card, 100
        // in all.
        Assert.True(list.Count > 60);
    }
}
