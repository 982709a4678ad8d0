using LanternIsle.Game.Core;

namespace LanternIsle.Game.Quests;

/// <summary>
/// A small change to the world that a quest makes when it starts, placed under the quest. The same change is
/// replayed at every later load of a completed quest (<paramref name="isOnInit"/> true), which is how the world
/// regains the state the story gave it; a later quest's callback overrides an earlier one's.
/// </summary>
public abstract class BaseQuestStartCallback : BehaviourBase
{
    public abstract void StartQuestCallback(bool isOnInit);
}
