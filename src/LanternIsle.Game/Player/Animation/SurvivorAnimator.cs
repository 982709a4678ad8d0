using LanternIsle.Engine.Animation;
using LanternIsle.Game.Resources;
using P = LanternIsle.Game.Player.SurvivorAnimatorParameters;
using C = LanternIsle.Game.Player.SurvivorClips;

namespace LanternIsle.Game.Player;

/// <summary>
/// The survivor's animator controller. Base layer: lying at the crash, waking up over the start-of-play hold, idle,
/// walk and run chosen by how far the stick moves the survivor, one gathering loop per tool, death and standing up
/// again at the revival. Combat layer: the weapon held,
/// aimed and fired, over whatever the legs do.
/// </summary>
public static class SurvivorAnimator
{
    public const string ControllerName = "Survivor";
    public const string CombatLayer = "Combat";
    public const int BaseLayerIndex = 0;
    public const int CombatLayerIndex = 1;

    /// <summary>Move amounts at which the legs go from idle to walking and from walking to running.</summary>
    public const float WalkThreshold = 0.1f;
    public const float RunThreshold = 0.75f;

    private const float Fade = 0.15f;

    /// <summary>A new controller (each animator world builds its own; a controller freezes on first use).</summary>
    public static AnimatorController Build()
    {
        var controller = new AnimatorController(ControllerName);
        foreach (var name in P.GatheringBools) controller.AddBool(name);
        controller
            .AddBool(P.IsAimed)
            .AddTrigger(P.ShootTrig)
            .AddTrigger(P.DeathTrigg)
            .AddBool(P.IsUsingBow)
            .AddBool(P.IsUsingCrossbow)
            .AddBool(P.IsUsingRifle)
            .AddBool(P.IsInCombat)
            .AddFloat(P.AttackSpeed, PlayerAnimationsController.DefaultFireRate)
            .AddFloat(P.XDir)
            .AddFloat(P.YDir)
            .AddTrigger(P.StandUpTrigg)
            .AddFloat(P.MoveAmount)
            .AddTrigger(P.ReviveTrigg)
            .AddFloat(P.WakeUpSpeed, 1f)
            .AddBool(P.IsLockedOn);

        BuildBaseLayer(controller.BaseLayer);
        BuildCombatLayer(controller.AddLayer(CombatLayer));
        return controller;
    }

    private static void BuildBaseLayer(AnimatorLayer layer)
    {
        var lying = layer.AddState(C.Lying, new AnimationClip(C.Lying, 3f, loop: true));
        var wakeUp = layer.AddState(C.WakeUp, new AnimationClip(C.WakeUp, C.WakeUpLength));
        wakeUp.SetSpeedParameter(P.WakeUpSpeed);
        var standUp = layer.AddState(C.StandUp, new AnimationClip(C.StandUp, C.StandUpLength));
        var idle = layer.AddState(C.Idle, new AnimationClip(C.Idle, 2.4f, loop: true));
        var walk = layer.AddState(C.Walk, Footsteps(new AnimationClip(C.Walk, C.WalkLength, loop: true)));
        var run = layer.AddState(C.Run, Footsteps(new AnimationClip(C.Run, C.RunLength, loop: true)));
        var death = layer.AddState(C.Death, new AnimationClip(C.Death, C.DeathLength));
        layer.DefaultState = lying;

        lying.AddTransition(wakeUp).When(P.StandUpTrigg).WithDuration(0.1f);
        wakeUp.AddTransition(idle).WithExitTime(1f).WithDuration(0.2f);
        standUp.AddTransition(idle).WithExitTime(1f).WithDuration(0.2f);
        death.AddTransition(standUp).When(P.ReviveTrigg).WithDuration(0.1f);
        layer.AddAnyStateTransition(death).When(P.DeathTrigg).WithDuration(0.1f);

        // Gathering first: a survivor that stops at a node swings even while its legs are still settling.
        var tools = new[] { ToolType.Axe, ToolType.Pickaxe, ToolType.Sickle, ToolType.FishingRod };
        foreach (var tool in tools)
        {
            var flag = P.GatheringBool(tool);
            var clip = new AnimationClip(C.GatheringState(tool), C.GatheringLength(tool), loop: true)
                .AddEventAtSeconds(C.SwingStartsAt, AnimationsEventsCallbacks.StartSwing)
                .AddEventAtSeconds(C.HitAt(tool), AnimationsEventsCallbacks.HitResource);
            var gather = layer.AddState(clip.Name, clip);
            idle.AddTransition(gather).When(flag).WithDuration(0.1f);
            walk.AddTransition(gather).When(flag).WithDuration(0.1f);
            run.AddTransition(gather).When(flag).WithDuration(0.1f);
            gather.AddTransition(idle).WhenNot(flag).WithDuration(Fade);
        }

        idle.AddTransition(run).WhenGreater(P.MoveAmount, RunThreshold).WithDuration(Fade);
        idle.AddTransition(walk).WhenGreater(P.MoveAmount, WalkThreshold).WithDuration(Fade);
        walk.AddTransition(idle).WhenLess(P.MoveAmount, WalkThreshold).WithDuration(Fade);
        walk.AddTransition(run).WhenGreater(P.MoveAmount, RunThreshold).WithDuration(Fade);
        run.AddTransition(idle).WhenLess(P.MoveAmount, WalkThreshold).WithDuration(Fade);
        run.AddTransition(walk).WhenLess(P.MoveAmount, RunThreshold).WithDuration(Fade);
    }

