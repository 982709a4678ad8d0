namespace LanternIsle.Game.Shell.Audio;

/// <summary>
/// Names of the looping sounds: the music of each location and the ambience beds. Each is a seamless file
/// content/audio/&lt;name&gt;.wav; <see cref="GameAudio"/> says which of them are playing and the mixer loops them.
/// </summary>
public static class SoundLoops
{
    public const string MusicForest = "music_forest";
    public const string MusicSwamp = "music_swamp";

    public const string Wind = "ambience_wind";
    public const string Fire = "ambience_fire";
    public const string Water = "ambience_water";
}
