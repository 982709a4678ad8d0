namespace LanternIsle.Game.Persistence;

public sealed class SwampProgressData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<SwampProgressData>());
        UnbindCells();
    }
}
