using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Resources;

/// <summary>
/// Picks chunks up around the survivor: every frame, chunks within <see cref="gatherRadius"/> that may be taken
/// fly into the backpack while it has room (the ledger is credited as each takes off), story items always do,
/// and a chunk that cannot be taken hops once when it comes into reach. Arrivals are counted on two floating
/// labels, base amounts and extras; while the double-resources offer runs, every arrival is credited again.
/// References left empty are taken from the player object.
/// </summary>
public sealed class PlayerInventory : BehaviourBase, IPlayerInventory, IFrame, IDestroyed
{
    public const float DefaultGatherRadius = 3.5f;
    public const float DefaultResUiTime = 1f;

    /// <summary>The check's capsule runs from this far below the survivor's feet…</summary>
    public const float CheckBelow = 1f;

    /// <summary>…to this far above them.</summary>
    public const float CheckAbove = 3f;

    public int chunksLayerMask;
    public float gatherRadius = DefaultGatherRadius;

    /// <summary>Where taken chunks fly to.</summary>
    public Transform? backPackTransform;

    /// <summary>Seconds a label stays after its last increase.</summary>
    public float resUiTime = DefaultResUiTime;

    public PlayerFullBpFeedback? playerFullBpFeedback;
    public PickupResWorldUi? spawnedPickupUi;
    public PickupAditionalResWorldUi? spawnedAditionalPickupdUi;

    /// <summary>The chunks in reach and on the ground at the previous check (they do not hop again).</summary>
    public List<ChunkOfResource> chunks = new();

    /// <summary>One countdown shared by both labels.</summary>
    public float resWorldUiTimer;

    public bool isResourcesDoubled;

    private readonly Collider[] found = new Collider[64];
    private readonly List<ChunkOfResource> inReach = new();
    private readonly List<PickupResWorldUi> idleBase = new();
    private readonly List<PickupAditionalResWorldUi> idleExtra = new();
    private readonly List<PickupLabel> leaving = new();
    private readonly Action<ChunkOfResource, ResourceAsset> arrived;
    private readonly Action<PickupLabel> labelGone;
    private readonly Action doublingChanged;
    private readonly Action<int> levelStartLoading;
    private GameController? game;
    private ColliderController? registry;

    public PlayerInventory()
    {
        arrived = Chunk_OnResourceDespawned;
        labelGone = LabelGone;
        doublingChanged = ReadDoubling;
        levelStartLoading = _ => ReleaseLabels();
    }

    public void Init()
    {
        playerFullBpFeedback ??= SceneObject.GetComponentInChildren<PlayerFullBpFeedback>(includeInactive: true);
        backPackTransform ??= Transform;
        if (chunksLayerMask == 0) chunksLayerMask = GameLayers.Mask(World, GameLayers.Chunk);
        Unsubscribe();
        game = GameController.InstanceIn(World);
        if (game is not null)
        {
            game.OnResourcesDoubled += doublingChanged;
            game.OnLevelStartLoading += levelStartLoading;
        }
        ReadDoubling();
    }

    public void OnDestroyed() => Unsubscribe();

    public void OnFrame()
    {
        Check();
        CountDownLabels();
    }

    private void Check()
    {
        if (Registry() is not { } items) return;
        var at = Transform.Position;
        var count = World.System<PhysicsWorld>().OverlapCapsule(at - Vector3.UnitY * CheckBelow, at + Vector3.UnitY * CheckAbove,
            gatherRadius, found, chunksLayerMask, QueryTriggers.Collide);
        inReach.Clear();
        for (var i = 0; i < count; i++)
        {
            var chunk = items.GetItem<ChunkOfResource>(found[i]);
            found[i] = null!;
            if (chunk is null) continue;
            inReach.Add(chunk);
            if (chunk.CanBePickedUp) Take(chunk);
        }

        chunks.Clear();
        foreach (var chunk in inReach)
            if (chunk.OnGround) chunks.Add(chunk);
        inReach.Clear();
    }

    private void Take(ChunkOfResource chunk)
    {
        var target = backPackTransform ?? Transform;
        if (chunk.Data is { IsSpecial: true })
        {
            chunk.PickUpChunk(target);
            return;
        }
        // The load is read again for every chunk, so those taken earlier in this pass count.
        if (Backpack.Capacity(World) > Backpack.Load(World))
        {
            chunk.OnResourceDespawned += arrived;
            chunk.PickUpChunk(target);
            return;
        }
        if (chunks.Contains(chunk)) return;
        chunk.IndicateFullInventory();
        playerFullBpFeedback?.Pulse();
    }

