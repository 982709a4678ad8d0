/*
 * Turns a worker's navigation events and gathering callbacks into animator parameters. Init hooks
 * the walking pair, so npcNavigation must be assigned before it runs, while the hitting pair
 * arrives through IGatheringAnimation. With no animator set, these calls do nothing.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Animation;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A worker's animator flags: "IsWalking" while its navigation walks, "IsHitting" (with the tool's loop) while the
/// gathering part swings, and "ResqueTrigg" when the survivor is freed.
/// </summary>
public sealed class GatheringNpcAnimationController : BehaviourBase, IGatheringAnimation, IDestroyed
{
    private static readonly int IsWalkingHash = Animator.StringToHash(WorkerAnimator.IsWalking);
    private static readonly int IsHittingHash = Animator.StringToHash(WorkerAnimator.IsHitting);
    private static readonly int ToolHash = Animator.StringToHash(WorkerAnimator.Tool);

    public Animator? animator;
    public NpcNavigation? npcNavigation;

    private bool initialized;

    public void Init()
    {
        // A second call would otherwise add both handlers again, and OnDestroyed removes just one
        // of each.
        if (initialized) return;
        initialized = true;
        if (npcNavigation is { } nav)
        {
            nav.OnStartWalking += StartWalking;
            nav.OnStopWalking += StopWalking;
        }
    }

    public void OnDestroyed()
    {
        // Unhooks from the current npcNavigation, so the field must still hold the instance Init
        // subscribed to.
        if (!initialized || npcNavigation is not { } nav) return;
        nav.OnStartWalking -= StartWalking;
        nav.OnStopWalking -= StopWalking;
    }

    public void StartWalking() => animator?.SetBool(IsWalkingHash, true);

    public void StopWalking() => animator?.SetBool(IsWalkingHash, false);

    public void StartHitting(ToolType tool)
    {
        // The tool number is written before the flag, so once IsHitting is true the animator
        // already holds the matching tool.
        animator?.SetInteger(ToolHash, (int)tool);
        animator?.SetBool(IsHittingHash, true);
    }

    public void StopHitting() => animator?.SetBool(IsHittingHash, false);

    public void Resque() => animator?.SetTrigger(WorkerAnimator.ResqueTrigg);

    void IGatheringAnimation.OnGatheringStarted(ToolType tool) => StartHitting(tool);

    void IGatheringAnimation.OnGatheringStopped() => StopHitting();
}
