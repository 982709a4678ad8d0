using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Persistence;

/// <summary>The amount held of one resource type; the ledger keeps one per type, keyed by <see cref="type"/>.</summary>
public sealed class ResourceSaveData
{
    [Essential] public ResourceType type;
    public int count;

    public ResourceSaveData() { }

    public ResourceSaveData(ResourceType type, int count)
    {
        this.type = type;
        this.count = count;
    }

    public void AddResource(int amountToAdd) => count += amountToAdd;

    /// <summary>Takes up to <paramref name="amountToRemove"/>, never below 0; returns the part that was not there.</summary>
    public int RemoveResource(int amountToRemove)
    {
        long missing = (long)amountToRemove - count; // long: no overflow at the ends of the range
        count = (int)Math.Clamp((long)count - amountToRemove, 0, int.MaxValue);
        return (int)Math.Clamp(missing, 0, int.MaxValue);
    }

    public void ClearCount() => count = 0;
}
