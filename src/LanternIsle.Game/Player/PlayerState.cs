using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Player;

/// <summary>The survivor in the state dump: position, alive, light left on the timer, in the dark.</summary>
public sealed class PlayerState : IStateContributor
{
    public static void Register(World world)
    {
        if (world.GetService<PlayerState>() is not null) return;
        var state = new PlayerState();
        world.SetService(state);
        StateDump.Of(world).Add(state);
        PlayerDeathCount.Of(world);
    }

    public void Contribute(World world, JsonObject state)
    {
        if (state["player"] is not JsonObject player)
        {
            player = new JsonObject();
            state["player"] = player;
        }
        var movement = world.FindAll<PlayerMovement>().FirstOrDefault(m => m.IsActiveAndEnabled);
        if (movement is null) return;
        var p = movement.Transform.Position;
        player["position"] = new JsonArray(Math.Round(p.X, 3), Math.Round(p.Y, 3), Math.Round(p.Z, 3));
        var durability = movement.SceneObject.GetComponent<PlayerDurability>();
        player["alive"] = durability is null || !durability.isDead;
        player["deaths"] = PlayerDeathCount.Of(world).Count;
        var bubble = movement.SceneObject.GetComponentInChildren<PlayerLightBubble>();
        player["light"] = bubble is null ? null : Math.Round(bubble.FadeTimer, 3);
        player["inDark"] = bubble?.InDark ?? false;
    }
}
