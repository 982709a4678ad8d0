using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>Hands out the definition of a resource type to every gathering, crafting, trading and display part.</summary>
public sealed class ResourceDataHolder : SceneSingleton<ResourceDataHolder>
{
    public List<ResourceAsset> resourcesDataList = new();

    /// <summary>The first asset of <paramref name="type"/>; a type without one is a configuration error.</summary>
    public ResourceAsset GetResourceData(ResourceType type)
    {
        var list = resourcesDataList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { } asset && asset.type == type) return asset;
        throw new MissingResourceAssetException(type);
    }

    public bool HasResourceData(ResourceType type)
    {
        foreach (var asset in resourcesDataList)
            if (asset is not null && asset.type == type) return true;
        return false;
    }
}

/// <summary>A resource type was asked for that the resource assets do not define.</summary>
public sealed class MissingResourceAssetException(ResourceType type)
    : InvalidOperationException($"No resource asset for type {type}: add an entry for {type} to {ResourceAssetLoader.RelativePath}.")
{
    public ResourceType Type { get; } = type;
}
