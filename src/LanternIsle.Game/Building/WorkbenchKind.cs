namespace LanternIsle.Game.Building;

/// <summary>What a camp fitting works as, when it is more than a prop.</summary>
public enum WorkbenchKind
{
    CraftTable,
    ResourceStore,
    WeaponTable,
    UpgradeTable,
    SearchlightTable,
}
