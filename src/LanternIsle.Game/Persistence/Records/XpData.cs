namespace LanternIsle.Game.Persistence;

public sealed class XpData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<XpData>());
        UnbindCells();
    }
}
