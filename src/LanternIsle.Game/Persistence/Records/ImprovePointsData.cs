namespace LanternIsle.Game.Persistence;

public sealed class ImprovePointsData : BaseSaveLoadData
{
    public void ResetData() { }

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<ImprovePointsData>());
        UnbindCells();
    }
}
