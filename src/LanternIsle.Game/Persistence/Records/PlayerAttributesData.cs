namespace LanternIsle.Game.Persistence;

public sealed class PlayerAttributesData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<PlayerAttributesData>());
        BindCells();
    }
}