    private static void BuildCombatLayer(AnimatorLayer layer)
    {
        var unarmed = layer.AddState(C.Unarmed, new AnimationClip(C.Unarmed, 1f, loop: true));
        var hold = layer.AddState(C.Hold, new AnimationClip(C.Hold, 1.6f, loop: true));
        var aim = layer.AddState(C.Aim, new AnimationClip(C.Aim, C.AimLength, loop: true)
            .AddEventAtSeconds(0f, AnimationsEventsCallbacks.Draw));
        aim.SetSpeedParameter(P.AttackSpeed);
        var shoot = layer.AddState(C.Shoot, new AnimationClip(C.Shoot, C.ShootLength)
            .AddEventAtSeconds(C.ShootEventAt, AnimationsEventsCallbacks.Shoot));
        shoot.SetSpeedParameter(P.AttackSpeed);
        layer.DefaultState = unarmed;

        unarmed.AddTransition(hold).When(P.IsInCombat).WithDuration(0.2f);
        hold.AddTransition(unarmed).WhenNot(P.IsInCombat).WithDuration(0.2f);
        hold.AddTransition(shoot).When(P.ShootTrig).WithDuration(0.05f);
        hold.AddTransition(aim).When(P.IsAimed).WithDuration(0.1f);
        aim.AddTransition(unarmed).WhenNot(P.IsInCombat).WithDuration(0.2f);
        aim.AddTransition(shoot).When(P.ShootTrig).WithDuration(0.05f);
        // Locked on, the draw runs into the shot at the end of its pass (not at once when the lock comes mid-draw).
        aim.AddTransition(shoot).When(P.IsLockedOn).WithExitTime(0.99f).WithDuration(0.05f);
        aim.AddTransition(hold).WhenNot(P.IsAimed).WithDuration(0.1f);
        shoot.AddTransition(unarmed).WhenNot(P.IsInCombat).WithDuration(0.1f);
        // Aiming is for standing: walking off breaks the shot before it is loosed.
        shoot.AddTransition(hold).WhenNot(P.IsAimed).WithDuration(0.1f);
        shoot.AddTransition(aim).WithExitTime(1f).When(P.IsAimed).WithDuration(0.05f);
        shoot.AddTransition(hold).WithExitTime(1f).WithDuration(0.1f);
    }

    /// <summary>Two footfalls per cycle, one for each foot.</summary>
    private static AnimationClip Footsteps(AnimationClip clip) =>
        clip.AddEvent(0.25f, AnimationsEventsCallbacks.Stomp).AddEvent(0.75f, AnimationsEventsCallbacks.Stomp);
}
