/*
 * Walks to the hand-down point, then counts seconds in OnFrame until the delay is reached and the
 * action finishes. An unreachable point starts the wait just as an arrival does.
 */
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Workers;

/// <summary>The worker goes to stand by its store and waits <see cref="delay"/> seconds there before deciding again.</summary>
public sealed class WaitingForFreeSpaceAction : BaseAction, IFrame
{
    public float delay = 2f;
    public NpcNavigation? npcNavigation;
    public Transform? handDownPoint;

    private bool walking;
    /// <summary>
    /// Negative means no wait is running; zero or more is the seconds waited so far.
    /// </summary>
    private float waited = -1f;
    private bool subscribed;

    public override string Doing => "waiting";

    public override BaseAction PerformAction(Action onActionPerformed)
    {
        if (!subscribed && npcNavigation is { } nav)
        {
            subscribed = true;
            nav.OnTargetReached += Arrived;
            nav.OnTargetUnreachable += Arrived;
        }
        base.PerformAction(onActionPerformed);
        walking = true;
        waited = -1f;
        npcNavigation?.StartMovement((handDownPoint ?? Transform).Position, ReturnResourceAction.HandDownReach);
        return this;
    }

    private void Arrived()
    {
        // The handlers outlive each run, so only the first arrival of a walk starts the count.
        if (!walking) return;
        walking = false;
        waited = 0f;
    }

    public void OnFrame()
    {
        if (waited < 0) return;
        waited += World.Clock.DeltaTime;
        if (waited < delay) return;
        // Reset before Finish, so later frames do not finish the action again.
        waited = -1f;
        Finish();
    }
}
