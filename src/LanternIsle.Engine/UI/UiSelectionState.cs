/*
 * Names the states from which UiSelectable picks its tint.
 */
namespace LanternIsle.Engine.UI;

public enum UiSelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
