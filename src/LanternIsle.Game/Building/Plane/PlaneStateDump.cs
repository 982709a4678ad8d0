using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Building;

/// <summary>
/// The plane's part of the state dump: "plane" (its state by name and each part in initializer order: id, type,
/// found, carried back and attached; null in a level without a plane), "sling" (active, tier; null without one)
/// and "won" (whether the level's win has run).
/// </summary>
public sealed class PlaneStateDump : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        state["plane"] = Plane(world);
        state["sling"] = SlingState(world);
        state["won"] = GameController.InstanceIn(world)?.HasWon ?? false;
    }

    private static JsonObject? Plane(World world)
    {
        PlaneInitializer? initializer = null;
        foreach (var found in world.FindAll<PlaneInitializer>()) { initializer = found; break; }
        DestroyedPlane? plane = initializer?.destroyedPlane;
        if (plane is null)
            foreach (var found in world.FindAll<DestroyedPlane>()) { plane = found; break; }
        if (plane is null) return null;

        var parts = new JsonArray();
        if (initializer is not null)
            foreach (var part in initializer.planeParts)
            {
                var brought = BroughtState(part.Type);
                parts.Add(new JsonObject
                {
                    ["id"] = part.id,
                    ["type"] = part.Type.ToString(),
                    ["found"] = part.isCollected,
                    ["carried"] = brought is { } b && plane.state >= b,
                    ["attached"] = brought is { } a && plane.state >= a + 1,
                });
            }
        return new JsonObject { ["state"] = plane.state.ToString(), ["parts"] = parts };
    }

    /// <summary>The state a part reaches when it is brought back to the plane (the next one fits it).</summary>
    public static DestroyedPlaneStates? BroughtState(Resources.ResourceType type) => type switch
    {
        Resources.ResourceType.Wing => DestroyedPlaneStates.WingBringed,
        Resources.ResourceType.Wheel => DestroyedPlaneStates.WheelBringed,
        Resources.ResourceType.Propeller => DestroyedPlaneStates.PropellerBringed,
        Resources.ResourceType.Tail => DestroyedPlaneStates.TailBringed,
        _ => null,
    };

    private static JsonObject? SlingState(World world)
    {
        foreach (var sling in world.FindAll<Sling>())
            return new JsonObject { ["active"] = sling.SceneObject.ActiveInHierarchy, ["tier"] = sling.tier };
        return null;
    }
}
