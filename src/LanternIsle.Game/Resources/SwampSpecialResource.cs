using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Resources;

/// <summary>A one-time collectible of the swamp: its chunk lies in the scene until taken, and once taken it never comes back.</summary>
public sealed class SwampSpecialResource : BehaviourBase
{
    public ChunkOfResource swampSpecialRes = null!;
    public string id = "";
    public bool isCollected;

    public event Action? OnPickedUp;

    private SwampSpecialResSaveData? record;

    /// <summary>Start-up by the swamp's initializer: load-or-register the record, then remove the item or lay it out.</summary>
    public void Init()
    {
        var data = SLS.Of(World).SwampProgressData;
        record = data.SwampSpecialResSaveDatas.Find(r => r.id == id);
        if (record is null)
        {
            record = new SwampSpecialResSaveData { id = id, isCollected = false };
            data.SwampSpecialResSaveDatas.Add(record);
            data.Save();
        }
        isCollected = record.isCollected;
        if (isCollected)
        {
            SceneObject.Destroy();
            return;
        }
        swampSpecialRes.PlaceOnGround(Transform.Position);
        swampSpecialRes.OnResourcePickedUp += Collected;
    }

    private void Collected()
    {
        swampSpecialRes.OnResourcePickedUp -= Collected;
        isCollected = true;
        if (record is not null) record.isCollected = true;
        OnPickedUp?.Invoke();
        SLS.Of(World).SwampProgressData.Save();
    }
}
