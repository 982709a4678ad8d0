using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Progression;

/// <summary>
/// One attribute upgrade of the survivor. <see cref="Upgrade"/> buys it with coins (only when the price is held at
/// that moment), <see cref="RwUpgrade"/> grants it for a watched advertisement. Every change goes to the bound
/// cells of the attributes record, so it is saved at once, and the survivor reads the new value from there.
/// </summary>
public abstract class BaseUpgrade
{
    /// <summary>Every fifth level from level 2 on, a price step costs one <see cref="costStep"/> more.</summary>
    public const int _GLOBALSTEP = 5;

    public abstract UpgradeType Type { get; }
    public float costStep;
    public float valueStep;

    /// <summary>The card's name ("BAG").</summary>
    public abstract string Name { get; }

    public abstract string Icon { get; }

    /// <summary>The saved cells the upgrade moves along: the attribute, its level and its price.</summary>
    protected abstract (StoredValue<float> Value, StoredValue<float> Level, StoredValue<float> Cost) Cells(PlayerAttributesData data);

    /// <summary>The coins the next purchase takes: the price shown is the price charged.</summary>
    public float Price(PlayerAttributesData data) => Cells(data).Cost.Value;

    public float Level(PlayerAttributesData data) => Cells(data).Level.Value;

    /// <summary>The attribute as the card shows it.</summary>
    public abstract double CurrentValue(PlayerAttributesData data);

    /// <summary>The attribute after the next upgrade, as the card shows it.</summary>
    public abstract double NextValue(PlayerAttributesData data);

    public string GetNextValue(PlayerAttributesData data) => Figures.Plain(NextValue(data));

    /// <summary>One level of the upgrade: by default the level-priced step of its cells.</summary>
    protected virtual void Apply(PlayerAttributesData data)
    {
        var cells = Cells(data);
        LevelPricedStep(cells.Value, cells.Level, cells.Cost, valueStep, costStep);
    }

    /// <summary>Buys the upgrade; false (nothing changes) when the coins do not cover the price now.</summary>
    public bool Upgrade(World world)
    {
        var records = SLS.Of(world);
        var data = records.AttributesData;
        var price = (int)Price(data);
        var coins = records.GameData.Coins;
        if (coins.Value < price) return false;
        coins.Value -= price;
        Apply(data);
        world.Log.Info(Analytics + " upgrade: " + Figures.Plain(Level(data)));
        world.GetService<Building.IAnalyticsEvents>()?.SendCustomEvent(Analytics + " upgrade: " + Figures.Plain(Level(data)));
        return true;
    }

    /// <summary>The upgrade for a watched advertisement: no coins.</summary>
    public void RwUpgrade(World world)
    {
        var data = SLS.Of(world).AttributesData;
        Apply(data);
        world.Log.Info(Analytics + " RWupgrade: " + Figures.Plain(Level(data)));
        world.GetService<Building.IAnalyticsEvents>()?.SendCustomEvent(Analytics + " RWupgrade: " + Figures.Plain(Level(data)));
    }

    protected virtual string Analytics => Name;

    /// <summary>
    /// The level-priced step: the value grows by <paramref name="valueStep"/>, the level by one, and the price by
    /// the old level times <paramref name="costStep"/>, plus one more step on reaching levels 2, 7, 12, …
    /// </summary>
    protected static void LevelPricedStep(StoredValue<float> value, StoredValue<float> level, StoredValue<float> cost, float valueStep, float costStep)
    {
        var old = level.Value;
        var increment = old * costStep;
        value.Value += valueStep;
        level.Value = old + 1;
        if ((int)(old + 1) % _GLOBALSTEP == 2) increment += costStep;
        cost.Value += increment;
    }
}
