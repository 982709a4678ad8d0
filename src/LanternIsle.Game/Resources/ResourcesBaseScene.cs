using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Resources;

/// <summary>The resource subsystem's base-scene singletons: the asset holder, the ledger and the chunk pool.</summary>
public static class ResourcesBaseScene
{
    /// <summary>
    /// Reads the resource assets from the host's content (a broken file fails here, at launch), adds the base-scene
    /// objects to the host's base scene and the subsystem's part of the state dump. Call before <see cref="GameHost.Boot"/>.
    /// </summary>
    public static IReadOnlyList<ResourceAsset> Install(GameHost host)
    {
        var assets = ResourceAssetLoader.LoadFrom(host.ContentRoot);
        host.BaseScene.Add(world => Add(world, assets));
        return assets;
    }

    /// <summary>Creates the objects; the base-scene builder runs it after the save system exists.</summary>
    public static void Add(World world, IReadOnlyList<ResourceAsset> assets)
    {
        world.Create("ResourceDataHolder").AddComponent(new ResourceDataHolder { resourcesDataList = assets.ToList() });
        world.Create("ResourceController").AddComponent<ResourceController>();
        world.Create("ResourceChunks").AddComponent<ResourceChunks>();
        StateDump.Of(world).Add(new ResourcesState());
    }
}
