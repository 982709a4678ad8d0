/*
 * Defines four player upgrades, each tying the inherited purchase logic to its own stored cells in
 * PlayerAttributesData. Constructors set how far one purchase moves the value and the price, Cells
 * names the cells involved, and CurrentValue and NextValue only read them to give the figures
 * before and after. Bag and speed keep the inherited Apply, while tools and torch override it.
 * NextValue repeats the value step separately from Apply, so a change to one needs the same change
 * in the other.
 */
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Progression;

/// <summary>The backpack's capacity.</summary>
public sealed class InventoryUpgrade : BaseUpgrade
{
    public InventoryUpgrade() { valueStep = 50; costStep = 5; }
    public override UpgradeType Type => UpgradeType.Bag;
    public override string Name => "BAG";
    public override string Icon => "icon:Toolbox";
    protected override string Analytics => "Capacity";
    /// <summary>
    /// The order is value, level, price. All three share one type, so a swap would still compile.
    /// </summary>
    protected override (StoredValue<float>, StoredValue<float>, StoredValue<float>) Cells(PlayerAttributesData data) =>
        (data.InventoryCapacity, data.InventoryCapacityLevel, data.InventoryCapacityCost);
    public override double CurrentValue(PlayerAttributesData data) => data.InventoryCapacity.Value;
    public override double NextValue(PlayerAttributesData data) => data.InventoryCapacity.Value + (double)valueStep;
}

/// <summary>The walking speed.</summary>
public sealed class SpeedUpgrade : BaseUpgrade
{
    public SpeedUpgrade() { valueStep = 0.15f; costStep = 10; }
    public override UpgradeType Type => UpgradeType.Speed;
    public override string Name => "SPEED";
    public override string Icon => "icon:Survivor";
    protected override (StoredValue<float>, StoredValue<float>, StoredValue<float>) Cells(PlayerAttributesData data) =>
        (data.Speed, data.SpeedLevel, data.SpeedCost);
    public override double CurrentValue(PlayerAttributesData data) => Figures.Rounded(data.Speed.Value, 2);
    /// <summary>
    /// Going through decimal drops the float's binary tail: 0.15f cast straight to double gives
    /// about 0.150000006, through decimal exactly 0.15. A stored speed of 3 thus shows 3.15 next.
    /// </summary>
    public override double NextValue(PlayerAttributesData data) => Figures.Rounded(data.Speed.Value, 2) + (double)(decimal)valueStep;
}

/// <summary>Extra resources per strike: shown as the yield multiplier (power + 1), priced linearly.</summary>
public sealed class ToolUpgrade : BaseUpgrade
{
    public ToolUpgrade() { valueStep = 0.25f; costStep = 15; }
    public override UpgradeType Type => UpgradeType.Tools;
    public override string Name => "TOOLS";
    public override string Icon => "icon:Toolbox";
    protected override string Analytics => "Tool";
    protected override (StoredValue<float>, StoredValue<float>, StoredValue<float>) Cells(PlayerAttributesData data) =>
        (data.ToolPower, data.ToolPowerLevel, data.ToolPowerCost);
    /// <summary>
    /// The stored power is only the bonus, so 0 shows as 1 and, one 0.25 step later, 1.25.
    /// </summary>
    public override double CurrentValue(PlayerAttributesData data) => data.ToolPower.Value + 1.0;
    public override double NextValue(PlayerAttributesData data) => data.ToolPower.Value + (double)(decimal)valueStep + 1.0;
    /// <summary>
    /// Replaces the inherited step without calling it, so value, level and price must all be
    /// advanced here. The price grows by a flat 15: three purchases add 45.
    /// </summary>
    protected override void Apply(PlayerAttributesData data)
    {
        data.ToolPower.Value += valueStep;
        data.ToolPowerLevel.Value += 1;
        data.ToolPowerCost.Value += costStep;
    }
}

/// <summary>
/// The torch: how long a full light lasts, and with it the survivor's health. One purchase raises both, and is
/// charged (and shown) at the light's price.
/// </summary>
public sealed class TorchUpgrade : BaseUpgrade
{
    /// <summary>
    /// Health has steps of its own, apart from the light's valueStep and costStep.
    /// </summary>
    public float lifeCostStep = 10;
    public float lifeValStep = 10;

    public TorchUpgrade() { valueStep = 2; costStep = 10; }
    public override UpgradeType Type => UpgradeType.Torch;
    public override string Name => "TORCH";
    public override string Icon => "icon:Torch";
    protected override string Analytics => "Torch";
    protected override (StoredValue<float>, StoredValue<float>, StoredValue<float>) Cells(PlayerAttributesData data) =>
        (data.ToarchTime, data.ToarchTimeLevel, data.ToarchTimeCost);
    public override double CurrentValue(PlayerAttributesData data) => Figures.Rounded(data.ToarchTime.Value, 1);
    public override double NextValue(PlayerAttributesData data) => Figures.Rounded(data.ToarchTime.Value, 1) + (double)(decimal)valueStep;
    protected override void Apply(PlayerAttributesData data)
    {
        // Health's level and price cells are passed along too, though Cells exposes only the
        // light's; the base call then handles the light.
        LevelPricedStep(data.Life, data.LifeLevel, data.LifeCost, lifeValStep, lifeCostStep);
        base.Apply(data);
    }
}
