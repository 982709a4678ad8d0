/*
 * Gives trade callbacks explicit numbers, so reordering the members changes none.
 */
namespace LanternIsle.Game.Core;

public enum TradeCallbackType
{
    UpgradeBoat = 0,
    UpgradeCamp = 1,
    FeedHunter = 2,
}
