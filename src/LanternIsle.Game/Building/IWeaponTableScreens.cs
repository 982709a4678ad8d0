using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Building;

/// <summary>
/// What the weapon table opens: the weapon upgrading screen once the survivor is armed, the bow-crafting pop-up
/// before. The economy screens provide it as a world service; without one the table offers nothing.
/// </summary>
public interface IWeaponTableScreens
{
    void OpenWeaponUpgrades();

    void CloseWeaponUpgrades();

    void PopUpBowCrafting(Transform anchor);

    void PopDownBowCrafting();
}
