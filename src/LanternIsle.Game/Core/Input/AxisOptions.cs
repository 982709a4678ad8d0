/*
 * Tells JoystickBase.Shape which axis to zero before its clamp and dead zone.
 */
namespace LanternIsle.Game.Core;

public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
