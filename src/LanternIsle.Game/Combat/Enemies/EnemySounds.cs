using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>Which sound each kind of body makes at each of its moments.</summary>
public static class EnemySounds
{
    /// <summary>The enemy notices the survivor and gives chase.</summary>
    public static string Notice(EnemyModelKind model) => model switch
    {
        EnemyModelKind.Snake => SoundCues.SnakeHiss,
        EnemyModelKind.Frog => SoundCues.FrogCroak,
        _ => SoundCues.WolfGrowl,
    };

    /// <summary>A melee strike lands its hit frame.</summary>
    public static string Strike(EnemyModelKind model) => model == EnemyModelKind.Snake ? SoundCues.SnakeStrike : SoundCues.WolfBite;
}
