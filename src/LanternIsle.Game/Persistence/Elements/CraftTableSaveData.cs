namespace LanternIsle.Game.Persistence;

/// <summary>A crafting table's outstanding batches and the local-clock second (ticks / 10 000 000) it last credited one.</summary>
public sealed class CraftTableSaveData
{
    [Essential] public string id = "";
    public int AmountToCraft;
    public long lastResCraftedTime;
}
