namespace LanternIsle.Game.Persistence;

/// <summary>
/// Warehouses' states and active warehouses' tiers and stores.
/// Damaged text: an element without a readable id, or a later one of an id already listed, is dropped; an unknown
/// state reads as NotActive; a negative tier or stored amount reads as 0, a negative or non-finite timer as 0.
/// </summary>
public sealed class WarehousesData : BaseSaveLoadData, IResetOnWin
{
    public List<WarehouseSaveDAta> warehousesData = new();
    public List<ActiveWarehouseSaveData> activeWarehouseSaveData = new();

    public override void LoadInternal()
    {
        warehousesData = new List<WarehouseSaveDAta>();
        activeWarehouseSaveData = new List<ActiveWarehouseSaveData>();
    }

    public override void LoadFromJson()
    {
        var data = GetData<WarehousesData>();
        warehousesData = data.warehousesData;
        activeWarehouseSaveData = data.activeWarehouseSaveData;
    }

    /// <summary>
    /// After a won level: warehouse ids are a prefix and an index within the location, so a warehouse founded here
    /// would otherwise stand active in the next location.
    /// </summary>
    public void ResetData()
    {
        warehousesData = new List<WarehouseSaveDAta>();
        activeWarehouseSaveData = new List<ActiveWarehouseSaveData>();
    }

    protected override void Sanitize()
    {
        KeepFirstPerKey(warehousesData, e => e.id, nameof(warehousesData));
        KeepFirstPerKey(activeWarehouseSaveData, e => e.id, nameof(activeWarehouseSaveData));
        for (var i = 0; i < activeWarehouseSaveData.Count; i++)
        {
            var element = activeWarehouseSaveData[i];
            var at = $"{nameof(activeWarehouseSaveData)}[{i}]";
            element.tier = Repaired(element.tier, v => v >= 0, 0, at + ".tier");
            element.currentAmountOfResources = Repaired(element.currentAmountOfResources, v => v >= 0, 0, at + ".currentAmountOfResources");
            element.collectResourceTimer = Repaired(element.collectResourceTimer, v => float.IsFinite(v) && v >= 0, 0f, at + ".collectResourceTimer");
        }
    }
}
