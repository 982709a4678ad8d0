using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Progression;

/// <summary>
/// The dump's "xp" {"level" (1-based, as the bar shows it), "xp", "toNext"}, "perks" {type: level} (the steps
/// picked: the value's growth over its first-run value in steps of the perk, so the rewarded card counts two) and
/// "upgrades" {"Bag", "Speed", "Torch", "Tools", "Weapon"}, each {"level", "value", "price"} (the weapon's value is its
/// damage per hit).
/// </summary>
public sealed class ProgressionState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var records = SLS.Of(world);
        var xp = records.XpData;
        state["xp"] = new JsonObject
        {
            ["level"] = xp.CurrentLevel.Value + 1,
            ["xp"] = xp.Xp.Value,
            ["toNext"] = (XpController.InstanceIn(world)?.baseThreshold ?? XpController.BaseThreshold) + xp.AditionalXp.Value,
        };
        var perks = new JsonObject();
        var first = new PerksData();
        first.LoadInternal();
        var table = PerksController.InstanceIn(world)?.perksData ?? new PerksDataAsset();
        foreach (var type in Enum.GetValues<PerkType>())
        {
            var value = records.PerksData.GetUpgradeData(type)?.Value ?? 0f;
            var step = table.GetPerkData(type)?.ValuePerLevel ?? 0f;
            var grown = value - (first.GetUpgradeData(type)?.Value ?? 0f);
            perks[type.ToString()] = step > 0f ? (int)Math.Round(grown / step) : 0;
        }
        state["perks"] = perks;
        var upgrades = new JsonObject();
        var data = records.AttributesData;
        if (UpgradesHandler.InstanceIn(world) is { } handler)
            foreach (var type in new[] { UpgradeType.Bag, UpgradeType.Speed, UpgradeType.Torch, UpgradeType.Tools })
                if (handler.GetUpgrade(type) is { } upgrade)
                    upgrades[type.ToString()] = new JsonObject
                    {
                        ["level"] = DumpValues.Round(upgrade.Level(data)),
                        ["value"] = Math.Round(upgrade.CurrentValue(data), 3),
                        ["price"] = DumpValues.Round(upgrade.Price(data)),
                    };
        if (world.GetService<WeaponCatalog>() is { } catalog)
        {
            // The weapon's value is the damage of one hit (a hit in the light doubles it), its price the coins of
            // the current level (0 where it evolves instead).
            var weapon = WeaponProgress.Of(world);
            upgrades["Weapon"] = new JsonObject
            {
                ["level"] = weapon.Level,
                ["value"] = Math.Round(weapon.DamageOf(weapon.CurrentAsset), 3),
                ["price"] = catalog.Upgrades[weapon.Level - 1].Cost,
            };
        }
        state["upgrades"] = upgrades;
    }
}
