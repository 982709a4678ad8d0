using LanternIsle.Engine.Animation;
using C = LanternIsle.Game.Combat.Enemies.EnemyClips;
using P = LanternIsle.Game.Combat.Enemies.BaseEnemyAnimationController;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// The animator controller of one enemy form: idle, walk and run chosen by the behaviours' flags, the attack on its
/// trigger with its hit frame after the kind's wind-up, and a flinch when hit. Each form's clips name their own key
/// frames, so only the callback of the form shown hears them (see <see cref="EnemyAnimCallback"/>).
/// </summary>
public static class EnemyAnimators
{
    private const float Fade = 0.12f;

    public static AnimatorController Build(EnemyModelKind kind, bool scary, float windUp)
    {
        var attackEvent = scary ? EnemyAnimCallback.ScaryAttackEvent : EnemyAnimCallback.NormalAttackEvent;
        var stepsEvent = scary ? EnemyAnimCallback.ScaryStepsEvent : EnemyAnimCallback.NormalStepsEvent;
        var controller = new AnimatorController($"{kind}{(scary ? "Scary" : "Normal")}");
        controller.AddBool(P.IsWalking).AddBool(P.IsRunning).AddTrigger(P.IsAttacking).AddTrigger(C.IsHit);
        var layer = controller.BaseLayer;

        var idle = layer.AddState(C.Idle, new AnimationClip(C.Idle, C.IdleLength, loop: true));
        var walk = layer.AddState(C.Walk, new AnimationClip(C.Walk, C.WalkLength(kind), loop: true).AddEvent(0.5f, stepsEvent));
        var run = layer.AddState(C.Run, new AnimationClip(C.Run, C.RunLength(kind), loop: true).AddEvent(0.5f, stepsEvent));
        var attackLength = MathF.Max(windUp, 0.05f) + C.FollowThrough;
        var attack = layer.AddState(C.Attack, new AnimationClip(C.Attack, attackLength).AddEventAtSeconds(MathF.Max(windUp, 0.05f), attackEvent));
        var hit = layer.AddState(C.Hit, new AnimationClip(C.Hit, C.HitLength));
        layer.DefaultState = idle;

        layer.AddAnyStateTransition(attack).When(P.IsAttacking).WithDuration(0.05f);
        attack.AddTransition(idle).WithExitTime(1f).WithDuration(Fade);
        idle.AddTransition(hit).When(C.IsHit).WithDuration(0.05f);
        walk.AddTransition(hit).When(C.IsHit).WithDuration(0.05f);
        hit.AddTransition(idle).WithExitTime(1f).WithDuration(Fade);

        idle.AddTransition(run).When(P.IsRunning).WithDuration(Fade);
        idle.AddTransition(walk).When(P.IsWalking).WithDuration(Fade);
        walk.AddTransition(run).When(P.IsRunning).WithDuration(Fade);
        walk.AddTransition(idle).WhenNot(P.IsWalking).WithDuration(Fade);
        run.AddTransition(idle).WhenNot(P.IsRunning).WithDuration(Fade);
        return controller;
    }
}
