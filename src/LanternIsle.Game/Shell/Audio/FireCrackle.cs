using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>On a fire: its crackle is heard near it while the fire is shown, louder the larger its flames stand.</summary>
public sealed class FireCrackle : Component, IEnabled, IFrame, IDisabled
{
    private AmbientSound? sound;

    public void OnEnabled()
    {
        sound ??= new AmbientSound(SoundLoops.Fire, 1f, Transform.Position);
        GameAudio.Of(World).AddAmbience(sound);
    }

    public void OnFrame()
    {
        if (sound is null) return;
        sound.Position = Transform.Position;
        // A fire dying down shrinks its flames: the crackle goes with them.
        sound.Gain = Math.Clamp(Transform.LossyScale.Y, 0f, 1f);
    }

    public void OnDisabled()
    {
        if (sound is not null) GameAudio.Of(World).RemoveAmbience(sound);
    }
}
