namespace LanternIsle.Engine.UI;

/// <summary>How an image shows only part of itself (progress bars, radial timers).</summary>
public enum UiFillMethod
{
    /// <summary>The whole image; FillAmount is ignored.</summary>
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// Where the fill starts. Horizontal fills use Left/Right, vertical fills Bottom/Top, radial fills any of the four
/// as the starting direction (turning clockwise unless the image says otherwise).
/// </summary>
public enum UiFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
