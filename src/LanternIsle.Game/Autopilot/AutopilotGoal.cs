using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Autopilot;

/// <summary>
/// Where the autopilot stops (<c>--autopilot-until</c>): a quest, completed ("Quest_DarkForrest2"); "forest", the
/// forest left by plane (the next level loaded); "swamp", the game complete.
/// </summary>
public sealed class AutopilotGoal
{
    public const string Forest = "forest";
    public const string Swamp = "swamp";

    private AutopilotGoal(string text) => Text = text;

    public string Text { get; }

    /// <summary>The goal named by <paramref name="text"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static AutopilotGoal? Parse(string text, out string? problem)
    {
        problem = null;
        if (text is Forest or Swamp) return new AutopilotGoal(text);
        foreach (var location in Enum.GetNames<LocationType>())
        {
            var prefix = BaseQuest.IdPrefix + location;
            if (text.Length > prefix.Length && text.StartsWith(prefix, StringComparison.Ordinal) && text[prefix.Length..].All(char.IsAsciiDigit))
                return new AutopilotGoal(text);
        }
        problem = $"expected a quest id such as {BaseQuest.IdPrefix}{LocationType.DarkForrest}2, '{Forest}' or '{Swamp}'";
        return null;
    }

    public bool IsReached(World world)
    {
        switch (Text)
        {
            case Forest: return SLS.Of(world).GameData.Level.Value > 1 || GameCompleteState.IsComplete(world);
            case Swamp: return GameCompleteState.IsComplete(world);
        }
        foreach (var controller in world.FindAll<QuestsController>())
        {
            if (controller.SceneObject.Scene == world.Scenes.BaseScene) continue;
            foreach (var quest in controller.Quests)
                if (quest.id == Text) return quest.IsCompleted;
        }
        return false;
    }
}
