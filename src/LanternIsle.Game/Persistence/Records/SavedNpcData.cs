namespace LanternIsle.Game.Persistence;

/// <summary>
/// Survivors in distress, the unused gazebo capacities, and the workers' attributes.
/// Damaged text: an element without a readable id, or a later one of an id already listed, is dropped; an unknown
/// survivor stage reads as WaitingToBeFound; a worker's speed, store or bag capacity that is not above 0 reads as
/// the worker's construction default, a negative tool power as 0.
/// </summary>
public sealed class SavedNpcData : BaseSaveLoadData, IResetOnWin
{
    public List<SavedNpcSaveData> savedNpcData = new();
    public List<GazeboCapacityData> gazeboCapacityDatas = new();
    public List<NpcAttributesSaveData> npcAttributesSaveDatas = new();

    public override void LoadInternal()
    {
        savedNpcData = new List<SavedNpcSaveData>();
        gazeboCapacityDatas = new List<GazeboCapacityData>();
        npcAttributesSaveDatas = new List<NpcAttributesSaveData>();
    }

    public override void LoadFromJson()
    {
        var data = GetData<SavedNpcData>();
        savedNpcData = data.savedNpcData;
        gazeboCapacityDatas = data.gazeboCapacityDatas;
        npcAttributesSaveDatas = data.npcAttributesSaveDatas;
    }

    public void AddInstance(SavedNpcSaveData data) => savedNpcData.Add(data);

    /// <summary>
    /// After a won level: survivor ids are a prefix and an index within the location, so the next location's
    /// survivors would otherwise read this location's stages and attributes. The gazebo list travels on untouched.
    /// </summary>
    public void ResetData()
    {
        savedNpcData = new List<SavedNpcSaveData>();
        npcAttributesSaveDatas = new List<NpcAttributesSaveData>();
    }

    protected override void Sanitize()
    {
        KeepFirstPerKey(savedNpcData, e => e.id, nameof(savedNpcData));
        KeepFirstPerKey(gazeboCapacityDatas, e => e.id, nameof(gazeboCapacityDatas));
        KeepFirstPerKey(npcAttributesSaveDatas, e => e.id, nameof(npcAttributesSaveDatas));
        for (var i = 0; i < npcAttributesSaveDatas.Count; i++)
        {
            var worker = npcAttributesSaveDatas[i];
            var at = $"{nameof(npcAttributesSaveDatas)}[{i}].";
            worker.speed = Repaired(worker.speed, v => v > 0f, NpcAttributesSaveData.DefaultSpeed, at + "speed");
            worker.capacity = Repaired(worker.capacity, v => v > 0, NpcAttributesSaveData.DefaultCapacity, at + "capacity");
            worker.toolPower = Repaired(worker.toolPower, v => v >= 0f, NpcAttributesSaveData.DefaultToolPower, at + "toolPower");
            worker.bagCapacity = Repaired(worker.bagCapacity, v => v > 0, NpcAttributesSaveData.DefaultBagCapacity, at + "bagCapacity");
        }
    }
}
