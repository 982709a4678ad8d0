namespace LanternIsle.Game.Progression;

/// <summary>The perks offered at one level-up (1-based position in the list); the third is the rewarded card.</summary>
public sealed record LevelPerks(int level, IReadOnlyList<PerkType> perkTypes);
