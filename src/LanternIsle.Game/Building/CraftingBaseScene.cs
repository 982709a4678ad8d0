using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Building;

/// <summary>The crafting subsystem's base-scene objects: the floating crafting panel.</summary>
public static class CraftingBaseScene
{
    public static void Add(World world) => world.Create("CraftingUi").AddComponent<CraftingUi>();
}
