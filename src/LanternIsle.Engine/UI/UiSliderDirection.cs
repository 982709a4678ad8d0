namespace LanternIsle.Engine.UI;

/// <summary>Which way the value grows across a slider (screen directions).</summary>
public enum UiSliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
