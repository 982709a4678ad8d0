using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Combat;

/// <summary>The first weapon: arrows, a string drawn for every shot.</summary>
public sealed class Bow : BaseWeapon
{
    protected override string? DrawCue => SoundCues.BowDraw;

    protected override string ReleaseCue => SoundCues.BowRelease;
}
