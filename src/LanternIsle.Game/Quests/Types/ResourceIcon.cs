using LanternIsle.Engine.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Quests;

/// <summary>The icon the resource quests show: their resource's image from its asset.</summary>
internal static class ResourceIcon
{
    public static string Of(World world, ResourceType type, string fallback) =>
        ResourceDataHolder.InstanceIn(world) is { } holder && holder.HasResourceData(type)
            ? holder.GetResourceData(type).resourceImage
            : fallback;
}
