namespace LanternIsle.Engine.Devices;

public enum HapticKind { Light, Success, Failure, Selection }

/// <summary>Short vibration pulses; desktops have none, so their implementation does nothing.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }
    void Pulse(HapticKind kind);
}
