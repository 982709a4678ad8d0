using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Persistence;

/// <summary>A warehouse's state, keyed by its id.</summary>
public sealed class WarehouseSaveDAta
{
    [Essential] public string id = "";
    public WarehouseState state;
}
