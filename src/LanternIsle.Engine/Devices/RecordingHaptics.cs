/*
 * Appends pulses to a list in call order, but drops those that arrive while Enabled is false.
 */
namespace LanternIsle.Engine.Devices;

/// <summary>Remembers every pulse, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticKind> pulses = new();

    public bool Enabled { get; set; } = true;
    public IReadOnlyList<HapticKind> Pulses => pulses;

    public void Pulse(HapticKind kind)
    {
        if (Enabled) pulses.Add(kind);
    }
}
