using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Shell.Settings;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>
/// The game's one way to make a sound. Every play is counted by name (the state dump's "played") and handed to the
/// world's <see cref="ISoundSink"/> when there is one and sound is on; without one the game is silent, never broken.
/// It also holds what plays on and on — the location's music, the ambience beds and where the listener stands — for
/// the mixer to read each frame.
/// </summary>
public sealed class GameAudio
{
    private readonly World world;
    private readonly Dictionary<string, int> played = new(StringComparer.Ordinal);
    private readonly List<AmbientSound> ambience = new();

    private GameAudio(World world) => this.world = world;

    public static GameAudio Of(World world)
    {
        var audio = world.GetService<GameAudio>();
        if (audio is null) world.SetService(audio = new GameAudio(world));
        return audio;
    }

    /// <summary>How many times each sound was played in this world (muted plays count too: the game played them).</summary>
    public IReadOnlyDictionary<string, int> Played => played;

    /// <summary>The music loop that should be playing (one of <see cref="SoundLoops"/>), or null for none.</summary>
    public string? Music { get; set; }

    /// <summary>The ambience beds that should be playing, in the order they were added.</summary>
    public IReadOnlyList<AmbientSound> Ambience => ambience;

    /// <summary>Where positional sounds are heard from (the survivor), or null before a survivor exists.</summary>
    public Vector3? Listener { get; set; }

    /// <summary>The settings' sound switch: off silences everything at once.</summary>
    public bool Enabled =>
        (SingletonRegistry.Of(world).Get(typeof(SaveLoadSystem)) as SaveLoadSystem)?.Data.SettingsData.SoundEnabled.Value ?? true;

    /// <summary>0..1: the music volume of the settings, or 0 while sound is off.</summary>
    public float MusicVolume => Enabled ? DesktopSettings.Of(world).MusicVolume : 0f;

    /// <summary>0..1: the effects volume of the settings (effects and ambience), or 0 while sound is off.</summary>
    public float EffectsVolume => Enabled ? DesktopSettings.Of(world).EffectsVolume : 0f;

    /// <summary>A sound heard the same wherever the survivor is (interface, the survivor's own).</summary>
    public void Play(string cue) => Emit(cue, null);

    /// <summary>A sound from a place in the world: louder the nearer the listener.</summary>
    public void PlayAt(string cue, Vector3 position) => Emit(cue, position);

    /// <summary>Starts an ambience bed; it plays until <see cref="RemoveAmbience"/>.</summary>
    public void AddAmbience(AmbientSound sound)
    {
        if (!ambience.Contains(sound)) ambience.Add(sound);
    }

    public void RemoveAmbience(AmbientSound sound) => ambience.Remove(sound);

    private void Emit(string cue, Vector3? at)
    {
        played[cue] = played.TryGetValue(cue, out var count) ? count + 1 : 1;
        if (!Enabled) return;
        world.GetService<ISoundSink>()?.Play(cue, at);
    }
}
