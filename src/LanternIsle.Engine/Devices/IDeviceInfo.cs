namespace LanternIsle.Engine.Devices;

/// <summary>A stable identifier of this installation and a human-readable device model.</summary>
public interface IDeviceInfo
{
    string DeviceId { get; }
    string Model { get; }
}
