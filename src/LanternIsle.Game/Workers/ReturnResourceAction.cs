/*
 * Runs one return trip as a chain of steps: Walking, Turning, HandingDown, then back to None.
 * PerformAction starts the walk, a navigation event starts the turn, OnFrame carries the turn out
 * and starts the drop, and the container's event ends the action. Each handler checks the step
 * first, so an event that arrives out of turn changes nothing.
 */
using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Workers;

/// <summary>
/// The worker walks back to its hand-down point (a point it cannot quite reach counts as reached: it hands down
/// from where it stands), turns to the store over <see cref="rotationTime"/> and hands its load down; the action
/// ends when the bag is empty or the store is full.
/// </summary>
public sealed class ReturnResourceAction : BaseAction, IFrame
{
    public const float HandDownReach = 0.5f;

    public NpcNavigation? npcNavigation;
    public NpcResourceContainer? container;
    public NpcWarehouse? warehouse;
    public Transform? handDownPoint;
    public float rotationTime = 1f;

    private enum Step { None, Walking, Turning, HandingDown }

    private Step step;
    private float turnTime;
    private Quaternion turnFrom;
    private Quaternion turnTo;
    private bool subscribed;

    public override string Doing => step == Step.HandingDown || step == Step.Turning ? "handingDown" : "returning";

    public override bool CanPerformAction() => warehouse is { } store && store.IsPlaceRemained();

    public override BaseAction PerformAction(Action onActionPerformed)
    {
        Subscribe();
        base.PerformAction(onActionPerformed);
        // Set before StartMovement, so an arrival raised during that call would still be accepted.
        step = Step.Walking;
        npcNavigation?.StartMovement((handDownPoint ?? Transform).Position, HandDownReach);
        return this;
    }

    /// <summary>
    /// Handlers are attached once and stay attached between runs; attaching per run would call them
    /// several times. Navigation and container must be assigned before the first run.
    /// </summary>
    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        if (npcNavigation is { } nav)
        {
            nav.OnTargetReached += HandDown;
            nav.OnTargetUnreachable += HandDown;
        }
        if (container is { } bag) bag.OnDropFinished += DropFinished;
    }

    private void HandDown()
    {
        if (step != Step.Walking) return;
        step = Step.Turning;
        turnTime = 0;
        turnFrom = Transform.Rotation;
        turnTo = turnFrom;
        if (warehouse is { } store)
        {
            var d = store.GetResPosition() - Transform.Position;
            // Dropping the height keeps the turn level. Closer than 0.0001 units there is no
            // usable direction to normalize, so the worker keeps its facing.
            d.Y = 0;
            if (d.LengthSquared() > 1e-8f) turnTo = Transform.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        }
    }

    public void OnFrame()
    {
        if (step != Step.Turning) return;
        turnTime += World.Clock.DeltaTime;
        // A rotationTime of zero or less finishes the turn in one frame and avoids dividing by
        // zero; with 1 second, 0.25 elapsed gives a quarter turn.
        var t = rotationTime <= 0 ? 1f : Math.Clamp(turnTime / rotationTime, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(turnFrom, turnTo, t);
        if (t < 1f) return;
        npcNavigation?.StopMovement();
        // Must precede DropChunks, because DropFinished ignores a drop that ends in any other
        // step.
        step = Step.HandingDown;
        if (container is { } bag && warehouse is { } store) bag.DropChunks(store);
        else DropFinished();
    }

    private void DropFinished()
    {
        if (step != Step.HandingDown) return;
        StopPerformingAction();
    }

    public override void StopPerformingAction()
    {
        // Cleared before Finish, so a new run started from there would keep its Walking step.
        step = Step.None;
        Finish();
    }

    public override void AboardAction()
    {
        npcNavigation?.StopMovement();
        StopPerformingAction();
    }
}
