namespace LanternIsle.Game.Quests;

/// <summary>Where a quest is in its turn of the chain during this run.</summary>
public enum QuestPhase
{
    /// <summary>Not started in this run (it may still be fulfilled early, or have been completed in an earlier run).</summary>
    Waiting,
    /// <summary>Started; its card comes after its delay.</summary>
    Starting,
    /// <summary>Card shown, listening to its bound object.</summary>
    Live,
    /// <summary>Completed in this run.</summary>
    Completed,
}
