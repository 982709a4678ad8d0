using LanternIsle.Game.Content;

namespace LanternIsle.Game.Building;

/// <summary>Prefab kinds of the crafting tables and workbenches, and their initializer.</summary>
public static class CraftingPrefabs
{
    public static void Register(PrefabRegistry registry) { }
}
