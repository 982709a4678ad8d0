using System.Numerics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Persistence;

/// <summary>
/// The location's progress: where the player is and respawns, the quest chain, and the lists of the location's
/// structures. Cells taken over from the text are unbound: every change is followed by an explicit Save().
/// Damaged text: QuestIndex and QuestNumber below 0 read as 0; an unknown location reads as DarkForrest; a list
/// element without a readable id, or a later one of an id already listed, is dropped; a negative spot Amount
/// reads as 0.
/// </summary>
public sealed class ProgressData : BaseSaveLoadData, IResetOnWin
{
    /// <summary>Where a location's player first respawns.</summary>
    public static readonly Vector3 FirstRespawnPoint = new(14f, 0f, -15f);

    public StoredValue<LocationType> CurrentLocation = null!;
    public StoredValue<int> QuestIndex = null!;
    public StoredValue<int> QuestNumber = null!;
    public StoredValue<bool> TorchIsCreated = null!;
    public StoredValue<Vector3SaveDAta> respawnPoint = null!;
    public List<SearchlightSaveData> SearchlightsData = new();
    public List<SheltersSaveData> SheltersData = new();
    public List<InteractiveObstaclesSaveData> InteractiveObstaclesData = new();
    public List<QuestsSaveDAta> QuestsSaveData = new();
    public List<ResourceSpotSaveData> ResourceSpotSaveDatas = new();

    public override void LoadInternal()
    {
        CurrentLocation = new StoredValue<LocationType>(LocationType.DarkForrest, this);
        QuestIndex = new StoredValue<int>(0, this);
        QuestNumber = new StoredValue<int>(0, this);
        TorchIsCreated = new StoredValue<bool>(false, this);
        respawnPoint = new StoredValue<Vector3SaveDAta>(NewFirstRespawnPoint(), this);
        SearchlightsData = new List<SearchlightSaveData>();
        SheltersData = new List<SheltersSaveData>();
        InteractiveObstaclesData = new List<InteractiveObstaclesSaveData>();
        QuestsSaveData = new List<QuestsSaveDAta>();
        ResourceSpotSaveDatas = new List<ResourceSpotSaveData>();
    }

    public override void LoadFromJson()
    {
        var data = GetData<ProgressData>();
        CurrentLocation = data.CurrentLocation;
        QuestIndex = data.QuestIndex;
        QuestNumber = data.QuestNumber;
        TorchIsCreated = data.TorchIsCreated;
        respawnPoint = data.respawnPoint;
        SearchlightsData = data.SearchlightsData;
        SheltersData = data.SheltersData;
        InteractiveObstaclesData = data.InteractiveObstaclesData;
        QuestsSaveData = data.QuestsSaveData;
        ResourceSpotSaveDatas = data.ResourceSpotSaveDatas;
        UnbindCells();
    }

    public void AddSearchlight(SearchlightSaveData data) => SearchlightsData.Add(data);

    /// <summary>
    /// After a won level: the next location starts its quest chain, structures and respawn point afresh, with the
    /// torch already made. CurrentLocation, QuestNumber and the quests (whose ids name their location) are kept.
    /// The new cells are bound, like every cell a reset creates.
    /// </summary>
    public void ResetData()
    {
        QuestIndex = new StoredValue<int>(0, this);
        SearchlightsData = new List<SearchlightSaveData>();
        SheltersData = new List<SheltersSaveData>();
        InteractiveObstaclesData = new List<InteractiveObstaclesSaveData>();
        ResourceSpotSaveDatas = new List<ResourceSpotSaveData>();
        respawnPoint = new StoredValue<Vector3SaveDAta>(NewFirstRespawnPoint(), this);
        TorchIsCreated = new StoredValue<bool>(true, this);
    }

    private static Vector3SaveDAta NewFirstRespawnPoint() => new(FirstRespawnPoint);

    protected override void Sanitize()
    {
        Repair(QuestIndex, v => v >= 0, 0, nameof(QuestIndex));
        Repair(QuestNumber, v => v >= 0, 0, nameof(QuestNumber));
        KeepFirstPerKey(SearchlightsData, e => e.id, nameof(SearchlightsData));
        KeepFirstPerKey(SheltersData, e => e.id, nameof(SheltersData));
        KeepFirstPerKey(InteractiveObstaclesData, e => e.id, nameof(InteractiveObstaclesData));
        KeepFirstPerKey(QuestsSaveData, e => e.id, nameof(QuestsSaveData));
        KeepFirstPerKey(ResourceSpotSaveDatas, e => e.id, nameof(ResourceSpotSaveDatas));
        for (var i = 0; i < ResourceSpotSaveDatas.Count; i++)
            ResourceSpotSaveDatas[i].Amount = Repaired(ResourceSpotSaveDatas[i].Amount, v => v >= 0, 0,
                $"{nameof(ResourceSpotSaveDatas)}[{i}].Amount");
    }
}
