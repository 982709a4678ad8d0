namespace LanternIsle.Game.Persistence;

/// <summary>A plane part lying in the world, keyed by its id.</summary>
public sealed class PlanePartSaveData
{
    [Essential] public string id = "";
    public bool isCollected;
}
