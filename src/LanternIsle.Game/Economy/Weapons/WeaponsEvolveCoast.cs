using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Economy;

/// <summary>What evolving the weapon of one tier into the next costs: two resources and their amounts.</summary>
public sealed record WeaponsEvolveCoast(ResourceType firstResType, int firstResAmount, ResourceType secondResType, int secondResAmount);
