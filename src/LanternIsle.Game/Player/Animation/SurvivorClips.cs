using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Player;

/// <summary>
/// The survivor's clips and states (each state plays the clip of its name), with their lengths and event times.
/// The gathering clips set the strike rhythm: one strike per pass.
/// </summary>
public static class SurvivorClips
{
    public const string Lying = "Lying";
    /// <summary>The opening: from lying by the wing to standing, over the start-of-play hold.</summary>
    public const string WakeUp = "WakeUp";
    public const string StandUp = "StandUp";
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string GatherAxe = "GatherAxe";
    public const string GatherPickaxe = "GatherPickaxe";
    public const string GatherSickle = "GatherSickle";
    public const string Fish = "Fish";
    public const string Death = "Death";

    public const string Unarmed = "Unarmed";
    public const string Hold = "Hold";
    public const string Aim = "Aim";
    public const string Shoot = "Shoot";

    public const float StandUpLength = 2f;

    /// <summary>The wake-up at its own pace; it is played faster or slower to end as the hold does.</summary>
    public const float WakeUpLength = 5.25f;

    /// <summary>How long before the hold ends the wake-up is done, so the survivor stands when he can walk.</summary>
    public const float WakeUpLead = 0.25f;
    public const float WalkLength = 0.8f;
    public const float RunLength = 0.6f;
    public const float DeathLength = 1.2f;

    /// <summary>Shooting at AttackSpeed 1; the default fire rate doubles it.</summary>
    public const float ShootLength = 1f;
    public const float ShootEventAt = 0.4f;

    /// <summary>
    /// The draw before each shot, at AttackSpeed 1. Locked on, draw and shot follow each other: one shot per
    /// (AimLength + ShootLength) ÷ AttackSpeed seconds, 0.8 s at the default rates.
    /// </summary>
    public const float AimLength = 0.6f;

    /// <summary>When the swing starts, in seconds into every gathering clip.</summary>
    public const float SwingStartsAt = 0.2f;

    public static string GatheringState(ToolType tool) => tool switch
    {
        ToolType.Axe => GatherAxe,
        ToolType.Pickaxe => GatherPickaxe,
        ToolType.Sickle => GatherSickle,
        ToolType.FishingRod => Fish,
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "no gathering clip for this tool"),
    };

    /// <summary>Loop length of the tool's gathering clip, seconds.</summary>
    public static float GatheringLength(ToolType tool) => tool switch
    {
        ToolType.Axe => 0.9f,
        ToolType.Pickaxe => 1.0f,
        ToolType.Sickle => 0.7f,
        ToolType.FishingRod => 1.5f,
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "no gathering clip for this tool"),
    };

    /// <summary>When the strike lands, seconds into the tool's gathering clip.</summary>
    public static float HitAt(ToolType tool) => tool switch
    {
        ToolType.Axe => 0.55f,
        ToolType.Pickaxe => 0.6f,
        ToolType.Sickle => 0.4f,
        ToolType.FishingRod => 1.1f,
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "no gathering clip for this tool"),
    };
}
