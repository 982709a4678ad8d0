using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>
/// "warehouses" in the state dump: every warehouse of the loaded level in creation order, with its id, state, tier,
/// stored amount and capacity (an undiscovered or unpaid warehouse shows tier 0, nothing stored and the first
/// tier's capacity).
/// </summary>
public sealed class WarehousesState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var list = new JsonArray();
        foreach (var warehouse in world.FindAll<Warehouse>())
        {
            if (warehouse.SceneObject.Scene == world.Scenes.BaseScene) continue;
            var active = warehouse.wearhouseActive;
            var running = active is { isActive: true };
            list.Add(new JsonObject
            {
                ["id"] = warehouse.id,
                ["state"] = warehouse.state.ToString(),
                ["tier"] = running ? active!.tier : 0,
                ["stored"] = running ? active!.currentAmountOfResources : 0,
                ["capacity"] = running ? active!.storageCapacity : active?.data.CapacityAt(0) ?? 0,
            });
        }
        state["warehouses"] = list;
    }
}
