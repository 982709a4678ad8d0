using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The dump's "gameComplete": true once the location's chain rests at its epilogue (saved, so a restart after the
/// ending reads true from its first frame), or while the game-complete screen is open.
/// </summary>
public sealed class GameCompleteState : IStateContributor
{
    public void Contribute(World world, JsonObject state) => state["gameComplete"] = IsComplete(world);

    public static bool IsComplete(World world)
    {
        if (GameCompleteScreen.InstanceIn(world) is { IsOpen: true }) return true;
        var index = SLS.Of(world).ProgressData.QuestIndex.Value;
        foreach (var controller in world.FindAll<QuestsController>())
        {
            if (controller.SceneObject.Scene == world.Scenes.BaseScene) continue;
            var quests = controller.Quests;
            return index >= 0 && index < quests.Count && quests[index] is UpgradePlane;
        }
        return false;
    }
}
