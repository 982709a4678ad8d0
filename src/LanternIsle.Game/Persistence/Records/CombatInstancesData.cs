namespace LanternIsle.Game.Persistence;

/// <summary>
/// Combat encounters, keyed by id.
/// Damaged text: an element without a readable id, or a later one of an id already listed, is dropped.
/// </summary>
public sealed class CombatInstancesData : BaseSaveLoadData, IResetOnWin
{
    public List<CombatInstancesSaveData> combatInstanceData = new();

    public override void LoadInternal() => combatInstanceData = new List<CombatInstancesSaveData>();

    public override void LoadFromJson() => combatInstanceData = GetData<CombatInstancesData>().combatInstanceData;

    public void AddInstance(CombatInstancesSaveData data) => combatInstanceData.Add(data);

    /// <summary>
    /// After a won level: encounter ids are a prefix and an index within the location, so the next location's
    /// encounters would otherwise read this location's.
    /// </summary>
    public void ResetData() => combatInstanceData = new List<CombatInstancesSaveData>();

    protected override void Sanitize()
    {
        KeepFirstPerKey(combatInstanceData, e => e.id, nameof(combatInstanceData));
        // A time before the clock's start is no defeat: the encounter simply comes back.
        for (var i = 0; i < combatInstanceData.Count; i++)
            combatInstanceData[i].defeatedAt = Repaired(combatInstanceData[i].defeatedAt, v => v >= 0L, 0L,
                $"{nameof(combatInstanceData)}[{i}].{nameof(CombatInstancesSaveData.defeatedAt)}");
    }
}
