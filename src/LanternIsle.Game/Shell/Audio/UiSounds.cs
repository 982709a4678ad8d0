using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>The interface's own sounds, played from the widget's world (a widget not on a canvas makes none).</summary>
public static class UiSounds
{
    public static void Click(UiNode widget)
    {
        if (widget.Root?.World is { } world) GameAudio.Of(world).Play(SoundCues.UiClick);
    }
}
