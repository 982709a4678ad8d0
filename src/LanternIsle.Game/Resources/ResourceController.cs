using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The ledger: the one place where resource amounts change. Every change is written to the resource record at
/// once and announced. What the player carries and what the player owns are the same numbers.
/// </summary>
public sealed class ResourceController : SceneSingleton<ResourceController>
{
    /// <summary>Story items kept by <see cref="ClearResocesOnDeath"/>.</summary>
    private static readonly ResourceType[] KeptOnDeath = { ResourceType.Wing, ResourceType.Tail, ResourceType.Wheel, ResourceType.Propeller };

    private static readonly ResourceType[] CheatTypes =
    {
        ResourceType.Wood, ResourceType.Ore, ResourceType.Rock, ResourceType.Grass,
        ResourceType.Plank, ResourceType.Brick, ResourceType.Rope, ResourceType.Ingot,
    };

    private static readonly ResourceType[] AllTypes = Enum.GetValues<ResourceType>();

    /// <summary>After every change of any amount.</summary>
    public event Action? OnResourcesAmountChanged;

    /// <summary>After every <see cref="ChangeResourceCount"/>, with the change as passed in (negative for spending).</summary>
    public event Action<ResourceType, int>? OnResourceCollected;

    private ResourceData Data => SLS.Of(World).ResourceData;

    /// <summary>
    /// Adds <paramref name="count"/> (any sign) to the type's amount, saves the record and raises both events. There
    /// is no lower bound: spenders check their stock first (<see cref="HasEnough"/>, <see cref="TrySpend"/>).
    /// </summary>
    public void ChangeResourceCount(ResourceType type, int count)
    {
        var data = Data;
        var record = Find(data, type);
        if (record is not null) record.AddResource(count);
        else data.resourceSaveData.Add(new ResourceSaveData(type, count));
        data.Save();
        OnResourceCollected?.Invoke(type, count);
        OnResourcesAmountChanged?.Invoke();
    }

    /// <summary>Credits the product of <paramref name="amount"/> crafting steps of <paramref name="type"/>; the inputs were taken by the caller.</summary>
    public void CraftResource(ResourceType type, int amount)
    {
        var asset = ResourceDataHolder.InstanceIn(World)?.GetResourceData(type)
            ?? throw new InvalidOperationException("There is no ResourceDataHolder in this world.");
        ChangeResourceCount(asset.craftingResultType, amount * asset.craftedAmount);
    }

    /// <summary>Zeroes every amount (leaving a location for the next one).</summary>
    public void ClearAllResources() => Clear(keepStoryItems: false);

    /// <summary>Zeroes every amount but the plane parts. Nothing in the game calls it: death keeps the ledger.</summary>
    public void ClearResocesOnDeath() => Clear(keepStoryItems: true);

    /// <summary>The amount held of a type (0 when it has no record).</summary>
    public int GetAmount(ResourceType type) => Find(Data, type)?.count ?? 0;

    public bool HasEnough(ResourceType type, int amount) => GetAmount(type) >= amount;

    /// <summary>
    /// Spends <paramref name="amount"/> only if it is held now. Spenders call this at the moment they spend rather
    /// than trusting a check made when their screen opened, so a count can never go below zero through them.
    /// </summary>
    public bool TrySpend(ResourceType type, int amount)
    {
        if (amount < 0 || !HasEnough(type, amount)) return false;
        ChangeResourceCount(type, -amount);
        return true;
    }

    /// <summary>Spends every cost only if all of them are held now (a trade, a weapon step); otherwise spends nothing.</summary>
    public bool TrySpend(IReadOnlyList<(ResourceType Type, int Amount)> costs)
    {
        for (var i = 0; i < costs.Count; i++)
        {
            var (type, _) = costs[i];
            var needed = 0L;
            for (var j = 0; j < costs.Count; j++)
                if (costs[j].Type == type) needed += costs[j].Amount;
            if (costs[i].Amount < 0 || GetAmount(type) < needed) return false;
        }
        for (var i = 0; i < costs.Count; i++) ChangeResourceCount(costs[i].Type, -costs[i].Amount);
        return true;
    }

    /// <summary>Developer grant: 999 of each basic and crafted type.</summary>
    public void Cheat()
    {
        foreach (var type in CheatTypes) ChangeResourceCount(type, 999);
    }

    /// <summary>Developer grant: 999 of every type that is not a story item.</summary>
    public void SuperCheat()
    {
        var holder = ResourceDataHolder.InstanceIn(World)
            ?? throw new InvalidOperationException("There is no ResourceDataHolder in this world.");
        foreach (var type in AllTypes)
            if (!holder.GetResourceData(type).IsSpecial) ChangeResourceCount(type, 999);
    }

    private void Clear(bool keepStoryItems)
    {
        var data = Data;
        foreach (var type in AllTypes)
        {
            if (keepStoryItems && Array.IndexOf(KeptOnDeath, type) >= 0) continue;
            Find(data, type)?.ClearCount();
        }
        data.Save();
        OnResourcesAmountChanged?.Invoke();
    }

    private static ResourceSaveData? Find(ResourceData data, ResourceType type)
    {
        var list = data.resourceSaveData;
        for (var i = 0; i < list.Count; i++)
            if (list[i].type == type) return list[i];
        return null;
    }
}
