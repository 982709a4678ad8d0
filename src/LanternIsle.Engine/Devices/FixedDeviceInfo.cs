/*
 * Answers device queries with two strings fixed when it is constructed.
 */
namespace LanternIsle.Engine.Devices;

public sealed class FixedDeviceInfo(string deviceId = "test-device", string model = "Test Device") : IDeviceInfo
{
    public string DeviceId { get; } = deviceId;
    public string Model { get; } = model;
}
