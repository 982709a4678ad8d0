namespace LanternIsle.Game.Persistence;

/// <summary>An active warehouse's tier (an index into its per-tier capacities), keyed by its id.</summary>
public sealed class ActiveWarehouseSaveData
{
    [Essential] public string id = "";
    public int tier;
}
