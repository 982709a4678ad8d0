namespace LanternIsle.Game.Persistence;

/// <summary>
/// The player's upgradeable attributes in three groups (levels, values, prices) and the armed flag; stored under
/// "PlayerAttributesData" although the aggregate calls it AttributesData. Cells are bound to the record, so
/// every change saves it at once.
/// Damaged text (no upgrade lowers any of these, so the first-run values are their floor):
/// a level below 1 reads as 1 (weapon level and tier are 1-based indices);
/// a capacity, speed, life, fire rate or light time that is not above 0 reads as its first-run value (zero would
/// stall play); ToolPower and AdditionalDamage below 0 read as 0; a price that is not above 0 reads as its
/// first-run price.
/// </summary>
public sealed class PlayerAttributesData : BaseSaveLoadData
{
    public StoredValue<float> InventoryCapacityLevel = null!;
    public StoredValue<float> SpeedLevel = null!;
    public StoredValue<float> LifeLevel = null!;
    public StoredValue<float> ToolPowerLevel = null!;
    public StoredValue<int> WeaponTier = null!;
    public StoredValue<int> WeaponLevel = null!;
    public StoredValue<float> ToarchTimeLevel = null!;

    public StoredValue<float> InventoryCapacity = null!;
    public StoredValue<float> Speed = null!;
    public StoredValue<float> Life = null!;
    public StoredValue<float> ToolPower = null!;
    public StoredValue<float> FireRate = null!;
    public StoredValue<float> AdditionalDamage = null!;
    public StoredValue<float> ToarchTime = null!;

    public StoredValue<float> InventoryCapacityCost = null!;
    public StoredValue<float> SpeedCost = null!;
    public StoredValue<float> LifeCost = null!;
    public StoredValue<float> ToolPowerCost = null!;
    public StoredValue<float> FireRateCost = null!;
    public StoredValue<float> AdditionalDamageCost = null!;
    public StoredValue<float> ToarchTimeCost = null!;

    public StoredValue<bool> IsArmed = null!;

    public override void LoadInternal()
    {
        SetNewLevels();
        SetNewValues();
        SetNewCosts();
        IsArmed = new StoredValue<bool>(false, this);
    }

    public void SetNewLevels()
    {
        InventoryCapacityLevel = new StoredValue<float>(1f, this);
        SpeedLevel = new StoredValue<float>(1f, this);
        LifeLevel = new StoredValue<float>(1f, this);
        ToolPowerLevel = new StoredValue<float>(1f, this);
        WeaponTier = new StoredValue<int>(1, this);
        WeaponLevel = new StoredValue<int>(1, this);
        ToarchTimeLevel = new StoredValue<float>(1f, this);
    }

    public void SetNewValues()
    {
        InventoryCapacity = new StoredValue<float>(300f, this);
        Speed = new StoredValue<float>(3f, this);
        Life = new StoredValue<float>(100f, this);
        ToolPower = new StoredValue<float>(0f, this);
        FireRate = new StoredValue<float>(1f, this);
        AdditionalDamage = new StoredValue<float>(0f, this);
        ToarchTime = new StoredValue<float>(15f, this);
    }

    public void SetNewCosts()
    {
        InventoryCapacityCost = new StoredValue<float>(5f, this);
        SpeedCost = new StoredValue<float>(5f, this);
        LifeCost = new StoredValue<float>(10f, this);
        ToolPowerCost = new StoredValue<float>(15f, this);
        FireRateCost = new StoredValue<float>(100f, this);
        AdditionalDamageCost = new StoredValue<float>(100f, this);
        ToarchTimeCost = new StoredValue<float>(10f, this);
    }

    public override void LoadFromJson()
    {
        var data = GetData<PlayerAttributesData>();
        LoadAttributes(data);
        LoadCost(data);
        LoadLevels(data);
    }

    /// <summary>Takes over the seven values of <paramref name="data"/>, bound to this record.</summary>
    public void LoadAttributes(PlayerAttributesData data)
    {
        InventoryCapacity = Bound(data.InventoryCapacity);
        Speed = Bound(data.Speed);
        Life = Bound(data.Life);
        ToolPower = Bound(data.ToolPower);
        FireRate = Bound(data.FireRate);
        AdditionalDamage = Bound(data.AdditionalDamage);
        ToarchTime = Bound(data.ToarchTime);
    }

