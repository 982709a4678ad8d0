namespace LanternIsle.Game.Progression;

/// <summary>
/// The perk table and the perks offered at each level-up. Only the torch radius, the extra drop and the free-box
/// bonus are offered: the other three are stored but act on nothing.
/// </summary>
public sealed class PerksDataAsset
{
    public List<PerkData> Perks { get; init; } = new();

    /// <summary>Entry 0 is the first level-up (level 2).</summary>
    public List<LevelPerks> Levels { get; init; } = new();

    /// <summary>The first entry of <paramref name="type"/>, or null.</summary>
    public PerkData? GetPerkData(PerkType type)
    {
        for (var i = 0; i < Perks.Count; i++)
            if (Perks[i].Type == type) return Perks[i];
        return null;
    }

    /// <summary>
    /// The perks of the level-up that reached <paramref name="reachedLevelIndex"/> (the saved level, 1 for level 2);
    /// past the end of the list the last entry repeats; null when the list is empty.
    /// </summary>
    public LevelPerks? ForLevel(int reachedLevelIndex)
    {
        if (Levels.Count == 0) return null;
        var index = Math.Clamp(reachedLevelIndex - 1, 0, Levels.Count - 1);
        return Levels[index];
    }

    /// <summary>The forest and swamp's table: three patterns over levels 2–21.</summary>
    public static PerksDataAsset Designed()
    {
        var asset = new PerksDataAsset
        {
            Perks =
            {
                new PerkData(PerkType.TorchRadius, "icon:Torch", "TORCH RADIUS", 0.05f),
                new PerkData(PerkType.ExtraDrop, "icon:Wood", "EXTRA RESOURCES", 0.05f),
                new PerkData(PerkType.ExtraRv, "icon:Coin", "FREE BOX BONUS", 0.10f),
                new PerkData(PerkType.CritChance, "icon:Coin", "CRIT CHANCE", 0.02f),
                new PerkData(PerkType.CritDamage, "icon:Coin", "CRIT DAMAGE", 0.10f),
                new PerkData(PerkType.DodgeChance, "icon:Coin", "DODGE", 0.02f),
            },
        };
        PerkType[] even = { PerkType.TorchRadius, PerkType.ExtraDrop, PerkType.ExtraDrop };
        PerkType[] threeMod4 = { PerkType.ExtraDrop, PerkType.TorchRadius, PerkType.TorchRadius };
        PerkType[] oneMod4 = { PerkType.TorchRadius, PerkType.ExtraDrop, PerkType.ExtraRv };
        for (var level = 2; level <= 21; level++)
        {
            var types = level % 2 == 0 ? even : level % 4 == 3 ? threeMod4 : oneMod4;
            asset.Levels.Add(new LevelPerks(level - 1, types));
        }
        return asset;
    }
}
