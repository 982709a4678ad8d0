using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Combat;

/// <summary>
/// The survivor's weapon in the save: which one is in hand (WeaponTier), how far it is upgraded (WeaponLevel) and
/// what that gives (AdditionalDamage on top of the asset's damage, FireRate), with the three ways they change:
/// arming (crafting the bow, or the script's <c>weapon</c> command), a level upgrade and an evolution into the next
/// weapon. The upgrade screens call <see cref="UpGradeWeapon"/> and <see cref="EvolveWeapon"/> once they have taken
/// the price; every change is a stored value, so it is saved at once.
/// </summary>
public sealed class WeaponProgress
{
    private readonly World world;

    private WeaponProgress(World world) => this.world = world;

    public static WeaponProgress Of(World world)
    {
        var progress = world.GetService<WeaponProgress>();
        if (progress is null) world.SetService(progress = new WeaponProgress(world));
        return progress;
    }

    /// <summary>The weapon in hand changed while the survivor was armed (an evolution, or arming another weapon).</summary>
    public event Action? OnWeaponEvolved;

    private PlayerAttributesData Attributes => SLS.Of(world).AttributesData;

    private WeaponCatalog Catalog => WeaponCatalog.Of(world);

    public bool IsArmed => Attributes.IsArmed.Value;

    /// <summary>The weapon of the stored tier (a tier past the weapons is held to the last one).</summary>
    public WeaponType CurrentType => Catalog.TypeOfTier(Attributes.WeaponTier.Value);

    public WeaponAsset CurrentAsset => Catalog.Asset(CurrentType);

    /// <summary>The weapon level, held to the table (a damaged or outdated value never indexes past it).</summary>
    public int Level => Math.Clamp(Attributes.WeaponLevel.Value, 1, Catalog.MaxLevel);

    public int Tier => (int)CurrentType + 1;

    /// <summary>What one hit of <paramref name="weapon"/> does: its base damage plus the stored bonus.</summary>
    public float DamageOf(WeaponAsset weapon) => weapon.Damage + MathF.Max(0f, Attributes.AdditionalDamage.Value);

    /// <summary>
    /// Arms the survivor with <paramref name="type"/> at <paramref name="level"/> (null: the weapon's first level) as
    /// if every upgrade and evolution up to that level had been bought: the bonus damage and fire rate are those of
    /// that path from the first-run values. A level that belongs to another weapon is refused.
    /// </summary>
    public void Arm(WeaponType type, int? level = null)
    {
        var catalog = Catalog;
        var (first, last) = catalog.LevelsOf(type);
        var target = level ?? first;
        if (first == 0 || target < first || target > last)
            throw new ArgumentOutOfRangeException(nameof(level), target, $"{type} is in hand at levels {first}…{last}");
        var (damage, fireRate) = StatsAt(catalog, target);
        var a = Attributes;
        var wasArmed = a.IsArmed.Value;
        var oldTier = a.WeaponTier.Value;
        a.AdditionalDamage.Value = damage;
        a.FireRate.Value = fireRate;
        a.WeaponLevel.Value = target;
        a.WeaponTier.Value = (int)type + 1;
        a.IsArmed.Value = true;
        if (wasArmed && oldTier != a.WeaponTier.Value) OnWeaponEvolved?.Invoke();
    }

    /// <summary>
    /// The gains of the current level's upgrade; the level moves on unless it is the table's last (further upgrades
    /// repeat the last entry). False, with nothing changed, at a level where the weapon evolves instead.
    /// </summary>
    public bool UpGradeWeapon()
    {
        var catalog = Catalog;
        var entry = catalog.Upgrades[Level - 1];
        if (entry.IsEvolution) return false;
        var a = Attributes;
        a.AdditionalDamage.Value += entry.damageUpgrade;
        a.FireRate.Value += entry.fireRateUpgrade;
        if (Level < catalog.MaxLevel) a.WeaponLevel.Value = Level + 1;
        return true;
    }

    /// <summary>
    /// Evolves into the next weapon: twice the gains of the table's entry for the current tier, the next level and
    /// tier. False, with nothing changed, when the last weapon is already in hand.
    /// </summary>
    public bool EvolveWeapon()
    {
        var catalog = Catalog;
        var tier = Tier;
        if (tier >= catalog.WeaponCount || tier - 1 >= catalog.Upgrades.Count) return false;
        var gain = catalog.Upgrades[tier - 1];
        var a = Attributes;
        a.AdditionalDamage.Value += 2 * gain.damageUpgrade;
        a.FireRate.Value += 2 * gain.fireRateUpgrade;
        if (Level < catalog.MaxLevel) a.WeaponLevel.Value = Level + 1;
        a.WeaponTier.Value = tier + 1;
        OnWeaponEvolved?.Invoke();
        return true;
    }

    /// <summary>Bonus damage and fire rate after buying every upgrade and evolution from level 1 up to <paramref name="level"/>.</summary>
    public static (float AdditionalDamage, float FireRate) StatsAt(WeaponCatalog catalog, int level)
    {
        float damage = 0f, fireRate = 1f;
        var tier = 1;
        for (var l = 1; l < level && l <= catalog.MaxLevel; l++)
        {
            var entry = catalog.Upgrades[l - 1];
            if (!entry.IsEvolution)
            {
                damage += entry.damageUpgrade;
                fireRate += entry.fireRateUpgrade;
                continue;
            }
            var gain = catalog.Upgrades[Math.Min(tier - 1, catalog.MaxLevel - 1)];
            damage += 2 * gain.damageUpgrade;
            fireRate += 2 * gain.fireRateUpgrade;
            tier++;
        }
        return (damage, fireRate);
    }
}