    private void Chunk_OnResourceDespawned(ChunkOfResource chunk, ResourceAsset data)
    {
        chunk.OnResourceDespawned -= arrived;
        var sprite = data?.resourceImage ?? "";
        spawnedPickupUi = Show(spawnedPickupUi, idleBase, PickupResWorldUi.Create, chunk.BaseAmount, sprite, BaseLabelHeight);
        if (chunk.AditionalAmount > 0)
            spawnedAditionalPickupdUi = Show(spawnedAditionalPickupdUi, idleExtra, PickupAditionalResWorldUi.Create, chunk.AditionalAmount, sprite, ExtraLabelHeight);
        if (!isResourcesDoubled) return;
        // Doubling ignores the capacity, as the extra of a doubled chunk does.
        var again = chunk.BaseAmount + chunk.AditionalAmount;
        ResourceController.InstanceIn(World)?.ChangeResourceCount(chunk.Type, again);
        spawnedAditionalPickupdUi = Show(spawnedAditionalPickupdUi, idleExtra, PickupAditionalResWorldUi.Create, again, sprite, ExtraLabelHeight);
    }

    private const float BaseLabelHeight = 1.3f;
    private const float ExtraLabelHeight = 2f;

    /// <summary>Adds to the label shown, or takes one from the pool and puts it up by the survivor.</summary>
    private T Show<T>(T? shown, List<T> idle, Func<World, Transform, T> create, int amount, string sprite, float height) where T : PickupLabel
    {
        resWorldUiTimer = resUiTime;
        if (shown is { IsAlive: true, IsShown: true })
        {
            shown.Add(amount);
            return shown;
        }
        T label;
        if (idle.Count > 0)
        {
            label = idle[^1];
            idle.RemoveAt(idle.Count - 1);
        }
        else label = create(World, Transform);
        label.Transform.LocalPosition = LabelOffset(height);
        label.Activate(amount, sprite);
        return label;
    }

    // Towards the camera, so the label reads in front of the survivor, then up and to the screen's right.
    private Vector3 LabelOffset(float height)
    {
        var toCamera = Vector3.Zero;
        if (RenderWorld.Of(World).MainCamera is { } camera)
        {
            var d = camera.Position - Transform.Position;
            if (d.LengthSquared() > 1e-8f) toCamera = Vector3.Normalize(d);
        }
        return 5f * toCamera + height * Vector3.UnitY + Vector3.UnitX;
    }

    private void CountDownLabels()
    {
        var dt = World.Clock.DeltaTime;
        if (spawnedPickupUi is { } shownBase)
        {
            resWorldUiTimer -= dt;
            if (resWorldUiTimer <= 0)
            {
                spawnedPickupUi = null;
                shownBase.FlyAway(labelGone);
            }
        }
        if (spawnedAditionalPickupdUi is { } shownExtra)
        {
            resWorldUiTimer -= dt;
            if (resWorldUiTimer <= 0)
            {
                spawnedAditionalPickupdUi = null;
                shownExtra.FlyAway(labelGone);
            }
        }
    }

    private void LabelGone(PickupLabel label)
    {
        switch (label)
        {
            case PickupResWorldUi pickup when !idleBase.Contains(pickup): idleBase.Add(pickup); break;
            case PickupAditionalResWorldUi extra when !idleExtra.Contains(extra): idleExtra.Add(extra); break;
        }
    }

    /// <summary>Every label back to its pool at once: a level is loading and the survivor with it.</summary>
    public void ReleaseLabels()
    {
        leaving.Clear();
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<PickupLabel>() is { } label && label.SceneObject.ActiveSelf) leaving.Add(label);
        foreach (var label in leaving)
        {
            label.Release();
            LabelGone(label);
        }
        leaving.Clear();
        spawnedPickupUi = null;
        spawnedAditionalPickupdUi = null;
    }

    private void ReadDoubling() => isResourcesDoubled = World.GetService<IDoubleResourcesOffer>()?.IsActive ?? false;

    private ColliderController? Registry()
    {
        if (registry is not { IsAlive: true }) registry = ColliderController.InstanceIn(World);
        return registry;
    }

    private void Unsubscribe()
    {
        if (game is null) return;
        game.OnResourcesDoubled -= doublingChanged;
        game.OnLevelStartLoading -= levelStartLoading;
        game = null;
    }
}
