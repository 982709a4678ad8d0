using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers;

/// <summary>
/// Walks a worker to a target on the level's navigation grid: it first turns to face the target over
/// <see cref="rotationTime"/>, then follows the agent's path. It has arrived when it stands within the reach of
/// the target, or when its remaining path is that short (a target above or below the ground). A target it cannot
/// get to (a path that ends short of it, or no progress for <see cref="noProgressTimeout"/> seconds) is reported
/// as unreachable, so the action that asked can choose another or end. Without a grid it walks straight.
/// </summary>
public sealed class NpcNavigation : BehaviourBase, IFrame
{
    /// <summary>Closer than this counts as progress.</summary>
    public const float ProgressStep = 0.25f;

    public NavAgent? agent;
    public float reachDistance = 2f;
    public float rotationTime = 0.5f;
    public float noProgressTimeout = 4f;
    public Vector3 target;
    public bool isMoving;

    private bool turning;
    private float turnTime;
    private Quaternion turnFrom;
    private Quaternion turnTo;
    private bool straight;
    private float closest;
    private float sinceProgress;

    public event Action? OnTargetReached;
    public event Action? OnTargetUnreachable;
    public event Action? OnStartWalking;
    public event Action? OnStopWalking;

    /// <summary>Turning toward the target or walking to it.</summary>
    public bool IsBusy => turning || isMoving;

    public float Speed => agent?.Speed ?? 1f;

    public void StartMovement(Vector3 to, float reach)
    {
        StopMovement();
        target = to;
        reachDistance = reach;
        var d = to - Transform.Position;
        d.Y = 0;
        turnFrom = Transform.Rotation;
        turnTo = d.LengthSquared() > 1e-8f ? Transform.LookRotation(Vector3.Normalize(d), Vector3.UnitY) : turnFrom;
        turnTime = 0;
        turning = true;
    }

    public void StopMovement()
    {
        turning = false;
        var was = isMoving;
        isMoving = false;
        if (agent is { IsAlive: true } a && a.IsActiveAndEnabled) a.ResetPath();
        if (was) OnStopWalking?.Invoke();
    }

    public void OnFrame()
    {
        if (turning) Turn();
        else if (isMoving) Walk();
    }

    private void Turn()
    {
        turnTime += World.Clock.DeltaTime;
        var t = rotationTime <= 0 ? 1f : Math.Clamp(turnTime / rotationTime, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(turnFrom, turnTo, t);
        if (t < 1f) return;
        turning = false;
        straight = agent is not { IsAlive: true } a || !a.SetDestination(target);
        isMoving = true;
        closest = float.PositiveInfinity;
        sinceProgress = 0;
        OnStartWalking?.Invoke();
        // Already there: the check waits for the next frame, as every arrival does.
    }

    private void Walk()
    {
        var dt = World.Clock.DeltaTime;
        if (straight) WalkStraight(dt);
        var here = Transform.Position;
        var distance = Vector3.Distance(here, target);
        if (distance <= reachDistance)
        {
            Arrive(reached: true);
            return;
        }
        if (!straight && agent is { } a && !a.PathPending)
        {
            var flat = new Vector2(here.X - target.X, here.Z - target.Z).Length();
            if (a.PathStatus == NavPathStatus.Complete && a.RemainingDistance <= reachDistance && flat <= reachDistance)
            {
                Arrive(reached: true);
                return;
            }
            // The path ended short of the target: nothing nearer can be walked to.
            if (a.RemainingDistance <= 0.05f)
            {
                Arrive(reached: false);
                return;
            }
        }
        if (distance < closest - ProgressStep)
        {
            closest = distance;
            sinceProgress = 0;
        }
        else if ((sinceProgress += dt) >= noProgressTimeout) Arrive(reached: false);
    }

    private void WalkStraight(float dt)
    {
        var here = Transform.Position;
        var d = target - here;
        d.Y = 0;
        var length = d.Length();
        if (length < 1e-4f) return;
        var step = MathF.Min(length, Speed * dt);
        Transform.Position = here + d / length * step;
    }

    private void Arrive(bool reached)
    {
        StopMovement();
        if (reached) OnTargetReached?.Invoke();
        else OnTargetUnreachable?.Invoke();
    }
}
