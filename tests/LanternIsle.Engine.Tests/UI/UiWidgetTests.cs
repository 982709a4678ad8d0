/*
 * Checks the slider, toggle, event and hex colour types of the engine's UI, without a window or a
 * game world. Pointer tests build a root through UiTestKit at one pixel per reference unit and
 * place the widget by its centre, so expected values can be worked out from screen pixels. They
 * then send pointer phases into the root and read back the widget's value, child rectangles and
 * the events it raised. The event and colour tests call their types directly.
 */
using System.Numerics;
using LanternIsle.Engine.UI;

namespace LanternIsle.Engine.Tests.UI;

public class UiWidgetTests
{
    [Theory]
    [InlineData(0f, 10f, false, 15f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 4.25f, 4.25f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(1f, 3f, true, 2.6f, 3f)]
    [InlineData(0.5f, 2.5f, true, 0f, 1f)]     // rounded into the range, not out of it
    [InlineData(0f, 0f, false, 5f, 0f)]        // an empty range (nothing to sell) pins the value
    public void Slider_value_is_clamped_and_rounded(float min, float max, bool whole, float input, float expected)
    {
        // The range is in place before Value is assigned, so that assignment alone has to clamp
        // and round. With a whole range of 1 to 3, for instance, 2.6 ends at 3.
        var slider = new UiSlider("S") { WholeNumbers = whole, Max = max, Min = min };
        slider.Value = input;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_tells_listeners_about_each_real_change_only()
    {
        var slider = new UiSlider("S") { Max = 10, WholeNumbers = true };
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // Of these steps only two are heard: the first assignment (6) and the shrunken range (8
        // down to 5). The silent move to 8 is there so that Max = 5 has something to push down. At
        // the end the value equals Max, so the normalized value is (5 - 1) / (5 - 1) = 1.
        slider.Value = 6;
        slider.Value = 6.2f;       // rounds to the same value
        slider.SetValueWithoutNotify(8);
        slider.Max = 5;            // shrinking the range moves the value, which is a change
        slider.Min = 1;            // value 5 still fits

        Assert.Equal(new[] { 6f, 5f }, heard);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void Slider_press_and_drag_set_the_value_from_the_track_and_move_the_fill()
    {
        var root = UiTestKit.Root();
        var slider = root.Add(new UiSlider("Batches").At(960, 540, 400, 40));   // track x 760..1160
        slider.Max = 8;
        slider.WholeNumbers = true;

        // The press lands 100 pixels into a 400 pixel track, and 0.25 of the range 0 to 8 is 2.
        // The fill is therefore 100 wide and the handle is centred on the pressed x.
        root.Pointer(0, new Vector2(860, 540), PointerPhase.Down);            // a quarter along
        Assert.Equal(2f, slider.Value);
        Assert.Equal(100f, slider.Fill.ScreenRect.Width, 2);
        Assert.Equal(860f, slider.Handle.ScreenRect.Center.X, 2);

        // The slider keeps the pointer it was pressed with, even when the move is outside its
        // rectangle. The overshoot is clamped to Max and the y coordinate plays no part.
        root.Pointer(0, new Vector2(1500, 900), PointerPhase.Move);           // far past the end
        Assert.Equal(8f, slider.Value);
        root.Pointer(0, new Vector2(1500, 900), PointerPhase.Up);

        // The earlier pointer is already up, so this is a fresh press. At the track's left end a
        // working slider would drop to 0, which makes an unchanged 8 proof that the input was
        // ignored.
        slider.Interactable = false;
        root.Pointer(0, new Vector2(760, 540), PointerPhase.Down);
        root.Pointer(0, new Vector2(770, 540), PointerPhase.Move);
        root.Pointer(0, new Vector2(770, 540), PointerPhase.Up);
        Assert.Equal(8f, slider.Value);
    }

    [Fact]
    public void Vertical_slider_grows_upwards()
    {
        var root = UiTestKit.Root();
        var slider = root.Add(new UiSlider("V") { Direction = UiSliderDirection.BottomToTop }.At(960, 540, 40, 400)); // y 340..740
        // Screen y grows downwards, so the value is measured up from the bottom edge: (740 - 440)
        // / 400 = 0.75. The fill is 300 high and stays seated on 740.
        root.Pointer(0, new Vector2(960, 440), PointerPhase.Down);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(300f, slider.Fill.ScreenRect.Height, 2);
        Assert.Equal(740f, slider.Fill.ScreenRect.Bottom, 2);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_the_new_state()
    {
        var root = UiTestKit.Root();
        var toggle = root.Add(new UiToggle("Sound").At(500, 500, 80, 80));
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        root.Tap(new Vector2(500, 500));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Active);
        root.Tap(new Vector2(500, 500));
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;   // no change, no event

        Assert.Equal(new[] { true, false }, heard);
        Assert.True(toggle.Checkmark.Active);
    }

    [Fact]
    public void Event_listeners_changed_during_invocation_take_effect_next_time()
    {
        var ev = new UiEvent();
        var log = new List<string>();
        Action? once = null;
        // The delegate needs a variable declared beforehand because its body removes itself by
        // that same reference.
        once = () => { log.Add("once"); ev.RemoveListener(once!); };
        ev.AddListener(once);
        // Each call of this listener adds one more. The second Invoke therefore hears only the
        // "added" listener from the first round, while the one added during it waits for a third.
        ev.AddListener(() => { log.Add("late"); ev.AddListener(() => log.Add("added")); });

        ev.Invoke();
        Assert.Equal(new[] { "once", "late" }, log);
        log.Clear();
        ev.Invoke();
        Assert.Equal(new[] { "late", "added" }, log);
        ev.RemoveAllListeners();
        ev.Invoke();
        Assert.Equal(0, ev.ListenerCount);
    }

    /// <summary>
    /// Two hex digits map to a byte over 255: 0x33 is 51, or 0.2, and 0x80 is 128. Six digits give
    /// full alpha, and the # and surrounding spaces are optional. The last assertion needs an exact
    /// round trip through ToHex, not just a close one.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00FF0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData(" #336699ff ", 0.2f, 0.4f, 0.6f, 1f)]
    public void Colours_parse_from_hex(string hex, float r, float g, float b, float a)
    {
        var c = UiColor.FromHex(hex);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
        Assert.Equal(c, UiColor.FromHex(c.ToHex()));
    }

    /// <summary>
    /// A wrong digit count (three or seven) and a letter that is not a hex digit must throw instead
    /// of yielding some fallback colour.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    [InlineData("#FF00000")]
    public void Malformed_hex_colours_are_rejected(string hex) =>
        Assert.Throws<FormatException>(() => UiColor.FromHex(hex));
}
