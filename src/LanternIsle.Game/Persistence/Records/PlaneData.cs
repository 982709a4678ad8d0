namespace LanternIsle.Game.Persistence;

public sealed class PlaneData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<PlaneData>());
        UnbindCells();
    }
}
