using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>
/// The game's one way to make a sound. Every play is counted by name (the state dump's "played") and handed to the
/// world's <see cref="ISoundSink"/> when there is one; without one the game is silent, never broken.
/// </summary>
public sealed class GameAudio
{
    private readonly World world;
    private readonly Dictionary<string, int> played = new(StringComparer.Ordinal);

    private GameAudio(World world) => this.world = world;

    public static GameAudio Of(World world)
    {
        var audio = world.GetService<GameAudio>();
        if (audio is null) world.SetService(audio = new GameAudio(world));
        return audio;
    }

    /// <summary>How many times each sound was played in this world.</summary>
    public IReadOnlyDictionary<string, int> Played => played;

    /// <summary>A sound heard the same wherever the survivor is (interface, the survivor's own).</summary>
    public void Play(string cue) => Emit(cue, null);

    /// <summary>A sound from a place in the world: louder the nearer the listener.</summary>
    public void PlayAt(string cue, Vector3 position) => Emit(cue, position);

    private void Emit(string cue, Vector3? at)
    {
        played[cue] = played.TryGetValue(cue, out var count) ? count + 1 : 1;
        world.GetService<ISoundSink>()?.Play(cue, at);
    }
}
