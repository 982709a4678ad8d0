using System.Numerics;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>The headless run's audio device: takes every sound and plays none.</summary>
public sealed class SilentSoundSink : ISoundSink
{
    public void Play(string cue, Vector3? at) { }
}
