using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Rendering;

/// <summary>
/// The rim drawn around outlined pieces: a copy of the piece grown by <see cref="Width"/> world units on every
/// side, drawn inside out in a flat colour behind the piece itself. With <see cref="ShowInDarkness"/> the rim
/// stays bright outside the light bubbles, so outlined things can be found in the dark.
/// </summary>
public readonly record struct OutlineStyle(Rgba Color, float Width, bool ShowInDarkness = true)
{
    public static OutlineStyle Default => new(Rgba.FromHex("#FFF1C9"), 0.06f);
}
