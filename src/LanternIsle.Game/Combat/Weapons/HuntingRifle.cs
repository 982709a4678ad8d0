using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Combat;

/// <summary>The last weapon: tracer bullets, the longest reach and the quickest shots.</summary>
public sealed class HuntingRifle : BaseWeapon
{
    protected override string ReleaseCue => SoundCues.RifleShot;
}
