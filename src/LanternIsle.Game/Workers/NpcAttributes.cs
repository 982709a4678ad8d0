using System.Globalization;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A worker's four upgradable values (store capacity, walking speed, tool power, bag size), saved per survivor.
/// Each purchase raises a value by its step. Prices are not stored: each is derived from how far the saved value
/// stands above the designer's start value, so a restart never makes the upgrades cheap again.
/// </summary>
public sealed class NpcAttributes : BehaviourBase
{
    public NpcWarehouse? warehouse;
    public IdleResourcesGathererImprover? npcImprover;
    public string id = "";

    public int Capacity = 10;
    public int BagCapacity = 2;
    public float MovementSpeed = 1f;
    public float ToolPower;

    public int CapacityCost = 5;
    public int BagCapacityCost = 5;
    public int MovementSpeedCost = 5;
    public int ToolPowerCost = 15;

    public int CapacityStep = 2;
    public int BagCapacityStep = 1;
    public float MovementSpeedStep = 0.01f;
    public float ToolPowerStep = 0.1f;

    public int CapacityCostStep = 5;
    public int BagCapacityCostStep = 5;
    public int MovementSpeedCostStep = 5;
    public int ToolPowerCostStep = 15;

    // The designer's values, which the prices are counted from; taken before the saved values are read.
    private readonly float[] starts = new float[4];
    private bool startsTaken;

    /// <summary>A value changed (a purchase or a load).</summary>
    public event Action? OnAttributesChanged;

    /// <summary>Reads the survivor's record (or registers the designer's values under <paramref name="id"/>) and saves.</summary>
    public void LoadAttributes(string id)
    {
        TakeStarts();
        this.id = id;
        var data = SLS.Of(World).SavedNpcData;
        if (Record(data) is { } record)
        {
            Capacity = record.capacity;
            BagCapacity = record.bagCapacity;
            MovementSpeed = record.speed;
            ToolPower = record.toolPower;
        }
        else data.npcAttributesSaveDatas.Add(new NpcAttributesSaveData
        {
            id = id, capacity = Capacity, bagCapacity = BagCapacity, speed = MovementSpeed, toolPower = ToolPower,
        });
        data.Save();
        // The store shows its capacity from the start; the rest reaches the worker when it starts working.
        warehouse?.CheckCapacity(Capacity);
        OnAttributesChanged?.Invoke();
    }

    /// <summary>Hands the values to the worker: the store's capacity, the agent's speed, the bag's size, the tool power.</summary>
    public void CheckAttributes()
    {
        warehouse?.CheckCapacity(Capacity);
        if (npcImprover is { } parts)
        {
            if (parts.agent is { } agent) agent.Speed = MovementSpeed;
            if (parts.container is { } bag) bag.capacity = BagCapacity;
            if (parts.gatherAction is { } gather) gather.toolPower = ToolPower;
        }
    }

    public void SaveAttributes()
    {
        var data = SLS.Of(World).SavedNpcData;
        if (Record(data) is not { } record)
        {
            record = new NpcAttributesSaveData { id = id };
            data.npcAttributesSaveDatas.Add(record);
        }
        record.capacity = Capacity;
        record.bagCapacity = BagCapacity;
        record.speed = MovementSpeed;
        record.toolPower = ToolPower;
        data.Save();
    }

    public bool IncreseCapacity() => Buy(NpcAttribute.Capacity, rewarded: false);
    public bool IncreseBagCapacity() => Buy(NpcAttribute.BagCapacity, rewarded: false);
    public bool IncreseMovementSpeed() => Buy(NpcAttribute.MovementSpeed, rewarded: false);
    public bool IncreseToolPower() => Buy(NpcAttribute.ToolPower, rewarded: false);
    public bool IncreseCapacityRV() => Buy(NpcAttribute.Capacity, rewarded: true);
    public bool IncreseBagCapacityRv() => Buy(NpcAttribute.BagCapacity, rewarded: true);
    public bool IncreseMovementSpeedRV() => Buy(NpcAttribute.MovementSpeed, rewarded: true);
    public bool IncreseToolPowerRv() => Buy(NpcAttribute.ToolPower, rewarded: true);

