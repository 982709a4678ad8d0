using System.Numerics;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>A sink that keeps every sound it is handed, in order (tests check what a player would have heard).</summary>
public sealed class RecordingSoundSink : ISoundSink
{
    private readonly List<(string Cue, Vector3? At)> plays = new();

    public IReadOnlyList<(string Cue, Vector3? At)> Plays => plays;

    public void Play(string cue, Vector3? at) => plays.Add((cue, at));

    public void Clear() => plays.Clear();
}
