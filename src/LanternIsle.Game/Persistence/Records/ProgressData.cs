namespace LanternIsle.Game.Persistence;

public sealed class ProgressData : BaseSaveLoadData
{
    public StoredValue<LanternIsle.Game.Core.LocationType> CurrentLocation = null!;

    public override void LoadInternal()
    {
        CurrentLocation = new StoredValue<LanternIsle.Game.Core.LocationType>(LanternIsle.Game.Core.LocationType.DarkForrest, this);
    }

    /// <summary>After a won level (the full reset is filled in with the record's members).</summary>
    public void ResetData() { }

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<ProgressData>());
        UnbindCells();
    }
}
