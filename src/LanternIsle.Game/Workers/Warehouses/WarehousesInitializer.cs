using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>The level's warehouses in start-up order; until <see cref="Init"/> runs none of them shows any stage.</summary>
public sealed class WarehousesInitializer : BehaviourBase
{
    public List<Warehouse> warehouses = new();

    public void Init()
    {
        foreach (var warehouse in warehouses)
            if (warehouse is { IsAlive: true }) warehouse.Load();
    }
}
