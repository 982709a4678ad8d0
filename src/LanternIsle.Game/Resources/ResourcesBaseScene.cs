using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Resources;

/// <summary>The resource subsystem's base-scene singletons: the asset holder, the ledger and the chunk pool.</summary>
public static class ResourcesBaseScene
{
    /// <summary>Creates the objects; the base-scene builder runs it after the save system exists.</summary>
    public static void Add(World world, IReadOnlyList<ResourceAsset> assets)
    {
        world.Create("ResourceDataHolder").AddComponent(new ResourceDataHolder { resourcesDataList = assets.ToList() });
        world.Create("ResourceController").AddComponent<ResourceController>();
        world.Create("ResourceChunks").AddComponent<ResourceChunks>();
    }
}
