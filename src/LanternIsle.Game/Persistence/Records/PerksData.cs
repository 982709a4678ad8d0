namespace LanternIsle.Game.Persistence;

public sealed class PerksData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<PerksData>());
        UnbindCells();
    }
}
