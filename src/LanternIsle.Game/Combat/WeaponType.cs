namespace LanternIsle.Game.Combat;

/// <summary>The weapon in hand is the one of index WeaponTier - 1.</summary>
public enum WeaponType
{
    Bow = 0,
    Crossbow = 1,
    Rifle = 2,
}
