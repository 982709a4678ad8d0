using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Combat;

/// <summary>
/// The weapons read from content when the host starts: one asset per <see cref="WeaponType"/> and the upgrade
/// table (entry L − 1 belongs to weapon level L). The loader has checked both, so lookups never fail.
/// </summary>
public sealed class WeaponCatalog
{
    private readonly WeaponAsset[] byType;

    public WeaponCatalog(IReadOnlyList<WeaponAsset> weapons, IReadOnlyList<WeaponUpgrade> upgrades)
    {
        byType = new WeaponAsset[Enum.GetValues<WeaponType>().Length];
        foreach (var weapon in weapons) byType[(int)weapon.type] = weapon;
        for (var i = 0; i < byType.Length; i++)
            if (byType[i] is null) throw new ArgumentException($"no weapon asset for {(WeaponType)i}", nameof(weapons));
        if (upgrades.Count == 0) throw new ArgumentException("the upgrade table is empty", nameof(upgrades));
        Weapons = weapons;
        Upgrades = upgrades;
    }

    public static WeaponCatalog Of(World world) => world.GetService<WeaponCatalog>()
        ?? throw new InvalidOperationException("the weapons were not read from content in this world");

    public IReadOnlyList<WeaponAsset> Weapons { get; }

    public IReadOnlyList<WeaponUpgrade> Upgrades { get; }

    public int WeaponCount => byType.Length;

    /// <summary>The highest weapon level (the table's length).</summary>
    public int MaxLevel => Upgrades.Count;

    public WeaponAsset Asset(WeaponType type) => byType[(int)type];

    /// <summary>The weapon a stored tier stands for; a tier outside 1…count is held to the nearest weapon.</summary>
    public WeaponType TypeOfTier(int tier) => (WeaponType)(Math.Clamp(tier, 1, byType.Length) - 1);

    /// <summary>The tier a weapon level belongs to: one more than the evolutions passed below it.</summary>
    public int TierOfLevel(int level)
    {
        var tier = 1;
        for (var i = 0; i < Math.Min(level - 1, Upgrades.Count); i++)
            if (Upgrades[i].IsEvolution) tier++;
        return tier;
    }

    /// <summary>The levels at which <paramref name="type"/> is in hand, first to last.</summary>
    public (int First, int Last) LevelsOf(WeaponType type)
    {
        var wanted = (int)type + 1;
        int first = 0, last = 0;
        for (var level = 1; level <= MaxLevel; level++)
        {
            if (TierOfLevel(level) != wanted) continue;
            if (first == 0) first = level;
            last = level;
        }
        return (first, last);
    }
}
