namespace LanternIsle.Game.Persistence;

/// <summary>An obstacle blocking a path, keyed by its id.</summary>
public sealed class InteractiveObstaclesSaveData
{
    [Essential] public string id = "";
    public bool isRemoved;
}
