/*
 * Checks how pointer events find a node and what they do to buttons, touch areas and joysticks.
 * Tests feed Down, Move and Up to the root by pointer id, or use Tap, and then read click counts,
 * event logs or button state. The nested Screen gives many of them the same layered scene, where a
 * touch the button does not take shows up in CatcherLog. The root remembers the node each pointer
 * pressed between calls, so the order of phases is part of what is tested.
 */
using System.Numerics;
using LanternIsle.Engine.Tests.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Engine.Tests.UI;

public class UiPointerTests
{
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>A button at the centre with a label inside, under a group, with a full-screen touch catcher behind everything.</summary>
    private sealed class Screen
    {
        public readonly UiRoot Root = UiTestKit.Root();
        public readonly UiTouchArea Catcher;
        public readonly UiPanel Group;
        public readonly UiButton Button;
        public readonly UiText Label;
        public int Clicks;
        public readonly List<string> CatcherLog = new();

        /// <summary>
        /// Later siblings lie on top, so the catcher is added first to end up behind the group. It
        /// covers the screen and logs whatever falls through.
        /// </summary>
        public Screen()
        {
            Catcher = Root.Add(new UiTouchArea("Catcher"));
            Catcher.StretchToParent();
            Catcher.Pressed.AddListener(_ => CatcherLog.Add("down"));
            Catcher.Released.AddListener(_ => CatcherLog.Add("up"));
            Group = Root.Add(new UiPanel("Group"));
            Group.StretchToParent();
            Button = Group.Add(new UiButton("Button").At(960, 540, 200, 100));
            Button.OnClick.AddListener(() => Clicks++);
            // The label is made a raycast target on purpose: it covers the button and becomes the
            // topmost hit, so a click must travel up from it to the button.
            Label = Button.Add(new UiText("Label", "GO") { RaycastTarget = true });
            Label.StretchToParent();
        }
    }

    /// <summary>
    /// HitTest returns the label itself, yet the tap counts as a click on its parent button. The
    /// catcher underneath must not hear of it.
    /// </summary>
    [Fact]
    public void Topmost_node_wins_and_labels_pass_touches_to_their_button()
    {
        var s = new Screen();
        Assert.Same(s.Label, s.Root.HitTest(Centre));
        Assert.Same(s.Catcher, s.Root.HitTest(new Vector2(10, 10)));

        s.Root.Tap(Centre);

        Assert.Equal(1, s.Clicks);
        Assert.Empty(s.CatcherLog);   // the button above took it
    }

    /// <summary>
    /// The two images overlap completely, so only sibling order decides the hit. With RaycastTarget
    /// off, a node is passed over even when it is on top.
    /// </summary>
    [Fact]
    public void Later_sibling_is_on_top_until_reordered()
    {
        var root = UiTestKit.Root();
        var back = root.Add(new UiImage("Back").At(960, 540, 300, 300));
        var front = root.Add(new UiImage("Front").At(960, 540, 300, 300));
        Assert.Same(front, root.HitTest(Centre));
        back.SetAsLastSibling();
        Assert.Same(back, root.HitTest(Centre));
        back.RaycastTarget = false;
        Assert.Same(front, root.HitTest(Centre));
    }

    /// <summary>
    /// Turning off BlocksRaycasts on the group takes the button and label below it out of hit
    /// testing, so both phases reach the catcher. Pointer still returns true because some UI node
    /// was hit.
    /// </summary>
    [Fact]
    public void Group_that_does_not_block_raycasts_lets_touches_through()
    {
        var s = new Screen();
        s.Group.BlocksRaycasts = false;

        var overUi = s.Root.Pointer(0, Centre, PointerPhase.Down);
        s.Root.Pointer(0, Centre, PointerPhase.Up);

        Assert.True(overUi);   // the catcher behind is still UI
        Assert.Equal(0, s.Clicks);
        Assert.Equal(new[] { "down", "up" }, s.CatcherLog);
    }

    /// <summary>
    /// Interactable differs from BlocksRaycasts: the button is disabled but still swallows the
    /// touch, so neither the click count nor the catcher log changes. Click returns whether the
    /// click happened, and it obeys the group's setting as well.
    /// </summary>
    [Fact]
    public void Non_interactable_group_disables_buttons_below_but_still_blocks()
    {
        var s = new Screen();
        s.Group.Interactable = false;

        s.Root.Tap(Centre);

        Assert.Equal(0, s.Clicks);
        Assert.Empty(s.CatcherLog);
        Assert.Equal(UiSelectionState.Disabled, s.Button.State);
        Assert.False(s.Button.Click());
        s.Group.Interactable = true;
        Assert.True(s.Button.Click());
        Assert.Equal(1, s.Clicks);
    }

