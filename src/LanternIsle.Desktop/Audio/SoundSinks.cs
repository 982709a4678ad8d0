using System.Numerics;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Desktop.Audio;

/// <summary>Hands every sound to several mixers (the speakers and the recording of the same run).</summary>
public sealed class SoundSinks(IReadOnlyList<ISoundSink> sinks) : ISoundSink
{
    public void Play(string cue, Vector3? at)
    {
        for (var i = 0; i < sinks.Count; i++) sinks[i].Play(cue, at);
    }
}
