using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Pooling;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Resources;

/// <summary>
/// A piece of resource thrown out by a strike: it jumps out, lands, spins slowly and vanishes after
/// <see cref="despawnTime"/> unless someone takes it first. Taking it credits the ledger at once (so quitting
/// mid-flight keeps the resource) and flies it to the taker. Pooled chunks register with the collider registry each
/// time they come out of the pool (the registry is emptied at every level load); chunks placed in a scene register
/// once and are switched off, not pooled, when they arrive.
/// </summary>
public sealed class ChunkOfResource : BehaviourBase, ICreated, IFirstFrame, IDestroyed, IPoolable
{
    public ResourceType type;
    public ResourceAsset data = null!;
    public int baseAmount = 1;
    public int aditionalAmount;
    public float despawnTime = 10f;
    public float maxDropRange = 2.5f;
    public float tweenTime = 0.35f;
    public float tweenJumpPower = 1f;
    public int tweenJumpAmount = 1;
    public bool pickupAutomaticly;

    /// <summary>Degrees turned about the vertical while the chunk lies on the ground; chosen once, 360…719.</summary>
    public float radialSpeed;

    public bool onGround;
    public bool canBePickedUp;
    public Transform? transformToMoveTo;

    /// <summary>The collider takers find the chunk by (a trigger on the chunk layer).</summary>
    public Collider? pickupCollider;

    /// <summary>The flight to a taker begins.</summary>
    public event Action? OnResourcePickedUp;

    /// <summary>The chunk arrived, just before it goes back to the pool (or is switched off).</summary>
    public event Action<ChunkOfResource, ResourceAsset>? OnResourceDespawned;

    private Tween spinTween;
    private Tween dropSequence;
    private Tween hopSequence;
    private Tween motion;
    private Vector3 restScale = Vector3.One;
    private Quaternion spinBase = Quaternion.Identity;
    private Vector3 hopBase;
    private bool pooled;
    private bool registered;
    private float flightScale;
    private float flightDuration;
    private Collider[]? registration;

    private Action<float> spinStep = null!;
    private Action<float> flightStep = null!;
    private Action becomePickable = null!, land = null!, despawn = null!, release = null!, startFlight = null!;
    private Action arrive = null!, endHop = null!, placed = null!;

    public ResourceType Type => type;
    public ResourceAsset Data => data;
    public int BaseAmount => baseAmount;
    public int AditionalAmount => aditionalAmount;
    public bool OnGround => onGround;
    public bool CanBePickedUp => canBePickedUp;

    /// <summary>Taken from the object pool (false for a chunk placed in a scene).</summary>
    public bool IsPooled => pooled;

    /// <summary>Flying to a taker: credited, no longer on the ground or pickable.</summary>
    public bool IsFlying => transformToMoveTo is not null;