    /// <summary>
    /// Raises <paramref name="attribute"/> by its step: paid in coins at its price, or free after a watched
    /// advertisement. A coin purchase the balance cannot cover changes nothing (false).
    /// </summary>
    public bool Buy(NpcAttribute attribute, bool rewarded)
    {
        if (!rewarded)
        {
            var coins = SLS.Of(World).GameData.Coins;
            var price = Price(attribute);
            if (coins.Value < price) return false;
            coins.Value -= price;
        }
        switch (attribute)
        {
            case NpcAttribute.Capacity: Capacity += CapacityStep; break;
            case NpcAttribute.MovementSpeed: MovementSpeed += MovementSpeedStep; break;
            case NpcAttribute.ToolPower: ToolPower += ToolPowerStep; break;
            case NpcAttribute.BagCapacity: BagCapacity += BagCapacityStep; break;
        }
        CheckAttributes();
        SaveAttributes();
        OnAttributesChanged?.Invoke();
        return true;
    }

    public float Value(NpcAttribute attribute) => attribute switch
    {
        NpcAttribute.Capacity => Capacity,
        NpcAttribute.MovementSpeed => MovementSpeed,
        NpcAttribute.ToolPower => ToolPower,
        _ => BagCapacity,
    };

    public float Step(NpcAttribute attribute) => attribute switch
    {
        NpcAttribute.Capacity => CapacityStep,
        NpcAttribute.MovementSpeed => MovementSpeedStep,
        NpcAttribute.ToolPower => ToolPowerStep,
        _ => BagCapacityStep,
    };

    /// <summary>Purchases made so far, read from the value: round((value − start) ÷ step), never below 0.</summary>
    public int Purchases(NpcAttribute attribute)
    {
        TakeStarts();
        var step = Step(attribute);
        if (step <= 0) return 0;
        var bought = Math.Round((Value(attribute) - starts[(int)attribute]) / step, MidpointRounding.ToEven);
        return bought > 0 ? (int)Math.Min(bought, int.MaxValue / 2) : 0;
    }

    /// <summary>What the next purchase of <paramref name="attribute"/> costs in coins.</summary>
    public int Price(NpcAttribute attribute)
    {
        var (cost, costStep) = attribute switch
        {
            NpcAttribute.Capacity => (CapacityCost, CapacityCostStep),
            NpcAttribute.MovementSpeed => (MovementSpeedCost, MovementSpeedCostStep),
            NpcAttribute.ToolPower => (ToolPowerCost, ToolPowerCostStep),
            _ => (BagCapacityCost, BagCapacityCostStep),
        };
        var price = (long)cost + (long)Purchases(attribute) * costStep;
        return (int)Math.Clamp(price, 0, int.MaxValue);
    }

    /// <summary>The value as its card shows it (tool power counts from 1).</summary>
    public string Shown(NpcAttribute attribute) => Format(ShownNumber(attribute));

    /// <summary>The value the card promises after the next purchase.</summary>
    public string ShownNext(NpcAttribute attribute) => Format(ShownNumber(attribute) + Step(attribute));

    private double ShownNumber(NpcAttribute attribute) => attribute switch
    {
        NpcAttribute.MovementSpeed => Math.Round(MovementSpeed, 2, MidpointRounding.ToEven),
        NpcAttribute.ToolPower => Math.Round(ToolPower, 2, MidpointRounding.ToEven) + 1,
        _ => Value(attribute),
    };

    private static string Format(double value) =>
        Math.Round(value, 2, MidpointRounding.ToEven).ToString("0.##", CultureInfo.InvariantCulture);

    private void TakeStarts()
    {
        if (startsTaken) return;
        startsTaken = true;
        starts[(int)NpcAttribute.Capacity] = Capacity;
        starts[(int)NpcAttribute.MovementSpeed] = MovementSpeed;
        starts[(int)NpcAttribute.ToolPower] = ToolPower;
        starts[(int)NpcAttribute.BagCapacity] = BagCapacity;
    }

    private NpcAttributesSaveData? Record(SavedNpcData data)
    {
        foreach (var record in data.npcAttributesSaveDatas)
            if (record.id == id) return record;
        return null;
    }
}
