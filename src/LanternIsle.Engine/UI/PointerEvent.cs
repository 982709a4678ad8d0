using System.Numerics;

namespace LanternIsle.Engine.UI;

/// <summary>One pointer event, in screen pixels (y down).</summary>
/// <param name="Delta">Movement since this pointer's previous event.</param>
/// <param name="PressPosition">Where this pointer went down (its current position when it is not down).</param>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, PointerPhase Phase);
