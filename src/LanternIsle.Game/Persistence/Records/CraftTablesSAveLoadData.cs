namespace LanternIsle.Game.Persistence;

/// <summary>
/// Crafting tables, running trades and the heartbeat time stamp (whole local-clock seconds) that advances trades
/// while the game is closed. The cell taken over from the text is unbound: its owner saves explicitly.
/// Damaged text: an element without a readable id, or a later one of an id already listed, is dropped; negative
/// batch counts, amounts and seconds left read as 0; a negative time stamp reads as 0 (elapsed-time arithmetic
/// on it would overflow).
/// </summary>
public sealed class CraftTablesSAveLoadData : BaseSaveLoadData, IResetOnWin
{
    public List<CraftTableSaveData> craftTableSaveDatas = new();
    public List<TradeSaveData> tradeSaveDatas = new();
    public StoredValue<long> timeSinceLastAppRun = null!;

    public override void LoadInternal()
    {
        craftTableSaveDatas = new List<CraftTableSaveData>();
        tradeSaveDatas = new List<TradeSaveData>();
        timeSinceLastAppRun = new StoredValue<long>(0L, this);
    }

    public override void LoadFromJson()
    {
        var data = GetData<CraftTablesSAveLoadData>();
        craftTableSaveDatas = data.craftTableSaveDatas;
        tradeSaveDatas = data.tradeSaveDatas;
        timeSinceLastAppRun = data.timeSinceLastAppRun;
        UnbindCells();
    }

    /// <summary>
    /// After a won level: table ids are a prefix and an index within the location, so batches running here would
    /// otherwise be credited at the next location's table as its product. Running trades are kept.
    /// </summary>
    public void ResetData() => craftTableSaveDatas = new List<CraftTableSaveData>();

    protected override void Sanitize()
    {
        Repair(timeSinceLastAppRun, v => v >= 0L, 0L, nameof(timeSinceLastAppRun));
        KeepFirstPerKey(craftTableSaveDatas, e => e.id, nameof(craftTableSaveDatas));
        KeepFirstPerKey(tradeSaveDatas, e => e.id, nameof(tradeSaveDatas));
        for (var i = 0; i < craftTableSaveDatas.Count; i++)
        {
            var table = craftTableSaveDatas[i];
            var at = $"{nameof(craftTableSaveDatas)}[{i}].";
            table.AmountToCraft = Repaired(table.AmountToCraft, v => v >= 0, 0, at + nameof(table.AmountToCraft));
            table.lastResCraftedTime = Repaired(table.lastResCraftedTime, v => v >= 0L, 0L, at + nameof(table.lastResCraftedTime));
        }
        for (var i = 0; i < tradeSaveDatas.Count; i++)
        {
            var trade = tradeSaveDatas[i];
            var at = $"{nameof(tradeSaveDatas)}[{i}].";
            trade.timeLeft = Repaired(trade.timeLeft, v => v >= 0f, 0f, at + nameof(trade.timeLeft));
            trade.Amount = Repaired(trade.Amount, v => v >= 0, 0, at + nameof(trade.Amount));
        }
    }
}
