namespace LanternIsle.Game.Progression;

/// <summary>One perk as the designer set it: what a pick adds to its value, and how its card reads.</summary>
public sealed record PerkData(PerkType Type, string PerkImage, string PerkDescriprion, float ValuePerLevel);
