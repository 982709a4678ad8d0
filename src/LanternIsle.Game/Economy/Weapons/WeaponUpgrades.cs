using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Economy;

/// <summary>
/// What the weapon screen shows and sells, on top of <see cref="WeaponProgress"/>: the price of the current level
/// (0 marks an evolution), damage and fire rate now and after the next step (damage from the same
/// <see cref="WeaponProgress.DamageOf"/> every hit uses, fire rate the record the aim clip's speed follows), the
/// evolution's price, and the three ways to buy: coins, an advertisement, resources. Every query holds the stored
/// level and tier to the tables, so a damaged or outdated save never indexes past them.
/// </summary>
public sealed class WeaponUpgrades
{
    private readonly World world;
    private readonly WeaponShopAsset asset;

    public WeaponUpgrades(World world, WeaponShopAsset asset)
    {
        this.world = world;
        this.asset = asset;
    }

    public WeaponShopAsset Asset => asset;

    private WeaponProgress Progress => WeaponProgress.Of(world);

    private WeaponCatalog Catalog => WeaponCatalog.Of(world);

    private PlayerAttributesData Attributes => SLS.Of(world).AttributesData;

    public int Level => Progress.Level;

    public int Tier => Progress.Tier;

    public int MaxLevel => Catalog.MaxLevel;

    /// <summary>At the table's last level nothing more is sold.</summary>
    public bool IsMaxedOut => Level >= MaxLevel;

    private WeaponUpgrade Entry => Catalog.Upgrades[Level - 1];

    /// <summary>The coins the current level's upgrade costs; 0 where the weapon evolves instead.</summary>
    public int Price => Entry.Cost;

    public bool IsEvolutionStep => !IsMaxedOut && Entry.IsEvolution;

    /// <summary>A next weapon exists and the evolution has a price.</summary>
    public bool CanEvolve => Tier < Catalog.WeaponCount && Tier - 1 < asset.EvolveCoasts.Count;

    public WeaponsEvolveCoast? EvolveCost => CanEvolve ? asset.EvolveCoasts[Tier - 1] : null;

    public float CurrentDamage => Progress.DamageOf(Progress.CurrentAsset);

    public float CurrentFireRate => Attributes.FireRate.Value;

    /// <summary>Damage after the step on offer: the level's gain, or the next weapon with twice its tier's gain.</summary>
    public float NextDamage
    {
        get
        {
            if (IsMaxedOut) return CurrentDamage;
            if (!IsEvolutionStep) return Progress.CurrentAsset.Damage + MathF.Max(0f, Attributes.AdditionalDamage.Value + Entry.damageUpgrade);
            if (!CanEvolve) return CurrentDamage;
            var next = Catalog.Asset(Catalog.TypeOfTier(Tier + 1));
            return next.Damage + MathF.Max(0f, Attributes.AdditionalDamage.Value + 2 * Catalog.Upgrades[Tier - 1].damageUpgrade);
        }
    }

    public float NextFireRate
    {
        get
        {
            if (IsMaxedOut) return CurrentFireRate;
            if (!IsEvolutionStep) return CurrentFireRate + Entry.fireRateUpgrade;
            return CanEvolve ? CurrentFireRate + 2 * Catalog.Upgrades[Tier - 1].fireRateUpgrade : CurrentFireRate;
        }
    }

    public bool CanAffordUpgrade => SLS.Of(world).GameData.Coins.Value >= Price;

    /// <summary>Both resources of the evolution are held (a type never gathered is not enough).</summary>
    public bool CanAffordEvolution =>
        EvolveCost is { } cost && ResourceController.InstanceIn(world) is { } ledger
        && ledger.HasEnough(cost.firstResType, cost.firstResAmount) && ledger.HasEnough(cost.secondResType, cost.secondResAmount);

    /// <summary>Buys the current level's upgrade with coins. False, with nothing charged, when it cannot be bought.</summary>
    public bool UpGradeWeapon()
    {
        if (!Progress.IsArmed || IsMaxedOut || IsEvolutionStep || !CanAffordUpgrade) return false;
        var price = Price;
        if (!Progress.UpGradeWeapon()) return false;
        SLS.Of(world).GameData.Coins.Value -= price;
        world.Log.Info("Weapon upgrade: " + Level);
        world.GetService<Building.IAnalyticsEvents>()?.SendCustomEvent("Weapon upgrade: " + Level);
        return true;
    }

    /// <summary>The same upgrade for a watched advertisement (called from its reward).</summary>
    public bool RWUpGradeWeapon()
    {
        if (!Progress.IsArmed || IsMaxedOut || IsEvolutionStep) return false;
        if (!Progress.UpGradeWeapon()) return false;
        world.Log.Info("Weapon RWupgrade: " + Level);
        world.GetService<Building.IAnalyticsEvents>()?.SendCustomEvent("Weapon RWupgrade: " + Level);
        return true;
    }

    /// <summary>Evolves into the next weapon for the two resources. False, with nothing taken, when it cannot.</summary>
    public bool EvolveWeapon()
    {
        if (!Progress.IsArmed || !IsEvolutionStep || !CanAffordEvolution || EvolveCost is not { } cost) return false;
        var ledger = ResourceController.InstanceIn(world)!;
        if (!ledger.TrySpend(new[] { (cost.firstResType, cost.firstResAmount), (cost.secondResType, cost.secondResAmount) })) return false;
        return Progress.EvolveWeapon();
    }
}
