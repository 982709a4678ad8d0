using LanternIsle.Game.Content;

namespace LanternIsle.Game.Quests;

/// <summary>Prefab kinds of the quest chain: the controller and one kind per quest type and start callback.</summary>
public static class QuestPrefabs
{
    public static void Register(PrefabRegistry registry) { }
}
