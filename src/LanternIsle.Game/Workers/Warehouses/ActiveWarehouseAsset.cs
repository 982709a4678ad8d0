using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>What an active warehouse makes, how fast, and how much it holds at each tier.</summary>
public sealed class ActiveWarehouseAsset
{
    public string Name = "";
    public ResourceType Type;
    /// <summary>Seconds per unit.</summary>
    public float Cooldown = 6f;
    /// <summary>Storage capacity by tier; the last entry is the top tier.</summary>
    public int[] perTierCapacity = { 20 };

    public int LastTier => Math.Max(0, perTierCapacity.Length - 1);

    /// <summary>The capacity of <paramref name="tier"/>, clamped to the tiers there are.</summary>
    public int CapacityAt(int tier) => perTierCapacity.Length == 0 ? 0 : perTierCapacity[Math.Clamp(tier, 0, LastTier)];
}
