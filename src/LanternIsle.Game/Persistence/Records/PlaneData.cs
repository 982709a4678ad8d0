using LanternIsle.Game.Building;

namespace LanternIsle.Game.Persistence;

/// <summary>
/// The crashed plane's parts and repair state, and the sling's tier. Cells taken over from the text are unbound.
/// Damaged text: a part without a readable id, or a later one of an id already listed, is dropped; an unknown
/// plane state reads as InFire; a negative sling tier reads as 0.
/// </summary>
public sealed class PlaneData : BaseSaveLoadData
{
    public List<PlanePartSaveData> PlanePartData = new();
    public StoredValue<DestroyedPlaneStates> PlaneState = null!;
    public StoredValue<int> SlingTier = null!;

    public override void LoadInternal()
    {
        PlanePartData = new List<PlanePartSaveData>();
        PlaneState = new StoredValue<DestroyedPlaneStates>(DestroyedPlaneStates.InFire, this);
        SlingTier = new StoredValue<int>(0, this);
    }

    public override void LoadFromJson()
    {
        var data = GetData<PlaneData>();
        PlanePartData = data.PlanePartData;
        PlaneState = data.PlaneState;
        SlingTier = data.SlingTier;
        UnbindCells();
    }

    protected override void Sanitize()
    {
        KeepFirstPerKey(PlanePartData, e => e.id, nameof(PlanePartData));
        Repair(SlingTier, v => v >= 0, 0, nameof(SlingTier));
    }
}
