/*
 * Keeps a number within a range and shows it by moving the anchors of two child images. Value
 * changes, whether from code, a changed limit or a pointer, pass through Set, which clamps,
 * stores, redraws and then notifies. Presses and drags reach it through SetFromScreen, which turns
 * a screen point into a 0..1 share of the track.
 */
using System.Numerics;

namespace LanternIsle.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>; the slider's own image is the track, the
/// <see cref="Fill"/> child covers the chosen share and the <see cref="Handle"/> child marks it. A press or a
/// drag sets the value from the pointer's position along the track.
/// </summary>
public class UiSlider : UiSelectable
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private UiSliderDirection direction;

    public UiSlider(string name) : base(name)
    {
        // Fill is added before Handle, so the handle draws over it; both must exist before
        // UpdateVisuals runs.
        Fill = Add(new UiImage("Fill") { Pivot = Vector2.Zero });
        Handle = Add(new UiImage("Handle") { SizeDelta = new Vector2(40f, 0f) });
        UpdateVisuals();
    }

    public UiImage Fill { get; }
    public UiImage Handle { get; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Min
    {
        get => min;
        // Running the stored value through Set again pulls it into the new range: lowering Max to
        // 0.5 turns 0.8 into 0.5 and notifies.
        set { min = value; Set(this.value, notify: true); }
    }

    public float Max
    {
        get => max;
        set { max = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public UiSliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    /// <summary>Clamped to the range and, with <see cref="WholeNumbers"/>, rounded; listeners hear each change.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>The value as a 0..1 share of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        // Also works when Min exceeds Max: from 10 to 0, a share of 0.25 gives 7.5, and 7.5 reads
        // back as 0.25.
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    private void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when its lower bound is above its upper one, so the limits are ordered
        // first.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        var v = Math.Clamp(newValue, lo, hi);
        // Rounding can leave the range, hence the second clamp: in 0.5..3.5, 3.5 rounds to 4 and
        // comes back to 3.
        if (wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        if (float.IsNaN(v)) v = lo;
        var changed = v != value;
        value = v;
        // Runs even when the value is unchanged, because a new limit alone alters the share shown.
        UpdateVisuals();
        // The value is stored and drawn before listeners run, so they read the new state.
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        switch (direction)
        {
            case UiSliderDirection.LeftToRight:
                Fill.AnchorMin = Vector2.Zero; Fill.AnchorMax = new Vector2(t, 1f);
                Handle.AnchorMin = new Vector2(t, 0f); Handle.AnchorMax = new Vector2(t, 1f);
                break;
            case UiSliderDirection.RightToLeft:
                Fill.AnchorMin = new Vector2(1f - t, 0f); Fill.AnchorMax = Vector2.One;
                Handle.AnchorMin = new Vector2(1f - t, 0f); Handle.AnchorMax = new Vector2(1f - t, 1f);
                break;
            case UiSliderDirection.BottomToTop:
                // Y grows downwards, so filling from the bottom moves the top anchor: a share of
                // 0.25 covers 0.75 to 1.
                Fill.AnchorMin = new Vector2(0f, 1f - t); Fill.AnchorMax = Vector2.One;
                Handle.AnchorMin = new Vector2(0f, 1f - t); Handle.AnchorMax = new Vector2(1f, 1f - t);
                break;
            default:
                Fill.AnchorMin = Vector2.Zero; Fill.AnchorMax = new Vector2(1f, t);
                Handle.AnchorMin = new Vector2(0f, t); Handle.AnchorMax = new Vector2(1f, t);
                break;
        }
        Fill.SizeDelta = Vector2.Zero;
        Fill.AnchoredPosition = Vector2.Zero;
        var vertical = direction is UiSliderDirection.BottomToTop or UiSliderDirection.TopToBottom;
        // One component is zeroed below, so the larger one carries the thickness over when the
        // direction switches axis.
        var thickness = MathF.Max(Handle.SizeDelta.X, Handle.SizeDelta.Y);
        Handle.SizeDelta = vertical ? new Vector2(0f, thickness) : new Vector2(thickness, 0f);
    }

    protected override void OnPressed(PointerEvent e) => SetFromScreen(e.Position);

    protected override void OnDragged(PointerEvent e) => SetFromScreen(e.Position);

    private void SetFromScreen(Vector2 screen)
    {
        // The inverse transform and rectangle used below come from the last layout, so pending
        // changes are applied first.
        root?.EnsureLayout();
        if (!invertible) return;
        // Undoing the node's scale and rotation lets the track be measured along its own axes.
        // With the left edge at 100 and a width of 200, x = 150 gives 0.25, or 0.75 for
        // RightToLeft; a drag past either end is clamped by NormalizedValue.
        var q = Vector2.Transform(screen, fromScreen);
        var r = layoutRect;
        var tx = r.Width == 0 ? 0f : (q.X - r.X) / r.Width;
        var ty = r.Height == 0 ? 0f : (q.Y - r.Y) / r.Height;
        NormalizedValue = direction switch
        {
            UiSliderDirection.LeftToRight => tx,
            UiSliderDirection.RightToLeft => 1f - tx,
            UiSliderDirection.BottomToTop => 1f - ty,
            _ => ty,
        };
    }
}
