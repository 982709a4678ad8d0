using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The story in the state dump, "quest" (null while the level has no chain): "location", "index" (the saved
/// QuestIndex), "id", "type", "live" and "card" of the running quest (null, null, false, null between quests),
/// "mainQuest" (the story line: the shown card's, else the one the next card will show), "completed" (the ids of
/// the chain's completed quests, in chain order), and "unbuilt": true while the running quest is a stand-in.
/// </summary>
public sealed class QuestState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var controller = Controller(world);
        if (controller is null)
        {
            state["quest"] = null;
            return;
        }
        var running = controller.RunningQuest;
        var card = running is { IsLive: true } ? running.uiObj : null;
        var panel = SecondaryGoalsUi.InstanceIn(world);
        var completed = new JsonArray();
        foreach (var quest in controller.Quests)
            if (quest.IsAlive && quest.IsCompleted) completed.Add(quest.id);
        var node = new JsonObject
        {
            ["location"] = controller.locationType.ToString(),
            ["index"] = SLS.Of(world).ProgressData.QuestIndex.Value,
            ["id"] = running?.id,
            ["type"] = running?.TypeName,
            ["live"] = running?.IsLive ?? false,
            ["card"] = card?.Text,
            ["mainQuest"] = card?.MainText ?? panel?.mainQuestDescriprion,
            ["completed"] = completed,
        };
        if (running is { IsUnbuilt: true }) node["unbuilt"] = true;
        state["quest"] = node;
    }

    private static QuestsController? Controller(World world)
    {
        foreach (var controller in world.FindAll<QuestsController>())
            if (controller.SceneObject.Scene != world.Scenes.BaseScene) return controller;
        return null;
    }
}
