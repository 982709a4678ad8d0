namespace LanternIsle.Game.Persistence;

/// <summary>
/// The resource ledger's amounts, one element per type (first match).
/// Damaged text: an element without a readable type is dropped; a negative count reads as 0 (every spender checks
/// its stock first, and a negative pool would hide carried resources from the backpack's load); a later element of
/// a type already listed is dropped.
/// </summary>
public sealed class ResourceData : BaseSaveLoadData
{
    public List<ResourceSaveData> resourceSaveData = new();

    public override void LoadInternal() => resourceSaveData = new List<ResourceSaveData>();

    public override void LoadFromJson() => resourceSaveData = GetData<ResourceData>().resourceSaveData;

    /// <summary>The total held over every type: the backpack's load. Saturates rather than wrapping round.</summary>
    public int GetAmountOfResources()
    {
        long sum = 0;
        foreach (var resource in resourceSaveData) sum += resource.count;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    protected override void Sanitize()
    {
        KeepFirstPerKey(resourceSaveData, r => r.type, nameof(resourceSaveData));
        for (var i = 0; i < resourceSaveData.Count; i++)
            resourceSaveData[i].count = Repaired(resourceSaveData[i].count, v => v >= 0, 0, $"{nameof(resourceSaveData)}[{i}].count");
    }
}
