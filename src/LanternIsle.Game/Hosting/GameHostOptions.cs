using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Hosting;

public sealed class GameHostOptions
{
    /// <summary>Where the save records live; tests pass a <see cref="MemoryPreferenceStore"/>.</summary>
    public IPreferenceStore Store { get; init; } = new MemoryPreferenceStore();

    public DeviceServices? Devices { get; init; }

    /// <summary>The content folder; found beside the program or up the tree when not given.</summary>
    public string? ContentRoot { get; init; }

    public int Seed { get; init; } = 20261222;

    /// <summary>The modules the game is made of; the game's own (<see cref="GameModules.Create"/>) when not given.</summary>
    public IReadOnlyList<GameModule>? Modules { get; init; }

    /// <summary>The level scenes in build order; the content folder's when not given (tests boot small levels of their own).</summary>
    public IReadOnlyList<LevelFile>? Levels { get; init; }
}
