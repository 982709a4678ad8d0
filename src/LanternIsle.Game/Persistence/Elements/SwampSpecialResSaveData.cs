namespace LanternIsle.Game.Persistence;

/// <summary>A one-time collectible of the swamp, keyed by its id.</summary>
public sealed class SwampSpecialResSaveData
{
    [Essential] public string id = "";
    public bool isCollected;
}
