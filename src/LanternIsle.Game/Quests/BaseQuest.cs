using LanternIsle.Game.Core;

namespace LanternIsle.Game.Quests;

/// <summary>The base of every quest of a chain: completed once, and other parts of the game may ask whether it is.</summary>
public abstract class BaseQuest : BehaviourBase
{
    public string id = "";

    public bool IsCompleted { get; protected set; }

    public event Action? OnQuestCompleted;

    protected void RaiseQuestCompleted() => OnQuestCompleted?.Invoke();
}
