namespace LanternIsle.Engine.Devices;

/// <summary>The device services of one world. Hosts pass real ones; tests pass the recording fakes.</summary>
public sealed class DeviceServices
{
    public DeviceServices(IHaptics haptics, IDeviceInfo info, ILocalClock clock)
    {
        Haptics = haptics;
        Info = info;
        LocalClock = clock;
    }

    public IHaptics Haptics { get; }
    public IDeviceInfo Info { get; }
    public ILocalClock LocalClock { get; }

    /// <summary>Whether several pointers may act at once; the game switches it off on some screens.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public static DeviceServices CreateFakes() => new(new RecordingHaptics(), new FixedDeviceInfo(), new ManualLocalClock());
}
