namespace LanternIsle.Game.Persistence;

/// <summary>A resource spot's remaining amount, keyed by its id.</summary>
public sealed class ResourceSpotSaveData
{
    [Essential] public string id = "";
    public int Amount;
}
