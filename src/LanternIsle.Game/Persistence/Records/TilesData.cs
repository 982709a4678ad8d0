namespace LanternIsle.Game.Persistence;

public sealed class TilesData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<TilesData>());
        UnbindCells();
    }
}
