using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Building;

/// <summary>
/// The subsystem's part of the state dump: "improvePoints" (every build site of the loaded level, in creation order:
/// id, the owning component's class, position, the stage asked for, the number of stages and whether all are paid)
/// and "shelterTier" (the location's main shelter's tier by name, or null without one).
/// </summary>
public sealed class BuildingState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var sites = new JsonArray();
        foreach (var site in world.FindAll<ImprovePoint>())
        {
            if (site.SceneObject.Scene == world.Scenes.BaseScene) continue;
            var p = site.Transform.Position;
            sites.Add(new JsonObject
            {
                ["id"] = site.id,
                ["owner"] = site.owner?.GetType().Name,
                ["position"] = DumpValues.Position(p),
                ["stage"] = site.currentQueueIndex,
                ["stages"] = site.StageCount,
                ["completed"] = site.IsFinished,
            });
        }
        state["improvePoints"] = sites;
        state["shelterTier"] = MainShelterTier(world)?.ToString();
    }

    /// <summary>The tier of the main shelter of the loaded location (the forest's paid one or the swamp's traded camp).</summary>
    public static ShelterTier? MainShelterTier(World world)
    {
        foreach (var initializer in world.FindAll<SheltersInitializer>())
            if (initializer.mainShelter is { IsAlive: true } shelter) return shelter.tier;
        foreach (var initializer in world.FindAll<SwampSheltersInitializer>())
            if (initializer.swampMainCamp is { IsAlive: true } camp) return camp.tier;
        return null;
    }

}
