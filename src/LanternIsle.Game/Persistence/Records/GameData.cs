namespace LanternIsle.Game.Persistence;

/// <summary>
/// Coins, level number and two seen-once flags. Cells are bound to the record (taken over from the text or not),
/// so every change saves it at once.
/// Damaged text: Coins below 0 reads as 0; Level below 1 reads as 1 (level 0 would map onto the base scene).
/// </summary>
public sealed class GameData : BaseSaveLoadData, IResetOnWin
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
        var data = GetData<GameData>();
        Coins = data.Coins;
        Level = data.Level;
        IsComicsWatched = data.IsComicsWatched;
        IsCapacityTutWatched = data.IsCapacityTutWatched;
        BindCells();
    }

    protected override void Sanitize()
    {
        Repair(Coins, v => v >= 0, 0, nameof(Coins));
        Repair(Level, v => v >= 1, 1, nameof(Level));
    }
}