    /// <summary>
    /// An inactive button or one scaled to zero cannot be hit, and its label goes with it, so the
    /// catcher is found instead. Alpha has no say in hit testing.
    /// </summary>
    [Fact]
    public void Inactive_and_zero_sized_nodes_are_not_hit()
    {
        var s = new Screen();
        s.Button.Active = false;
        Assert.Same(s.Catcher, s.Root.HitTest(Centre));
        s.Button.Active = true;
        s.Button.LocalScale = Vector2.Zero;
        Assert.Same(s.Catcher, s.Root.HitTest(Centre));
        s.Button.LocalScale = Vector2.One;
        s.Group.Alpha = 0;   // invisible but still there, as a faded group that keeps blocking
        Assert.Same(s.Label, s.Root.HitTest(Centre));
    }

    /// <summary>
    /// The button spans x 860 to 1060 and y 490 to 590, so (1000, 560) is still on it and (10, 10)
    /// is not. Only the nodes under the press and the release count, not the distance moved between
    /// them.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 960, 540, 1)]     // down and up on the button
    [InlineData(960, 540, 1000, 560, 1)]    // moved, but released still on it
    [InlineData(960, 540, 10, 10, 0)]       // dragged off before release
    [InlineData(10, 10, 960, 540, 0)]       // pressed elsewhere, released on it
    public void Click_needs_press_and_release_on_the_same_button(float downX, float downY, float upX, float upY, int clicks)
    {
        var s = new Screen();
        s.Root.Pointer(0, new Vector2(downX, downY), PointerPhase.Down);
        s.Root.Pointer(0, new Vector2(upX, upY), PointerPhase.Move);
        s.Root.Pointer(0, new Vector2(upX, upY), PointerPhase.Up);
        Assert.Equal(clicks, s.Clicks);
    }

    /// <summary>
    /// Cancelling ends the press as a release would, but raises no click even though the pointer is
    /// still over the button.
    /// </summary>
    [Fact]
    public void Cancel_releases_without_clicking()
    {
        var s = new Screen();
        s.Root.Pointer(0, Centre, PointerPhase.Down);
        Assert.True(s.Button.IsPressed);
        s.Root.CancelAllPointers();
        Assert.False(s.Button.IsPressed);
        Assert.Equal(0, s.Clicks);
    }

    /// <summary>
    /// Pressed needs both a held pointer and the pointer being over the button. Leaving while held
    /// shows Normal, and coming back shows Pressed again without a new Down. After the release
    /// pointer 0 still hovers, so the state is Highlighted until it moves away.
    /// </summary>
    [Fact]
    public void Button_state_follows_hover_and_press()
    {
        var s = new Screen();
        var states = new List<UiSelectionState>();
        // Records the state after each step, so the list below has one entry per call.
        void Do(Vector2 at, PointerPhase phase) { s.Root.Pointer(0, at, phase); states.Add(s.Button.State); }

        Do(Centre, PointerPhase.Move);
        Do(Centre, PointerPhase.Down);
        Do(new Vector2(10, 10), PointerPhase.Move);    // held, but off the button
        Do(Centre, PointerPhase.Move);
        Do(Centre, PointerPhase.Up);                   // the mouse stays over it
        Do(new Vector2(10, 10), PointerPhase.Move);

        Assert.Equal(new[]
        {
            UiSelectionState.Highlighted, UiSelectionState.Pressed, UiSelectionState.Normal,
            UiSelectionState.Pressed, UiSelectionState.Highlighted, UiSelectionState.Normal,
        }, states);
    }

    /// <summary>
    /// Pointer 3 acts as a finger: once lifted it is over nothing, so the button returns to Normal,
    /// where pointer 0 would leave it Highlighted.
    /// </summary>
    [Fact]
    public void Touch_hover_ends_with_the_release()
    {
        var s = new Screen();
        s.Root.Tap(Centre, pointer: 3);
        Assert.Equal(UiSelectionState.Normal, s.Button.State);
        Assert.Equal(1, s.Clicks);
    }

    /// <summary>
    /// The pad keeps the pointer from press to release, even outside its own 100 to 300 range.
    /// Delta is counted from the previous event, so the second drag is 900 - 250 = 650 and 700 -
    /// 200 = 500, while PressPosition stays at the first point. A Move with no change of position
    /// raises no drag.
    /// </summary>
    [Fact]
    public void Drags_and_release_go_to_the_pressed_node_wherever_the_pointer_is()
    {
        var root = UiTestKit.Root();
        var pad = root.Add(new UiTouchArea("Pad").At(200, 200, 200, 200));
        var log = new List<string>();
        pad.Pressed.AddListener(e => log.Add($"down {e.Position}"));
        pad.Dragged.AddListener(e => log.Add($"drag {e.Delta} from {e.PressPosition}"));
        pad.Released.AddListener(e => log.Add($"up {e.Position}"));

        root.Pointer(0, new Vector2(200, 200), PointerPhase.Down);
        root.Pointer(0, new Vector2(250, 200), PointerPhase.Move);
        root.Pointer(0, new Vector2(900, 700), PointerPhase.Move);   // far outside the pad
        root.Pointer(0, new Vector2(900, 700), PointerPhase.Move);   // no movement, no drag
        root.Pointer(0, new Vector2(900, 700), PointerPhase.Up);

        Assert.Equal(new[]
        {
            "down <200, 200>", "drag <50, 0> from <200, 200>", "drag <650, 500> from <200, 200>", "up <900, 700>",
        }, log);
    }

