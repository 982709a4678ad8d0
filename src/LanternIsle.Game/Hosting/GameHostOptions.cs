using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;

namespace LanternIsle.Game.Hosting;

public sealed class GameHostOptions
{
    /// <summary>Where the save records live; tests pass a <see cref="MemoryPreferenceStore"/>.</summary>
    public IPreferenceStore Store { get; init; } = new MemoryPreferenceStore();

    public DeviceServices? Devices { get; init; }

    /// <summary>The content folder; found beside the program or up the tree when not given.</summary>
    public string? ContentRoot { get; init; }

    public int Seed { get; init; } = 20261222;
}
