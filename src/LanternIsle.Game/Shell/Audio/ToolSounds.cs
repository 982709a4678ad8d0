using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>The strike each tool makes on its node.</summary>
public static class ToolSounds
{
    public static string StrikeOf(ToolType tool) => tool switch
    {
        ToolType.Pickaxe => SoundCues.StrikePickaxe,
        ToolType.Sickle => SoundCues.StrikeSickle,
        ToolType.FishingRod => SoundCues.StrikeRod,
        _ => SoundCues.StrikeAxe,
    };
}
