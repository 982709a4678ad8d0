using System.Numerics;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>Where played sounds go: the window's mixer, a silent device headless, or a recording fake in tests.</summary>
public interface ISoundSink
{
    /// <param name="at">World position of a positional sound, or null for one heard everywhere alike.</param>
    void Play(string cue, Vector3? at);
}
