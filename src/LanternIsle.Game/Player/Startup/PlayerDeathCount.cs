using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Player;

/// <summary>Deaths of the survivor since launch (levels come and go, the count stays), shown in the state dump.</summary>
public sealed class PlayerDeathCount : IStateContributor
{
    public int Count { get; private set; }

    public static PlayerDeathCount Of(World world)
    {
        var count = world.GetService<PlayerDeathCount>();
        if (count is null)
        {
            count = new PlayerDeathCount();
            world.SetService(count);
            StateDump.Of(world).Add(count);
        }
        return count;
    }

    public void Add() => Count++;

    public void Contribute(World world, JsonObject state)
    {
        // Other player parts may write into the same "player" member.
        if (state["player"] is not JsonObject player)
        {
            player = new JsonObject();
            state["player"] = player;
        }
        player["deaths"] = Count;
    }
}
