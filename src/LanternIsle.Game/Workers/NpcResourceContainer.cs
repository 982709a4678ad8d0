using LanternIsle.Engine.Core;
using System.Numerics;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A worker's bag. Every frame while it has room and the worker is at work, it takes the chunks lying within
/// <see cref="gatherRadius"/> (any type, each counted under its own type; a chunk already flying to the survivor
/// cannot be taken). At the store it hands its load down one unit every <see cref="DropInterval"/> until it is
/// empty or the store is full. When bag and store are both full the worker says its line.
/// </summary>
public sealed class NpcResourceContainer : BehaviourBase, IChunkContainer, IFrame
{
    public const float DropInterval = 0.15f;

    public GazeboWorldSpaceUi? worldSpaceUi;
    public int chunksLayerMask;
    public float gatherRadius = 4f;
    public NpcWarehouse? warehouse;
    public DialogWindow? npcDialogWindow;
    public float handDownTime = 1f;
    public int capacity = 2;

    /// <summary>Chunks are taken only while this holds (the worker is at work).</summary>
    public Func<bool>? mayCollect;

    private readonly ResourceTally carried = new();
    private readonly Collider[] found = new Collider[32];
    private ColliderController? registry;
    private NpcWarehouse? droppingInto;
    private float dropTimer;
    private bool speaking;

    /// <summary>The hand-down into the store has ended (emptied, or the store filled up).</summary>
    public event Action? OnDropFinished;

    public ResourceTally Carried => carried;

    public int amount => carried.Total;

    public ResourceType? type => carried.LastType;

    public bool IsDropping => droppingInto is not null;

    /// <summary>The worker's line is up (bag and store full).</summary>
    public bool IsSpeaking => speaking;

    public bool IsCanGather() => carried.Total < capacity;

    public void OnFrame()
    {
        if (droppingInto is not null)
        {
            StepDrop();
            return;
        }
        if (!IsCanGather() || mayCollect is { } may && !may()) return;
        Collect();
    }

    private void Collect()
    {
        if (Registry() is not { } items) return;
        var count = World.System<PhysicsWorld>().OverlapSphere(Transform.Position, gatherRadius, found, chunksLayerMask, QueryTriggers.Collide);
        for (var i = 0; i < count; i++)
        {
            var collider = found[i];
            found[i] = null!;
            if (!IsCanGather()) continue;
            if (items.GetItem<ChunkOfResource>(collider) is { CanBePickedUp: true } chunk) chunk.PickUpByNpc(Transform, this);
        }
    }

    /// <summary>A chunk taken by this worker: its base amount counts under its type, up to the bag's size.</summary>
    public void ReceiveChunk(ChunkOfResource chunk)
    {
        carried.Add(chunk.Type, Math.Min(chunk.BaseAmount, capacity - carried.Total));
        AdjustLabels();
    }

    /// <summary>Starts handing the load down into <paramref name="store"/>; <see cref="OnDropFinished"/> tells the end.</summary>
    public void DropChunks(NpcWarehouse store)
    {
        droppingInto = store;
        dropTimer = DropInterval;
        if (carried.Total == 0 || !store.IsPlaceRemained()) FinishDrop();
    }

    private void StepDrop()
    {
        var store = droppingInto!;
        dropTimer -= World.Clock.DeltaTime;
        while (dropTimer <= 0 && droppingInto is not null)
        {
            dropTimer += DropInterval;
            if (!carried.TakeOne(out var unit)) { FinishDrop(); return; }
            ResourceFlights.Of(World).SpawnOneResource(unit, store.resPos ?? store.Transform, Transform.Position + Vector3.UnitY, handDownTime);
            store.GetRes(unit);
            AdjustLabels();
            if (carried.Total == 0 || !store.IsPlaceRemained()) FinishDrop();
        }
    }

    private void FinishDrop()
    {
        droppingInto = null;
        AdjustLabels();
        OnDropFinished?.Invoke();
    }

    /// <summary>The bag's label, or the worker's line when bag and store are both full.</summary>
    public void AdjustLabels()
    {
        var storeFull = warehouse is { } store && !store.IsPlaceRemained();
        if (storeFull && !IsCanGather())
        {
            worldSpaceUi?.Hide();
            if (!speaking)
            {
                speaking = true;
                npcDialogWindow?.AnimateText();
            }
            return;
        }
        if (speaking)
        {
            speaking = false;
            npcDialogWindow?.Hide();
        }
        if (worldSpaceUi is not { } label) return;
        if (carried.Total == 0) label.Hide();
        else label.Show();
        label.Set(carried.LastType, carried.Total, capacity);
        label.SetFull(!IsCanGather());
    }

    private ColliderController? Registry()
    {
        if (registry is not { IsAlive: true }) registry = ColliderController.InstanceIn(World);
        return registry;
    }
}
