namespace LanternIsle.Game.Persistence;

public sealed class BuilderSaveLoadData : BaseSaveLoadData
{
    public void ResetData() { }

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<BuilderSaveLoadData>());
        UnbindCells();
    }
}
