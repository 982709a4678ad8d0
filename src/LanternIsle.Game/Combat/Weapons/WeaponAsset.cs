namespace LanternIsle.Game.Combat;

/// <summary>One weapon as the designers describe it (content/assets/weapons.json).</summary>
public sealed class WeaponAsset
{
    public WeaponType type;

    /// <summary>Base damage of one hit; the stored AdditionalDamage is added to it.</summary>
    public float Damage;

    /// <summary>Kept with the asset; nothing reads it (the rate of fire is the animator's).</summary>
    public float Speed;

    /// <summary>Radius of the target search while armed.</summary>
    public float Range;

    /// <summary>The shot's flight time in seconds: a larger value is a slower shot.</summary>
    public float ProjectileSpeed;

    /// <summary>The projectile model this weapon fires (one of <see cref="WeaponModels.ProjectileNames"/>).</summary>
    public string projectile = "";
}
