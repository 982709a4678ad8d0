using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// Walks an enemy over the level's navigation grid (so never through a solid prop nor off the walkable land) to a
/// point or after a moving target, and reports when it is there. Arrival is judged only once a path exists: a
/// search still pending reads as no distance at all. A chased target the grid cannot reach is given up on once the
/// enemy has come as near as it can, so it never stands biting at thin air across a wall.
/// </summary>
public abstract class BaseEnemyNavigation : BehaviourBase, IFrame, IDestroyed
{
    /// <summary>How long a chase stays given up before the enemy may notice the survivor again.</summary>
    public const float GiveUpTime = 3f;

    /// <summary>How often a chase whose target cannot be reached searches again.</summary>
    public const float BlockedRepathInterval = 1f;

    /// <summary>Beyond this much path a chased target is searched for again only every <see cref="FarRepathInterval"/>.</summary>
    public const float FarChaseDistance = 12f;
    public const float FarRepathInterval = 0.3f;

    /// <summary>How far past its reach a chased target may stand, off the walkable land, and still count as reached.</summary>
    public const float OffGridTolerance = 1f;

    public NavAgent agent = null!;
    public float reachDistance = 2f;
    public float turnTime = 0.5f;
    public Transform? targetTransform;
    public bool isMoving;
    public bool isChasing;

    protected Vector3 initialPosition;
    protected Vector3 rotationTargert;
    protected float speed;
    private Tween rotateTween;
    private Action<float>? turnStep;
    private Quaternion turnFrom;
    private double nextBlockedRepath;
    private double gaveUpAt = double.NegativeInfinity;

    public event Action? OnTargetReached;
    public event Action? OnAttackRangeReached;

    /// <summary>Raised when a chase ends because the target cannot be reached from here.</summary>
    public event Action? OnTargetUnreachable;

    public Vector3 InitialPosition => initialPosition;
    public Vector3 RotationTargert => rotationTargert;
    public float Speed => speed;

    /// <summary>Walking speed of a patrol or a walk home, as a share of the kind's speed.</summary>
    protected virtual float MovementSpeedFactor => 0.3f;

    /// <summary>Remaining path at which the kind reports it can attack from here; none below 0.</summary>
    protected virtual float AttackDistance => -1f;

    /// <summary>A chase was given up a moment ago: the enemy does not notice the survivor again at once.</summary>
    public bool RecentlyGaveUp => World.Clock.TimeExact - gaveUpAt < GiveUpTime;

    public virtual void Init(EnemyAsset data)
    {
        agent ??= GetComponent<NavAgent>()!;
        speed = data.MoveSpeed;
        reachDistance = data.ReachDistance;
        turnTime = data.TurnTime;
        agent.Speed = speed;
        agent.StoppingDistance = 0f;
        initialPosition = Transform.Position;
    }

    public virtual void StartChasing(Transform target)
    {
        agent.IsStopped = false;
        agent.Speed = speed;
        targetTransform = target;
        isMoving = true;
        isChasing = true;
        nextBlockedRepath = 0;
        agent.SetDestination(target.Position);
    }

    public virtual void StartMovement(Vector3 point)
    {
        agent.IsStopped = false;
        agent.Speed = speed * MovementSpeedFactor;
        isMoving = true;
        agent.SetDestination(point);
    }

    public virtual void StopMovement()
    {
        rotateTween.Kill();
        targetTransform = null;
        isMoving = false;
        agent.ResetPath();
        isChasing = false;
    }

    /// <summary>Turns the enemy to face <paramref name="point"/> over <see cref="turnTime"/>.</summary>
    public virtual void TurnTo(Vector3 point)
    {
        rotationTargert = point;
        rotateTween.Kill();
        turnFrom = Transform.Rotation;
        turnStep ??= TurnStep;
        if (turnTime <= 0f) { TurnStep(1f); return; }
        rotateTween = Tween.Value(SceneObject, 0f, 1f, turnTime, turnStep);
    }

    public void OnFrame()
    {
        if (!isMoving || agent is null) return;
        if (isChasing)
        {
            if (targetTransform is not { SceneObject.IsAlive: true } target) { StopMovement(); return; }
            Rechase(target.Position);
        }
        // Nothing is known before the first search has answered.
        if (agent.PathPending || !agent.HasPath) return;
        var remaining = agent.RemainingDistance;
        var blocked = agent.PathStatus == NavPathStatus.Partial;
        if (isChasing && blocked)
        {
            if (remaining > reachDistance) return;
            // As near as the grid allows: a target just off the walkable land (against a tree) is still in reach.
            if (FlatDistance(Transform.Position, targetTransform!.Position) > reachDistance + OffGridTolerance)
            {
                GiveUp();
                return;
            }
        }
        var reached = remaining <= reachDistance;
        var attack = AttackDistance;
        if (reached)
        {
            StopMovement();
            OnTargetReached?.Invoke();
        }
        if (attack >= 0f && remaining <= attack) OnAttackRangeReached?.Invoke();
    }

    public void OnDestroyed() => rotateTween.Kill();

    private void Rechase(Vector3 target)
    {
        // A near target is followed every frame (it costs no search while it stays in its cell). A far one is
        // searched for again a few times a second, and one the grid cannot reach only now and then: each such
        // search floods the whole reachable land.
        if (!agent.PathPending && agent.HasPath)
        {
            var interval = agent.PathStatus == NavPathStatus.Partial ? BlockedRepathInterval
                : agent.RemainingDistance > FarChaseDistance ? FarRepathInterval : 0f;
            if (interval > 0f)
            {
                var now = World.Clock.TimeExact;
                if (now < nextBlockedRepath) return;
                nextBlockedRepath = now + interval;
            }
        }
        agent.SetDestination(target);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private void GiveUp()
    {
        StopMovement();
        gaveUpAt = World.Clock.TimeExact;
        OnTargetUnreachable?.Invoke();
    }

    private void TurnStep(float t)
    {
        var to = rotationTargert - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-10f) return;
        var want = Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(turnFrom, want, Math.Clamp(t, 0f, 1f));
    }
}
