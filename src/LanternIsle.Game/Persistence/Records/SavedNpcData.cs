namespace LanternIsle.Game.Persistence;

public sealed class SavedNpcData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<SavedNpcData>());
        UnbindCells();
    }
}