    /// <summary>Takes over the seven prices of <paramref name="data"/>, bound to this record.</summary>
    public void LoadCost(PlayerAttributesData data)
    {
        InventoryCapacityCost = Bound(data.InventoryCapacityCost);
        SpeedCost = Bound(data.SpeedCost);
        LifeCost = Bound(data.LifeCost);
        ToolPowerCost = Bound(data.ToolPowerCost);
        FireRateCost = Bound(data.FireRateCost);
        AdditionalDamageCost = Bound(data.AdditionalDamageCost);
        ToarchTimeCost = Bound(data.ToarchTimeCost);
    }

    /// <summary>Takes over the seven levels and the armed flag of <paramref name="data"/>, bound to this record.</summary>
    public void LoadLevels(PlayerAttributesData data)
    {
        InventoryCapacityLevel = Bound(data.InventoryCapacityLevel);
        SpeedLevel = Bound(data.SpeedLevel);
        LifeLevel = Bound(data.LifeLevel);
        ToolPowerLevel = Bound(data.ToolPowerLevel);
        WeaponTier = Bound(data.WeaponTier);
        WeaponLevel = Bound(data.WeaponLevel);
        ToarchTimeLevel = Bound(data.ToarchTimeLevel);
        IsArmed = Bound(data.IsArmed);
    }

    private StoredValue<T> Bound<T>(StoredValue<T> cell)
    {
        cell.SetSaveLoad(this);
        return cell;
    }

    protected override void Sanitize()
    {
        var first = new PlayerAttributesData();
        first.LoadInternal();

        Repair(InventoryCapacityLevel, v => v >= 1f, first.InventoryCapacityLevel.Value, nameof(InventoryCapacityLevel));
        Repair(SpeedLevel, v => v >= 1f, first.SpeedLevel.Value, nameof(SpeedLevel));
        Repair(LifeLevel, v => v >= 1f, first.LifeLevel.Value, nameof(LifeLevel));
        Repair(ToolPowerLevel, v => v >= 1f, first.ToolPowerLevel.Value, nameof(ToolPowerLevel));
        Repair(WeaponTier, v => v >= 1, first.WeaponTier.Value, nameof(WeaponTier));
        Repair(WeaponLevel, v => v >= 1, first.WeaponLevel.Value, nameof(WeaponLevel));
        Repair(ToarchTimeLevel, v => v >= 1f, first.ToarchTimeLevel.Value, nameof(ToarchTimeLevel));

        Repair(InventoryCapacity, v => v > 0f, first.InventoryCapacity.Value, nameof(InventoryCapacity));
        Repair(Speed, v => v > 0f, first.Speed.Value, nameof(Speed));
        Repair(Life, v => v > 0f, first.Life.Value, nameof(Life));
        Repair(ToolPower, v => v >= 0f, first.ToolPower.Value, nameof(ToolPower));
        Repair(FireRate, v => v > 0f, first.FireRate.Value, nameof(FireRate));
        Repair(AdditionalDamage, v => v >= 0f, first.AdditionalDamage.Value, nameof(AdditionalDamage));
        Repair(ToarchTime, v => v > 0f, first.ToarchTime.Value, nameof(ToarchTime));

        Repair(InventoryCapacityCost, v => v > 0f, first.InventoryCapacityCost.Value, nameof(InventoryCapacityCost));
        Repair(SpeedCost, v => v > 0f, first.SpeedCost.Value, nameof(SpeedCost));
        Repair(LifeCost, v => v > 0f, first.LifeCost.Value, nameof(LifeCost));
        Repair(ToolPowerCost, v => v > 0f, first.ToolPowerCost.Value, nameof(ToolPowerCost));
        Repair(FireRateCost, v => v > 0f, first.FireRateCost.Value, nameof(FireRateCost));
        Repair(AdditionalDamageCost, v => v > 0f, first.AdditionalDamageCost.Value, nameof(AdditionalDamageCost));
        Repair(ToarchTimeCost, v => v > 0f, first.ToarchTimeCost.Value, nameof(ToarchTimeCost));
    }
}
