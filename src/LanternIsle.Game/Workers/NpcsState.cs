/*
 * Reads the survivors' live objects and writes one JSON object apiece into the dump, without
 * changing the game or keeping anything between calls. Contribute works out once whether the
 * worker is active and uses that flag both for the position and, through Action, for the activity,
 * so the two agree. Counts turns the bag and store tallies into objects keyed by type name.
 */
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers;

/// <summary>
/// "npcs" in the state dump: every survivor of the loaded level in creation order: its id, name, stage, where it
/// stands (the worker once it works), what it is doing, its bag and store by type, the store's capacity and its
/// attributes.
/// </summary>
public sealed class NpcsState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var npcs = new JsonArray();
        foreach (var npc in world.FindAll<NpcInDistress>())
        {
            // A survivor placed in the base scene is left out of the array.
            if (npc.SceneObject.Scene == world.Scenes.BaseScene) continue;
            var worker = npc.gatheringNpc;
            var working = worker is { IsAlive: true } && worker.SceneObject.ActiveInHierarchy;
            // First match wins: the active worker, then the freed survivor if it is showing, then
            // the survivor's own object.
            var position = working ? worker!.Transform.Position
                : npc.resquedNpcWaitingForResources is { SceneObject.ActiveInHierarchy: true } freed ? freed.Transform.Position
                : npc.Transform.Position;
            var store = worker?.warehouse;
            var attributes = new JsonObject();
            if (npc.npcAttributes is { } a)
            {
                attributes["Capacity"] = a.Capacity;
                attributes["MovementSpeed"] = DumpValues.Round(a.MovementSpeed);
                attributes["ToolPower"] = DumpValues.Round(a.ToolPower);
                attributes["BagCapacity"] = a.BagCapacity;
            }
            npcs.Add(new JsonObject
            {
                ["id"] = npc.id,
                ["name"] = npc.npcName,
                ["state"] = npc.state.ToString(),
                ["position"] = DumpValues.Position(position),
                ["action"] = Action(npc, working),
                ["bag"] = Counts(worker?.container?.Carried),
                ["store"] = Counts(store?.Stored),
                ["storeCapacity"] = store?.capacity,
                ["attributes"] = attributes,
            });
        }
        state["npcs"] = npcs;
    }

    /// <summary>
    /// Arm order matters: the two waiting stages win over everything else, and raising the gazebo
    /// wins over the worker's own activity. The working flag already implies a non-null worker.
    /// </summary>
    private static string Action(NpcInDistress npc, bool working) => npc.state switch
    {
        NpcInDistressState.WaitingToBeFound => "callingForHelp",
        NpcInDistressState.WaitingForResources => "waitingForGazebo",
        _ when npc.IsRaisingGazebo => "raisingGazebo",
        _ when working => npc.gatheringNpc!.Doing,
        _ => "idle",
    };

    /// <summary>
    /// Types with no units get no key, so a missing key means zero; a null tally gives an empty
    /// object.
    /// </summary>
    private static JsonObject Counts(ResourceTally? tally)
    {
        var counts = new JsonObject();
        if (tally is null) return counts;
        for (var i = 0; i < ResourceTally.TypeCount; i++)
        {
            var type = (ResourceType)i;
            if (tally[type] > 0) counts[type.ToString()] = tally[type];
        }
        return counts;
    }
}
