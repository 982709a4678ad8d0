namespace LanternIsle.Game.Progression;

/// <summary>
/// The perk table and the perks offered at each level-up (read from content/assets/progression.json). The
/// designed levels offer only the torch radius, the extra drop and the free-box bonus: the other three are
/// stored but act on nothing.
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
}
