namespace LanternIsle.Game.Persistence;

public sealed class CombatInstancesData : BaseSaveLoadData
{

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<CombatInstancesData>());
        UnbindCells();
    }
}
