using LanternIsle.Engine.Animation;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using C = LanternIsle.Game.Player.SurvivorClips;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A survivor-worker's animator controller: pinned (lying under the crate) until "ResqueTrigg" stands it up, then
/// idle, walking on "IsWalking" and the gathering loop of the tool in hand on "IsHitting". Every gathering clip
/// lasts <see cref="StrikeInterval"/> and raises "Hit" when the blow lands. The states are named as the
/// survivor's clips, so the same poses move both figures.
/// </summary>
public static class WorkerAnimator
{
    public const string ControllerName = "Worker";
    public const string IsWalking = "IsWalking";
    public const string IsHitting = "IsHitting";
    public const string ResqueTrigg = "ResqueTrigg";
    /// <summary>Which tool's loop plays while hitting (the <see cref="ToolType"/> value).</summary>
    public const string Tool = "Tool";
    public const string Hit = "Hit";

    /// <summary>One strike every this many seconds.</summary>
    public const float StrikeInterval = 1.2f;

    private const float Fade = 0.15f;

    public static AnimatorController Build()
    {
        var controller = new AnimatorController(ControllerName)
            .AddBool(IsWalking)
            .AddBool(IsHitting)
            .AddTrigger(ResqueTrigg)
            .AddInt(Tool);
        var layer = controller.BaseLayer;
        var pinned = layer.AddState(C.Lying, new AnimationClip(C.Lying, 3f, loop: true));
        var standUp = layer.AddState(C.StandUp, new AnimationClip(C.StandUp, C.StandUpLength));
        var idle = layer.AddState(C.Idle, new AnimationClip(C.Idle, 2.4f, loop: true));
        var walk = layer.AddState(C.Walk, new AnimationClip(C.Walk, C.WalkLength * 1.2f, loop: true));
        layer.DefaultState = pinned;

        pinned.AddTransition(standUp).When(ResqueTrigg).WithDuration(0.1f);
        standUp.AddTransition(idle).WithExitTime(1f).WithDuration(0.2f);
        idle.AddTransition(walk).When(IsWalking).WithDuration(Fade);
        walk.AddTransition(idle).WhenNot(IsWalking).WithDuration(Fade);
        foreach (var tool in new[] { ToolType.Axe, ToolType.Pickaxe, ToolType.Sickle, ToolType.FishingRod })
        {
            // The blow lands where the survivor's own loop lands it, stretched to the worker's slower rhythm.
            var clip = new AnimationClip(C.GatheringState(tool), StrikeInterval, loop: true)
                .AddEvent(C.HitAt(tool) / C.GatheringLength(tool), Hit);
            var gather = layer.AddState(clip.Name, clip);
            idle.AddTransition(gather).When(IsHitting).WhenEqual(Tool, (int)tool).WithDuration(0.1f);
            walk.AddTransition(gather).When(IsHitting).WhenEqual(Tool, (int)tool).WithDuration(0.1f);
            gather.AddTransition(idle).WhenNot(IsHitting).WithDuration(Fade);
            gather.AddTransition(walk).When(IsWalking).WithDuration(Fade);
        }
        return controller;
    }
}
