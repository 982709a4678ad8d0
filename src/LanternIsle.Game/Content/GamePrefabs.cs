/*
 * Fills a new registry by handing it to each group's Register in turn; LevelLoader.Validate
 * rejects a level object whose kind is not registered.
 */
namespace LanternIsle.Game.Content;

/// <summary>Every prefab kind the level files may use.</summary>
public static class GamePrefabs
{
    public static PrefabRegistry CreateRegistry()
    {
        var registry = new PrefabRegistry();
        Location.LocationPrefabs.Register(registry);
        Location.CrashSitePrefabs.Register(registry);
        Player.PlayerPrefabs.Register(registry);
        Resources.ResourcePrefabs.Register(registry);
        Building.BuildingPrefabs.Register(registry);
        return registry;
    }
}
