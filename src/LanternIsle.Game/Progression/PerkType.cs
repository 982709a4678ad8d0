/*
 * Names the perks; progression JSON and the state dump use these names.
 */
namespace LanternIsle.Game.Progression;

public enum PerkType
{
    CritChance = 0,
    CritDamage = 1,
    DodgeChance = 2,
    TorchRadius = 3,
    ExtraDrop = 4,
    ExtraRv = 5,
}
