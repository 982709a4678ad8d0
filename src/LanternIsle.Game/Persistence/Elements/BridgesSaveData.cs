namespace LanternIsle.Game.Persistence;

/// <summary>A bridge of the swamp, keyed by its id.</summary>
public sealed class BridgesSaveData
{
    [Essential] public string id = "";
    public bool isBuilded;
}
