namespace LanternIsle.Game.Persistence;

/// <summary>
/// The swamp's structures (oil rig, boat, fuel spot tiers; bridges) and its one-time collectibles. Cells taken
/// over from the text are unbound.
/// Damaged text: a negative tier reads as 0; an element without a readable id, or a later one of an id already
/// listed, is dropped.
/// </summary>
public sealed class SwampProgressData : BaseSaveLoadData
{
    public StoredValue<int> OilRigTier = null!;
    public StoredValue<int> BoatTier = null!;
    public StoredValue<int> FuelSpotTier = null!;
    public List<BridgesSaveData> BridgesData = new();
    public List<SwampSpecialResSaveData> SwampSpecialResSaveDatas = new();

    public override void LoadInternal()
    {
        OilRigTier = new StoredValue<int>(0, this);
        BoatTier = new StoredValue<int>(0, this);
        FuelSpotTier = new StoredValue<int>(0, this);
        BridgesData = new List<BridgesSaveData>();
        SwampSpecialResSaveDatas = new List<SwampSpecialResSaveData>();
    }

    public override void LoadFromJson()
    {
        var data = GetData<SwampProgressData>();
        OilRigTier = data.OilRigTier;
        BoatTier = data.BoatTier;
        FuelSpotTier = data.FuelSpotTier;
        BridgesData = data.BridgesData;
        SwampSpecialResSaveDatas = data.SwampSpecialResSaveDatas;
        UnbindCells();
    }

    protected override void Sanitize()
    {
        Repair(OilRigTier, v => v >= 0, 0, nameof(OilRigTier));
        Repair(BoatTier, v => v >= 0, 0, nameof(BoatTier));
        Repair(FuelSpotTier, v => v >= 0, 0, nameof(FuelSpotTier));
        KeepFirstPerKey(BridgesData, e => e.id, nameof(BridgesData));
        KeepFirstPerKey(SwampSpecialResSaveDatas, e => e.id, nameof(SwampSpecialResSaveDatas));
    }
}
