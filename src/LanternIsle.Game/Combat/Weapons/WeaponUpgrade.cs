namespace LanternIsle.Game.Combat;

/// <summary>
/// One row of the weapon upgrade table: what buying the upgrade of a weapon level adds, and its price. A price of
/// 0 marks the level at which the weapon evolves into the next one instead.
/// </summary>
public sealed class WeaponUpgrade
{
    public float damageUpgrade;
    public float fireRateUpgrade;
    public int Cost;

    public bool IsEvolution => Cost == 0;
}
