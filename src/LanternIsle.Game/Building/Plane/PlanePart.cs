using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>
/// A piece of the plane lying where the crash threw it: its chunk waits in the scene until the survivor picks it
/// up, and once taken it never comes back. The chunk credits its own type (Wing, Tail, Wheel or Propeller).
/// </summary>
public sealed class PlanePart : BehaviourBase
{
    public ChunkOfResource? planeChunk;
    /// <summary>"PlanePart" followed by the part's index in the plane initializer.</summary>
    public string id = "";
    public bool isCollected;

    public event Action? OnPickedUp;

    private PlanePartSaveData? record;

    public ResourceType Type => planeChunk?.Type ?? default;

    /// <summary>Start-up by the plane initializer: load-or-register the record, then remove the part or lay it out.</summary>
    public void Load()
    {
        var data = SLS.Of(World).PlaneData;
        record = data.PlanePartData.Find(r => r.id == id);
        if (record is null)
        {
            record = new PlanePartSaveData { id = id, isCollected = false };
            data.PlanePartData.Add(record);
        }
        data.Save();
        isCollected = record.isCollected;
    }

    public void CheckIfIsGathered()
    {
        if (isCollected)
        {
            SceneObject.Destroy();
            return;
        }
        if (planeChunk is null) return;
        planeChunk.PlaceOnGround(Transform.Position);
        planeChunk.OnResourcePickedUp += Collected;
    }

    private void Collected()
    {
        if (planeChunk is not null) planeChunk.OnResourcePickedUp -= Collected;
        isCollected = true;
        if (record is not null) record.isCollected = true;
        OnPickedUp?.Invoke();
        SLS.Of(World).PlaneData.Save();
    }
}
