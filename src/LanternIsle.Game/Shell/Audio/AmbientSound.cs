using System.Numerics;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>
/// A looping bed of sound (one of <see cref="SoundLoops"/>): heard everywhere alike when it has no position, else
/// from its place, fading out by <see cref="Range"/> metres. Its owner may move it or change its gain while it plays.
/// </summary>
public sealed class AmbientSound
{
    public AmbientSound(string loop, float gain = 1f, Vector3? position = null, float range = SoundFalloff.AmbienceRange)
    {
        Loop = loop;
        Gain = gain;
        Position = position;
        Range = range;
    }

    public string Loop { get; }
    public float Gain { get; set; }
    public Vector3? Position { get; set; }
    public float Range { get; set; }
}
