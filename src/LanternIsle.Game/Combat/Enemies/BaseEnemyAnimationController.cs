/*
 * Translates animation requests into animator parameters and sends each one to the normal and the
 * scary animator alike, so both forms hold the same pose whichever is visible. Init must run
 * first: it hashes the parameter names and subscribes to the states controller's requests and to
 * the damage event. After that, requests arrive in PlayAnimation and hits in Flinch. The wolf,
 * snake and frog classes inherit all of this unchanged.
 */
using LanternIsle.Engine.Animation;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>Turns the behaviours' animation requests into the parameters of both forms' animators.</summary>
public abstract class BaseEnemyAnimationController : BehaviourBase
{
    public const string IsRunning = "IsRunning";
    public const string IsAttacking = "IsAttacking";
    public const string IsWalking = "IsWalking";

    public Animator? normalAnimator;
    public Animator? scaryAnimator;
    public EnemyStatesController? enemyStatesController;

    protected int isRunningHashed;
    protected int isAttackingHashed;
    protected int isWalkingHashed;
    protected int isHitHashed;
    private Action<AnimationTriggerTypes, bool>? play;
    private Action? flinch;

    public virtual void Init()
    {
        isRunningHashed = Animator.StringToHash(IsRunning);
        isAttackingHashed = Animator.StringToHash(IsAttacking);
        isWalkingHashed = Animator.StringToHash(IsWalking);
        isHitHashed = Animator.StringToHash(EnemyClips.IsHit);
        if (enemyStatesController is null) return;
        // The delegate is kept in a field, and removing it before adding it lets Init run again
        // without handling a request twice.
        play ??= PlayAnimation;
        enemyStatesController.OnAnimationTriggered -= play;
        enemyStatesController.OnAnimationTriggered += play;
        // A hit makes both forms flinch.
        if (enemyStatesController.enemyDurability is { } durability)
        {
            // Durability is looked up only here, so one assigned after Init causes no flinch until
            // Init runs again.
            flinch ??= Flinch;
            durability.OnDamageTaken -= flinch;
            durability.OnDamageTaken += flinch;
        }
    }

    private void Flinch()
    {
        scaryAnimator?.SetTrigger(isHitHashed);
        normalAnimator?.SetTrigger(isHitHashed);
    }

    public virtual void PlayAnimation(AnimationTriggerTypes type, bool isPlaying)
    {
        switch (type)
        {
            // Attack is a one-shot trigger, so isPlaying is ignored and a request with false fires
            // it too.
            case AnimationTriggerTypes.Attack:
                scaryAnimator?.SetTrigger(isAttackingHashed);
                normalAnimator?.SetTrigger(isAttackingHashed);
                break;
            case AnimationTriggerTypes.Run:
                // Ending a run clears walking as well, leaving both flags false. Starting a walk
                // clears running first, so a switch from run to walk ends with only walking set.
                if (!isPlaying) SetBoth(isWalkingHashed, false);
                SetBoth(isRunningHashed, isPlaying);
                break;
            case AnimationTriggerTypes.Walk:
                if (isPlaying) SetBoth(isRunningHashed, false);
                SetBoth(isWalkingHashed, isPlaying);
                break;
        }
    }

    private void SetBoth(int id, bool value)
    {
        normalAnimator?.SetBool(id, value);
        scaryAnimator?.SetBool(id, value);
    }
}

public sealed class WolfAnimationController : BaseEnemyAnimationController { }

public sealed class SnakeAnimationController : BaseEnemyAnimationController { }

public sealed class FrogAnimationController : BaseEnemyAnimationController { }
