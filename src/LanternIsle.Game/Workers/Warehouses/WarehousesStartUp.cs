using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>
/// Puts the warehouses' start-up into the scene's initializer list (the level lists it last), since the
/// warehouses' own initializer is not one of the list's kind.
/// </summary>
public sealed class WarehousesStartUp : BaseInitializer
{
    public WarehousesInitializer? initializer;

    public override void Init() => initializer?.Init();
}
