using LanternIsle.Game.Core;

namespace LanternIsle.Game.Progression;

/// <summary>The survivor's four attribute upgrades, found by type.</summary>
public sealed class UpgradesHandler : SceneSingleton<UpgradesHandler>
{
    /// <summary>In the order the upgrade tab shows them.</summary>
    public readonly List<BaseUpgrade> upgrades = new() { new InventoryUpgrade(), new SpeedUpgrade(), new TorchUpgrade(), new ToolUpgrade() };

    /// <summary>The first upgrade of <paramref name="type"/>, or null (the weapon's are elsewhere).</summary>
    public BaseUpgrade? GetUpgrade(UpgradeType type)
    {
        for (var i = 0; i < upgrades.Count; i++)
            if (upgrades[i].Type == type) return upgrades[i];
        return null;
    }
}
