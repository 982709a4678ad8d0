namespace LanternIsle.Game.Persistence;

/// <summary>
/// An active warehouse's tier (an index into its per-tier capacities), keyed by its id, with what it holds and how
/// far the next unit has come, so a restart neither loses nor repeats what was made.
/// </summary>
public sealed class ActiveWarehouseSaveData
{
    [Essential] public string id = "";
    public int tier;
    /// <summary>Units in the warehouse's storage.</summary>
    public int currentAmountOfResources;
    /// <summary>Seconds until the next unit.</summary>
    public float collectResourceTimer;
}
