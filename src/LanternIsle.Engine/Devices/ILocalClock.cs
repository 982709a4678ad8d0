namespace LanternIsle.Engine.Devices;

/// <summary>The device's local wall clock, used only for times that must survive a restart.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}
