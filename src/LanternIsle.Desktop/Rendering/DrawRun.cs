using LanternIsle.Engine.Rendering;

namespace LanternIsle.Desktop.Rendering;

/// <summary>A range of consecutive instances of one shape, drawn with one call; outline runs are drawn inside out.</summary>
public readonly record struct DrawRun(PrimitiveShape Shape, int Start, int Count, bool Transparent, bool Outline = false);
