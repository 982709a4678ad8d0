using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat;

/// <summary>A weapon's holstered look on the survivor's back.</summary>
public sealed class WeaponVisual : BehaviourBase
{
    public WeaponType Type;
}
