using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// The swamp structures' part of the dump: "bridges" (each bridge's id, whether it is built and how many planks
/// are shown now), "boat" (its tier and the fuel point's paid stages; null without a boat) and "oilRig" (whether
/// the rig is in the world, its tier and the oil waiting at its spot; null without a rig).
/// </summary>
public sealed class SwampStateDump : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var bridges = new JsonArray();
        foreach (var bridge in world.FindAll<Bridge>())
            bridges.Add(new JsonObject
            {
                ["id"] = bridge.id,
                ["built"] = bridge.isBuilded,
                ["planks"] = bridge.bridgeBuilder.PlanksShown,
            });
        state["bridges"] = bridges;
        state["boat"] = BoatState(world);
        state["oilRig"] = RigState(world);
    }

    private static JsonObject? BoatState(World world)
    {
        Boat? boat = null;
        foreach (var found in world.FindAll<Boat>()) { boat = found; break; }
        FuelPoint? fuel = null;
        foreach (var found in world.FindAll<FuelPoint>()) { fuel = found; break; }
        if (boat is null && fuel is null) return null;
        return new JsonObject { ["tier"] = boat?.tier, ["fuel"] = fuel?.tier };
    }

    private static JsonObject? RigState(World world)
    {
        foreach (var rig in world.FindAll<OilRig>())
            return new JsonObject
            {
                ["active"] = rig.SceneObject.ActiveInHierarchy,
                ["tier"] = rig.tier,
                ["oil"] = rig.oilExtractor.resourceSpot.Amount,
            };
        return null;
    }
}
