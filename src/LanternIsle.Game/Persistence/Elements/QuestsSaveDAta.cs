namespace LanternIsle.Game.Persistence;

/// <summary>A quest's completion; quest ids contain the location's name.</summary>
public sealed class QuestsSaveDAta
{
    [Essential] public string id = "";
    public bool IsCompleted;
}
