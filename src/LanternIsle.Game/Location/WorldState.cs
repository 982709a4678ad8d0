using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Location;

/// <summary>
/// The world's gates and look for the state dump: "obstacles" [{id, removed, position [x, z]}], "roofsOff" (names
/// of houses whose roof is off now), "exitOffered" (the FLY button is up) and "look" (the applied look's name).
/// </summary>
public sealed class WorldState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var obstacles = new JsonArray();
        foreach (var obstacle in world.FindAll<InteractiveObstacle>())
        {
            if (!obstacle.IsAlive) continue;
            var p = obstacle.Transform.Position;
            obstacles.Add(new JsonObject
            {
                ["id"] = obstacle.Id,
                ["removed"] = obstacle.isRemoved,
                ["position"] = new JsonArray(DumpValues.Round(p.X), DumpValues.Round(p.Z)),
            });
        }
        state["obstacles"] = obstacles;

        var roofs = new JsonArray();
        foreach (var remover in world.FindAll<RoofRemover>())
            if (remover.IsAlive && remover.IsPlayerInside) roofs.Add(remover.Transform.Parent?.SceneObject.Name ?? remover.Name);
        state["roofsOff"] = roofs;

        var offered = false;
        foreach (var exit in world.FindAll<LocationExitTile>())
            if (exit.IsAlive && exit.IsOffered) offered = true;
        state["exitOffered"] = offered;

        var changer = SingletonRegistry.Of(world).Get(typeof(VisualSettingChanger)) as VisualSettingChanger;
        state["look"] = changer?.Current?.name;
    }
}
