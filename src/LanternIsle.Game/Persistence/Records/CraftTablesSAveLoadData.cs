namespace LanternIsle.Game.Persistence;

public sealed class CraftTablesSAveLoadData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<CraftTablesSAveLoadData>());
        UnbindCells();
    }
}
