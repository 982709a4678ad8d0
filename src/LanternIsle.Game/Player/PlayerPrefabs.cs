using LanternIsle.Game.Content;

namespace LanternIsle.Game.Player;

/// <summary>Prefab kinds of the survivor.</summary>
public static class PlayerPrefabs
{
    public static void Register(PrefabRegistry registry)
    {
        registry.Register("PlayerStart", context => context.Object.AddComponent<PlayerStart>());
    }
}
