using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Combat;

/// <summary>The second weapon: bolts, farther and faster than the bow's arrows.</summary>
public sealed class Crossbow : BaseWeapon
{
    protected override string ReleaseCue => SoundCues.CrossbowShot;
}