    /// <summary>
    /// The two presses overlap in time. With multi-touch off, the second finger's Down is ignored
    /// while the first is held, so its Up has nothing to click and only A counts.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Multi_touch_switch_decides_whether_a_second_finger_presses(bool multiTouch, int expectedClicks)
    {
        var root = UiTestKit.Root();
        root.MultiTouchEnabled = multiTouch;
        var clicks = 0;
        root.Add(new UiButton("A").At(300, 300, 100, 100)).OnClick.AddListener(() => clicks++);
        root.Add(new UiButton("B").At(900, 300, 100, 100)).OnClick.AddListener(() => clicks++);

        root.Pointer(1, new Vector2(300, 300), PointerPhase.Down);
        root.Pointer(2, new Vector2(900, 300), PointerPhase.Down);
        root.Pointer(2, new Vector2(900, 300), PointerPhase.Up);
        root.Pointer(1, new Vector2(300, 300), PointerPhase.Up);

        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>
    /// Offset is in pixels from the press point: (430 - 400, 460 - 500) = (30, -40).
    /// ReferenceOffset divides by the scale, so 30 / (2/3) = 45.
    /// </summary>
    [Fact]
    public void Joystick_area_follows_the_finger_that_pressed_it()
    {
        var root = UiTestKit.Root(1280, 720);   // 2/3 pixel per reference unit
        var stick = root.Add(new UiJoystickArea("Joystick"));
        stick.StretchToParent();
        var released = 0;
        stick.Released.AddListener(_ => released++);

        root.Pointer(1, new Vector2(400, 500), PointerPhase.Down);
        root.Pointer(2, new Vector2(900, 100), PointerPhase.Down);   // a second finger cannot take it over
        root.Pointer(1, new Vector2(430, 460), PointerPhase.Move);
        root.Pointer(2, new Vector2(950, 150), PointerPhase.Move);

        Assert.True(stick.IsHeld);
        Assert.Equal(1, stick.ActivePointerId);
        Assert.Equal(new Vector2(30, -40), stick.Offset);
        Assert.Equal(45f, stick.ReferenceOffset.X, 3);

        // Lifting the other finger must not let go of the stick; only the pointer that took it can
        // end the hold and reset the offset.
        root.Pointer(2, new Vector2(950, 150), PointerPhase.Up);
        Assert.True(stick.IsHeld);
        root.Pointer(1, new Vector2(430, 460), PointerPhase.Up);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Offset);
        Assert.Equal(1, released);

        // With no other node under the point, Pointer returns false, which tells the caller that
        // the touch did not land on UI.
        stick.RaycastTarget = false;   // blocked: touches on it move nothing
        Assert.False(root.Pointer(1, new Vector2(400, 500), PointerPhase.Down));
        Assert.False(stick.IsHeld);
    }

    /// <summary>
    /// The row is 600 high and spans y 200 to 800, while the list spans 400 to 600. The point at y
    /// 700 hits the row only until the list clips; y 550 lies inside both and keeps hitting.
    /// </summary>
    [Fact]
    public void Clipping_parent_hides_overflowing_children_from_the_pointer()
    {
        var root = UiTestKit.Root();
        var list = root.Add(new UiPanel("List").At(500, 500, 200, 200));
        var row = list.Add(new UiButton("Row") { SizeDelta = new Vector2(200, 600) });
        Assert.Same(row, root.HitTest(new Vector2(500, 700)));
        list.ClipChildren = true;
        Assert.Null(root.HitTest(new Vector2(500, 700)));
        Assert.Same(row, root.HitTest(new Vector2(500, 550)));
    }

    /// <summary>
    /// An exception in a click handler is recorded in the world's errors with the node's name. The
    /// second tap shows that the first failure left input working, and the last check that the
    /// pointer was released all the same.
    /// </summary>
    [Fact]
    public void Handler_exceptions_are_reported_to_the_world_not_thrown_at_the_host()
    {
        var world = TestWorld.Create();
        var root = UiRoot.Of(world);
        // This root comes from the world rather than UiTestKit, so the size must be set for Centre
        // to be the middle of the screen.
        root.ScreenSize = new Vector2(1920, 1080);
        root.Add(new UiButton("Bad").At(960, 540, 100, 100)).OnClick.AddListener(() => throw new InvalidOperationException("broken"));

        root.Tap(Centre);
        root.Tap(Centre);

        Assert.Equal(2, world.ErrorCount);
        Assert.Contains("Bad", world.Errors[0].Callback);
        Assert.False(root.IsPointerDown(0));
    }
}
