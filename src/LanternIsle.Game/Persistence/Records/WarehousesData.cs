namespace LanternIsle.Game.Persistence;

public sealed class WarehousesData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<WarehousesData>());
        UnbindCells();
    }
}
