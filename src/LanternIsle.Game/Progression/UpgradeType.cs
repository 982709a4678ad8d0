/*
 * Names the kind by which UpgradesHandler.GetUpgrade and UpgradeUI.Card find an upgrade.
 */
namespace LanternIsle.Game.Progression;

public enum UpgradeType
{
    Bag = 0,
    Speed = 1,
    Tools = 2,
    Torch = 3,
    Weapon = 4,
}
