namespace LanternIsle.Game.Workers;

/// <summary>A worker's upgradable attributes, in the order the upgrade screen shows their cards.</summary>
public enum NpcAttribute
{
    Capacity = 0,
    MovementSpeed = 1,
    ToolPower = 2,
    BagCapacity = 3,
}
