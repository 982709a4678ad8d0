using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Workers;

/// <summary>
/// The gazebo's store: the worker hands its load down into it unit by unit, up to <see cref="capacity"/>, counted
/// per type. The survivor empties it by walking into its zone: the whole content flies over and, after
/// <see cref="handDownDelay"/>, is credited to the ledger type by type. The content is taken the moment the
/// payout starts, so a second entry meanwhile finds the store empty; only the survivor's body counts. While the
/// survivor stays in the zone, units that arrive go on to the survivor in the same way.
/// </summary>
public sealed class NpcWarehouse : BehaviourBase, ICreated, IFrame, IDestroyed
{
    public Transform? resPos;
    public InteractionCollider? interactionCollider;
    public GazeboWorldSpaceUi? worldSpaceUi;
    public float handDownTime = 1f;
    public float handDownDelay = 0.5f;
    public int capacity = 10;

    private readonly ResourceTally stored = new();
    private readonly ResourceTally paying = new();
    private readonly PlayerZoneVisit visit;
    private Transform? payee;
    private float payoutLeft = -1f;

    /// <summary>The store's content changed (a unit stored, the store emptied, its capacity raised).</summary>
    public event Action? OnStoreChanged;

    /// <summary>The survivor took the store's content (raised when it is credited).</summary>
    public event Action? OnGivenToPlayer;

    public ResourceTally Stored => stored;

    public int currentCapacity => stored.Total;

    /// <summary>The last unit stored was of this type (what the label shows).</summary>
    public ResourceType? type => stored.LastType;

    public bool IsPayingOut => payoutLeft >= 0;

    public bool IsPlaceRemained() => stored.Total < capacity;

    public Vector3 GetResPosition() => (resPos ?? Transform).Position;

    public NpcWarehouse() => visit = new PlayerZoneVisit(contact => GiveRes(contact.Transform), null);

    public void OnCreated()
    {
        worldSpaceUi?.Hide();
        visit.Watch(interactionCollider);
    }

    public void OnDestroyed() => visit.StopWatching();

    /// <summary>One unit of <paramref name="unit"/> from the worker's bag; refused (false) when the store is full.</summary>
    public bool GetRes(ResourceType unit)
    {
        if (!IsPlaceRemained()) return false;
        stored.Add(unit, 1);
        worldSpaceUi?.Show();
        RefreshLabel();
        OnStoreChanged?.Invoke();
        return true;
    }

    /// <summary>The capacity from the worker's attributes.</summary>
    public void CheckCapacity(int value)
    {
        capacity = Math.Max(0, value);
        RefreshLabel();
        OnStoreChanged?.Invoke();
    }

    private void RefreshLabel()
    {
        if (worldSpaceUi is not { } label) return;
        label.Set(stored.LastType, stored.Total, capacity);
        label.SetFull(stored.Total >= capacity);
    }

    /// <summary>
    /// Starts the payout to the survivor at <paramref name="player"/>: nothing while one runs, while the store is
    /// empty or while the backpack is full; else the content leaves the store at once.
    /// </summary>
    public bool GiveRes(Transform player)
    {
        if (IsPayingOut || stored.Total == 0 || Backpack.IsFull(World)) return false;
        stored.MoveTo(paying);
        payee = player;
        payoutLeft = handDownDelay;
        var flights = ResourceFlights.Of(World);
        var from = GetResPosition();
        for (var i = 0; i < ResourceTally.TypeCount; i++)
        {
            var kind = (ResourceType)i;
            if (paying[kind] > 0) flights.SpawnOneResource(kind, player, from, handDownTime);
        }
        GameAudio.Of(World).PlayAt(SoundCues.ChunkToBackpack, from);
        RefreshLabel();
        OnStoreChanged?.Invoke();
        return true;
    }

    public void OnFrame()
    {
        // Units stored while the survivor stands in the zone go on to the survivor.
        if (payoutLeft < 0 && stored.Total > 0 && visit.FirstContact is { IsAlive: true } inside)
            GiveRes(inside.Transform);
        if (payoutLeft < 0) return;
        payoutLeft -= World.Clock.DeltaTime;
        if (payoutLeft > 0) return;
        payoutLeft = -1f;
        // Whatever room the backpack has left, the whole content is credited.
        if (ResourceController.InstanceIn(World) is { } ledger)
            for (var i = 0; i < ResourceTally.TypeCount; i++)
            {
                var kind = (ResourceType)i;
                if (paying[kind] > 0) ledger.ChangeResourceCount(kind, paying[kind]);
            }
        paying.Clear();
        payee = null;
        RefreshLabel();
        OnGivenToPlayer?.Invoke();
    }
}
