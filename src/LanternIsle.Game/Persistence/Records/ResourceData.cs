namespace LanternIsle.Game.Persistence;

public sealed class ResourceData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<ResourceData>());
        UnbindCells();
    }
}
