using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Player;

/// <summary>Deaths of the survivor since launch (levels come and go, the count stays); the dump shows it under "player".</summary>
public sealed class PlayerDeathCount
{
    public int Count { get; private set; }

    public static PlayerDeathCount Of(World world)
    {
        var count = world.GetService<PlayerDeathCount>();
        if (count is null)
        {
            count = new PlayerDeathCount();
            world.SetService(count);
        }
        return count;
    }

    public void Add() => Count++;
}
