using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>
/// A tree, vein, boulder, patch of grass or reeds, or fishing spot. Each strike takes durability and throws chunks;
/// at zero the node is exhausted (its collider off, so it drops out of every search) and some seconds after the
/// last strike it restores to full. Node state is not saved: every node starts intact.
/// </summary>
public sealed class RenewableResource : BehaviourBase, IDestroyed
{
    /// <summary>Radius round the node inside which a standing player holds back its restore.</summary>
    public const float PlayerCheckRadius = 1f;

    /// <summary>Seconds between two restore attempts while the player stands on the node.</summary>
    public const float RestoreRetryDelay = 1f;

    public ResourceAsset resourceData = null!;
    public Collider? resourceCllider;
    public ResourceFeedback? feedback;
    public ResourcesModelSwaper? resourcesModelSwaper;

    /// <summary>Layers of the player's body (solid colliders only) for the restore check.</summary>
    public int playerLayer;

    public bool isExhausted;
    public float durability;
    public RoutineHandle? restoreRoututine;

    /// <summary>After every strike, with the share of durability left.</summary>
    public event Action<float>? OnHit;
    public event Action? OnRestore;
    public event Action? OnExhaust;

    private readonly Collider[] playerProbe = new Collider[1];
    private Collider[]? registration;
    private bool initialized;

    public bool IsExhausted => isExhausted;

    /// <summary>The type this node gives.</summary>
    public ResourceType Type => resourceData.type;

    public bool IsInitialized => initialized;

    /// <summary>Start-up by the resources initializer: registration, full durability, the view companions.</summary>
    public void Init()
    {
        var registry = ColliderController.InstanceIn(World);
        if (resourceCllider is not null)
        {
            registration ??= new[] { resourceCllider };
            registry?.RegisterItem(this, registration);
        }
        else registry?.RegisterItem(this);
        durability = resourceData.durability;
        resourcesModelSwaper?.Init();
        feedback?.Init();
        initialized = true;
    }

    public void OnDestroyed()
    {
        if (SingletonRegistry.Of(World).Get(typeof(ColliderController)) is ColliderController registry) registry.UnregisterItem(this);
    }

    public ToolType GetToolToGather() => resourceData.toolToGather;

    /// <summary>A player strike: <see cref="ResourceAsset.DropsPerHit"/> chunks. An exhausted node takes no strikes.</summary>
    public void HitByPlayer(float toolPower, float aditionalDrop)
    {
        if (isExhausted) return;
        Gather(resourceData.DropsPerHit, toolPower, aditionalDrop);
    }

    /// <summary>A worker's strike: always one chunk.</summary>
    public void HitByNpc(float toolPower, float aditionalDrop)
    {
        if (isExhausted) return;
        Gather(1, toolPower, aditionalDrop);
    }

    /// <summary>The shared body of both strikes; every chunk of it carries floor(<paramref name="aditionalDrop"/>) extra.</summary>
    public void Gather(int drops, float toolPower, float aditionalDrop)
    {
        durability = MathF.Max(durability - toolPower, 0f);

        var extra = (int)MathF.Floor(aditionalDrop);
        if (drops > 0 && ResourceChunks.InstanceIn(World) is { } chunks)
        {
            var at = Transform.Position;
            for (var i = 0; i < drops; i++) chunks.Spawn(resourceData, at).DropOnGround(extra);
        }

        RestartRestore();
        OnHit?.Invoke(durability / resourceData.durability);
        if (durability <= 0) Exhaust();
    }

    private void Exhaust()
    {
        OnExhaust?.Invoke();
        if (resourceCllider is not null) resourceCllider.Enabled = false;
        RestartRestore();
        isExhausted = true;
    }

    private void RestartRestore()
    {
        if (restoreRoututine is { } running) StopRoutine(running);
        restoreSteps ??= new RestoreSteps(this);
        restoreRoututine = StartRoutine(restoreSteps.Restart());
    }

    private RestoreSteps? restoreSteps;

    /// <summary>
    /// The restore as a reusable routine body (a strike lands every second or so, and an iterator per strike would
    /// allocate): wait the restore time, then retry while the player stands on the node, then pop. One body holds
    /// both the wait and the retries, so a strike during a retry stops it: a node never pops twice.
    /// </summary>
    private sealed class RestoreSteps(RenewableResource node) : IEnumerator
    {
        private readonly IWaitInstruction retry = Wait.Seconds(RestoreRetryDelay);
        private IWaitInstruction? restore;
        private float restoreSeconds = float.NaN;
        private int step;

        public object? Current { get; private set; }

        public RestoreSteps Restart()
        {
            var seconds = node.resourceData.RestoreTime;
            if (restore is null || seconds != restoreSeconds)
            {
                restore = Wait.Seconds(seconds);
                restoreSeconds = seconds;
            }
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (step == 2) return false;
            if (step == 0)
            {
                step = 1;
                Current = restore;
                return true;
            }
            if (step == 1 && node.IsPlayerNearby())
            {
                Current = retry;
                return true;
            }
            // Settled before the pop: a handler of the pop may strike the node and restart this very body.
            step = 2;
            Current = null;
            node.restoreRoututine = null;
            node.Pop();
            return false;
        }

        public void Reset() => Restart();
    }

    private bool IsPlayerNearby() =>
        playerLayer != 0 && World.System<PhysicsWorld>().OverlapSphere(Transform.Position, PlayerCheckRadius, playerProbe, playerLayer,
            QueryTriggers.Ignore) > 0;

    private void Pop()
    {
        isExhausted = false;
        OnRestore?.Invoke();
        durability = resourceData.durability;
        if (resourceCllider is not null) resourceCllider.Enabled = true;
    }
}
