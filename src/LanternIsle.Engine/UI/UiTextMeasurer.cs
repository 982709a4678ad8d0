using System.Numerics;

namespace LanternIsle.Engine.UI;

/// <summary>Size in pixels of a text drawn at a pixel font size; the host supplies one backed by its fonts.</summary>
public delegate Vector2 UiTextMeasurer(string text, float fontPixelSize, bool bold);
