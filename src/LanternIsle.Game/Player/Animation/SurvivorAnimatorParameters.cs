using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Player;

/// <summary>The survivor animator's parameter names and their ids.</summary>
public static class SurvivorAnimatorParameters
{
    public const string IsGatheringWithAxe = "IsGatheringWithAxe";
    public const string IsGatheringWithPickaxe = "IsGatheringWithPickaxe";
    public const string IsGatheringWithSickle = "IsGatheringWithSickle";
    public const string IsGatheringWithFishingRod = "IsGatheringWithFishingRod";
    public const string IsAimed = "IsAimed";
    public const string ShootTrig = "ShootTrig";
    public const string DeathTrigg = "DeathTrigg";
    public const string IsUsingBow = "IsUsingBow";
    public const string IsUsingCrossbow = "IsUsingCrossbow";
    public const string IsUsingRifle = "IsUsingRifle";
    public const string IsInCombat = "IsInCombat";
    public const string AttackSpeed = "AttackSpeed";
    public const string XDir = "xDir";
    public const string YDir = "yDir";
    public const string StandUpTrigg = "StandUpTrigg";

    // The survivor's own controller adds these three: the engine's states choose by one number, not by a 2D blend,
    // a dead survivor needs a way back up at the respawn point, and the opening's wake-up is timed to the hold.
    public const string MoveAmount = "MoveAmount";
    public const string ReviveTrigg = "ReviveTrigg";

    /// <summary>Speed of the opening wake-up, so that it fills the start-of-play hold.</summary>
    public const string WakeUpSpeed = "WakeUpSpeed";

    /// <summary>Locked on to a target: the aim clip runs on into the shot by itself, so shots follow AttackSpeed.</summary>
    public const string IsLockedOn = "IsLockedOn";

    public static string GatheringBool(ToolType tool) => tool switch
    {
        ToolType.Axe => IsGatheringWithAxe,
        ToolType.Pickaxe => IsGatheringWithPickaxe,
        ToolType.Sickle => IsGatheringWithSickle,
        ToolType.FishingRod => IsGatheringWithFishingRod,
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "no gathering animation for this tool"),
    };

    /// <summary>The four gathering flags, in the order of <see cref="ToolType"/>.</summary>
    public static readonly IReadOnlyList<string> GatheringBools =
        new[] { IsGatheringWithAxe, IsGatheringWithPickaxe, IsGatheringWithSickle, IsGatheringWithFishingRod };
}
