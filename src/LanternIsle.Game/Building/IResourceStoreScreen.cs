namespace LanternIsle.Game.Building;

/// <summary>
/// The soft-currency shop the resource store and the upgrade table open; the shop screens provide it as a world
/// service. Without one neither table offers anything.
/// </summary>
public interface IResourceStoreScreen
{
    void Open();

    /// <summary>The shop on its upgrades tab.</summary>
    void OpenUpgrades();

    void Close();
}
