using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Quests;

/// <summary>The quest chain's long-lived objects on the base scene: the goal card panel and the marker arrow.</summary>
public static class QuestsBaseScene
{
    public static void Add(World world)
    {
        world.Create("SecondaryGoalsUi").AddComponent<SecondaryGoalsUi>();
        world.Create("QuestArow").AddComponent<QuestArow>();
    }
}
