namespace LanternIsle.Game.Persistence;

public sealed class GameData : BaseSaveLoadData
{
    public StoredValue<int> Coins = null!;
    public StoredValue<int> Level = null!;
    public StoredValue<bool> IsComicsWatched = null!;
    public StoredValue<bool> IsCapacityTutWatched = null!;

    public override void LoadInternal()
    {
        Coins = new StoredValue<int>(0, this);
        Level = new StoredValue<int>(1, this);
        IsComicsWatched = new StoredValue<bool>(false, this);
        IsCapacityTutWatched = new StoredValue<bool>(false, this);
    }

    /// <summary>After a won level: the comics are shown again in the next location.</summary>
    public void ResetData() => IsComicsWatched = new StoredValue<bool>(false, this);

    public override void LoadFromJson()
    {
        TakeOverAll(GetData<GameData>());
        BindCells();
    }
}
