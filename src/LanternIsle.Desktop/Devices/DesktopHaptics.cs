using LanternIsle.Engine.Devices;

namespace LanternIsle.Desktop.Devices;

/// <summary>Desktops cannot vibrate; pulses are counted so the developer dump can show them.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;
    public int PulseCount { get; private set; }

    public void Pulse(HapticKind kind)
    {
        if (Enabled) PulseCount++;
    }
}
