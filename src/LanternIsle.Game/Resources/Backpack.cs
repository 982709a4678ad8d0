using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The backpack's numbers, one definition for every reader: the load is the sum of all ledger amounts, the capacity
/// the player's InventoryCapacity attribute, and the backpack is full once the load reaches the capacity.
/// </summary>
public static class Backpack
{
    public static int Load(World world) => SLS.Of(world).ResourceData.GetAmountOfResources();

    public static float Capacity(World world) => SLS.Of(world).AttributesData.InventoryCapacity.Value;

    public static bool IsFull(World world) => Capacity(world) <= Load(world);
}
