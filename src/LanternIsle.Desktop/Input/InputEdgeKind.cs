/*
 * Tells key edges from mouse-button edges, so readers interpret Code correctly.
 */
namespace LanternIsle.Desktop.Input;

public enum InputEdgeKind
{
    Key,
    MouseButton,
}
