/*
 * Gives the machine's local time, read afresh at each access.
 */
using LanternIsle.Engine.Devices;

namespace LanternIsle.Desktop.Devices;

public sealed class SystemLocalClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}
