/*
 * Selects the distance formula that NavShape.Distance applies.
 */
namespace LanternIsle.Engine.Navigation;

/// <summary>
/// Rect is zero, so a default NavShape has that kind.
/// </summary>
public enum NavShapeKind { Rect, Box, Circle, Polygon }
