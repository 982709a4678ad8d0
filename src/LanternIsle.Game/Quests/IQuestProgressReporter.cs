namespace LanternIsle.Game.Quests;

/// <summary>Hears the chain's quest starts and completions, by the running quest count (analytics registers one).</summary>
public interface IQuestProgressReporter
{
    void StartQuest(int questNumber);

    void CompleteQuest(int questNumber);
}
