using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The subsystem's part of the state dump: "resources" (every amount above 0, by type name, in enumeration order),
/// "backpack" {"load", "capacity"}, "coins" and "nodes" (every renewable node of the loaded level with its
/// current durability).
/// </summary>
public sealed class ResourcesState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        if (SaveLoadSystem.InstanceIn(world)?.Data is not { } data) return;

        var resources = new JsonObject();
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            var amount = 0;
            foreach (var record in data.ResourceData.resourceSaveData)
                if (record.type == type) { amount = record.count; break; }
            if (amount > 0) resources[type.ToString()] = amount;
        }
        state["resources"] = resources;
        state["backpack"] = new JsonObject
        {
            ["load"] = data.ResourceData.GetAmountOfResources(),
            ["capacity"] = data.AttributesData.InventoryCapacity.Value,
        };
        state["coins"] = data.GameData.Coins.Value;

        var nodes = new JsonArray();
        foreach (var node in world.FindAll<RenewableResource>())
        {
            var p = node.Transform.Position;
            nodes.Add(new JsonObject
            {
                ["id"] = node.SceneObject.Name,
                ["type"] = node.resourceData?.type.ToString(),
                ["position"] = DumpValues.Position(p),
                ["durability"] = node.durability,
                ["exhausted"] = node.isExhausted,
            });
        }
        state["nodes"] = nodes;
    }
}
