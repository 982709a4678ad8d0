using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Persistence;

/// <summary>Short way to the save records of a world.</summary>
public static class SLS
{
    public static SaveLoadData Of(World world) => SaveLoadSystem.InstanceIn(world)?.Data
        ?? throw new InvalidOperationException("The save system is not running in this world.");
}