    public void OnCreated()
    {
        restScale = Transform.LocalScale;
        radialSpeed = World.Random.Range(360, 720);
        spinStep = angle => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad) * spinBase;
        flightStep = Follow;
        becomePickable = BecomePickable;
        land = Land;
        despawn = Despawn;
        release = Release;
        startFlight = StartFlight;
        arrive = Arrive;
        endHop = () => canBePickedUp = true;
        placed = () => canBePickedUp = true;
    }

    public void OnFirstFrame()
    {
        if (GetComponent<PooledInstance>() is null) Register();
    }

    public void OnSpawned()
    {
        pooled = true;
        ResetState();
        Register();
        ResourceChunks.Existing(World)?.Track(this);
    }

    public void OnReturned()
    {
        Unregister();
        ResourceChunks.Existing(World)?.Untrack(this);
        KillMotion();
        ResetState();
        // A taker that never saw the arrival (a level load took the chunk back) must not hear about the next use.
        OnResourcePickedUp = null;
        OnResourceDespawned = null;
    }

    public void OnDestroyed()
    {
        Unregister();
        ResourceChunks.Existing(World)?.Untrack(this);
    }

    /// <summary>Thrown out by a node: arcs to a random point around it, becomes pickable at the top, lands and lies.</summary>
    public void DropOnGround(int aditional)
    {
        aditionalAmount = aditional;
        onGround = false;
        canBePickedUp = false;
        KillMotion();

        var random = World.Random;
        var start = Transform.Position;
        var r = random.Range(0.5f * maxDropRange, maxDropRange);
        var u = random.InsideUnitCircle();
        var landing = start + new Vector3(r * u.X, 0.5f, r * u.Y);

        Transform.LocalScale = restScale * 0.4f;
        Transform.TweenScale(restScale, tweenTime);
        var turn = new Vector3(random.Range(180f, 360f), random.Range(180f, 360f), random.Range(180f, 360f));
        Transform.TweenRotate(turn, 2 * tweenTime, RotateMode.FastBeyond360);

        var k = random.Range(1f, 3f);
        var height = data is null ? 0f : data.SpawnHeight;
        dropSequence = Tween.Sequence(SceneObject)
            .Append(Transform.TweenJump(landing + Vector3.UnitY * height, tweenJumpPower, tweenJumpAmount, k * tweenTime).SetEase(Ease.Linear))
            .AppendCallback(becomePickable)
            .Append(Transform.TweenMove(landing, tweenTime).SetEase(Ease.Linear))
            .AppendCallback(land);
    }

    /// <summary>A chunk placed in the scene (story items) slides to its spot and waits there; it never lands or vanishes.</summary>
    public void PlaceOnGround(Vector3 position)
    {
        canBePickedUp = false;
        onGround = false;
        motion.Kill();
        motion = Transform.TweenMove(position, tweenTime).OnComplete(placed);
    }

    /// <summary>The player takes the chunk: the ledger is credited now and the chunk flies to <paramref name="target"/>.</summary>
    public void PickUpChunk(Transform target)
    {
        if (!canBePickedUp) return;
        ResourceController.InstanceIn(World)?.ChangeResourceCount(type, baseAmount + aditionalAmount);
        BeginTaking(target, shrinkTo: 0f, duration: tweenTime, alwaysRise: false);
    }

    /// <summary>
    /// A worker takes the chunk: its container receives it at once and the ledger is untouched. Refused (false)
    /// when the chunk cannot be taken, so one chunk never goes both to the player and to a worker.
    /// </summary>
    public bool PickUpByNpc(Transform worker, IChunkContainer container)
    {
        if (!canBePickedUp) return false;
        canBePickedUp = false;
        container.ReceiveChunk(this);
        BeginTaking(worker, shrinkTo: 0.5f, duration: 1.5f * tweenTime, alwaysRise: true);
        return true;
    }

    /// <summary>The hop of a chunk that cannot be taken because the backpack is full; only while it lies on the ground.</summary>
    public void IndicateFullInventory()
    {
        if (!onGround || hopSequence.IsActive) return;
        canBePickedUp = false;
        dropSequence.Kill();
        hopBase = Transform.Position;
        hopSequence = Tween.Sequence(SceneObject)
            .Append(Transform.TweenMove(hopBase + Vector3.UnitY, 0.8f * tweenTime))
            .Append(Transform.TweenMove(hopBase, 0.8f * tweenTime))
            .AppendCallback(endHop);
    }

    /// <summary>Sends the chunk away at once: back to the pool, or switched off when it was placed in the scene.</summary>
    public void Release()
    {
        if (!SceneObject.IsAlive) return;
        if (pooled)
        {
            World.System<ObjectPool>().Return(SceneObject);
            return;
        }
        SceneObject.KillTweens();
        ResetState();
        Unregister();
        SceneObject.SetActive(false);
    }

    private void BeginTaking(Transform target, float shrinkTo, float duration, bool alwaysRise)
    {
        var rise = alwaysRise || onGround;
        dropSequence.Kill();
        hopSequence.Kill();
        motion.Kill();
        onGround = false;
        canBePickedUp = false;
        transformToMoveTo = target;
        flightScale = shrinkTo;
        flightDuration = duration;
        if (rise) motion = Transform.TweenMove(Transform.Position + Vector3.UnitY, tweenTime / 3f).OnComplete(startFlight);
        else StartFlight();
    }

    private void StartFlight()
    {
        spinTween.Kill();
        Transform.TweenScale(restScale * flightScale, flightDuration);
        motion = Tween.Value(SceneObject, 0f, 1f, flightDuration, flightStep).SetEase(Ease.Linear).OnComplete(arrive);
        OnResourcePickedUp?.Invoke();
    }

    private void Follow(float t)
    {
        if (transformToMoveTo is not { SceneObject.IsAlive: true } target) return;
        var position = Transform.Position;
        Transform.Position = position + (target.Position - position) * t;
    }

    private void Arrive()
    {
        transformToMoveTo = null;
        GameAudio.Of(World).PlayAt(SoundCues.ChunkToBackpack, Transform.Position);
        OnResourceDespawned?.Invoke(this, data);
        Release();
    }

    private void BecomePickable()
    {
        canBePickedUp = true;
        if (pickupAutomaticly && GameController.InstanceIn(World)?.GetPlayer() is { } player) PickUpChunk(player);
    }

    private void Land()
    {
        onGround = true;
        spinBase = Transform.Rotation;
        spinTween = Tween.Value(SceneObject, 0f, radialSpeed, despawnTime, spinStep).SetEase(Ease.Linear).OnComplete(despawn);
    }

    private void Despawn()
    {
        canBePickedUp = false;
        onGround = false;
        hopSequence.Kill();
        motion = Transform.TweenScale(restScale * 0.1f, 0.3f * tweenTime).OnComplete(release);
    }

    private void KillMotion()
    {
        spinTween.Kill();
        dropSequence.Kill();
        hopSequence.Kill();
        motion.Kill();
    }

    private void ResetState()
    {
        onGround = false;
        canBePickedUp = false;
        aditionalAmount = 0;
        transformToMoveTo = null;
    }

    private void Register()
    {
        if (registered) return;
        var registry = ColliderController.InstanceIn(World);
        if (registry is null) return;
        if (pickupCollider is not null)
        {
            registration ??= new[] { pickupCollider };
            registry.RegisterItem(this, registration);
        }
        else registry.RegisterItem(this);
        registered = true;
    }

    private void Unregister()
    {
        if (!registered) return;
        registered = false;
        // At shutdown the registry may already be gone; then there is nothing to take the chunk out of.
        if (SingletonRegistry.Of(World).Get(typeof(ColliderController)) is ColliderController registry) registry.UnregisterItem(this);
    }
}
