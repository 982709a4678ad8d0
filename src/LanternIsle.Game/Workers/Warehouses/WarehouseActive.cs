using System.Collections;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>
/// A founded warehouse: makes one unit of its resource every <see cref="ActiveWarehouseAsset.Cooldown"/> seconds
/// into its storage up to its tier's capacity, and hands as much as the backpack has room for to the survivor who
/// walks in (and, while he stays, what it makes next). Its tier site raises the capacity. Tier, stored amount and
/// the time to the next unit are saved, so a restart neither loses nor repeats a unit; production writes at most
/// once every <see cref="SaveInterval"/> seconds.
/// </summary>
public sealed class WarehouseActive : BehaviourBase, IBuildSiteOwner, IFrame, IDisabled, IDestroyed
{
    public const string TierSiteSuffix = "ImprovePoint";
    public const float SaveInterval = 1f;
    /// <summary>At most this many chunk models fly per hand-over, whatever the amount.</summary>
    public const int MaxFlights = 12;
    public const float FlightInterval = 0.06f;
    public const float FlightTime = 0.6f;

    public ActiveWarehouseAsset data = new();
    public WarehouseWorldUi? warehouseWorldUi;
    public ImprovePoint improvePoint = null!;
    public InteractionCollider? interactionCollider;
    /// <summary>The logs that show how full the storage is.</summary>
    public WarehouseStorePile? storePile;
    /// <summary>Extra pieces per tier (index k shows from tier k on).</summary>
    public SceneObject?[] tierLooks = Array.Empty<SceneObject?>();
    /// <summary>Where handed-over chunks take off.</summary>
    public Transform? handOverPoint;
    public string id = "";
    public int tier;
    public int storageCapacity;
    public int currentAmountOfResources;
    public float collectResourceTimer;
    public bool isActive;

    /// <summary>After every change of the stored amount or the capacity.</summary>
    public event Action? OnStorageChanged;

    private readonly ContactSet inside = new();
    private Transform? survivor;
    private InteractionCollider? subscribedZone;
    private bool subscribedToSite;
    private bool dirty;
    private double lastSave = double.NegativeInfinity;
    private readonly IWaitInstruction flightWait = Wait.Seconds(FlightInterval);
    private GameController? watchedGame;
    private Action<bool>? onLevelEnd;
    private Action<int>? onLevelLoading;

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint;

    public bool IsSurvivorInside => inside.Any;

    /// <summary>Brings the warehouse up from its record (registering it at tier 0 the first time).</summary>
    public void Init()
    {
        var records = SLS.Of(World).WarehousesData;
        var element = Element(records);
        if (element is null)
        {
            tier = 0;
            currentAmountOfResources = 0;
            collectResourceTimer = data.Cooldown;
            element = new ActiveWarehouseSaveData { id = id, tier = tier, collectResourceTimer = collectResourceTimer };
            records.activeWarehouseSaveData.Add(element);
        }
        else
        {
            // A tier past the last (a damaged save or a shorter list since) counts as the last.
            tier = Math.Clamp(element.tier, 0, data.LastTier);
            collectResourceTimer = Math.Clamp(element.collectResourceTimer, 0f, data.Cooldown);
        }
        storageCapacity = data.CapacityAt(tier);
        currentAmountOfResources = Math.Clamp(element?.currentAmountOfResources ?? 0, 0, storageCapacity);
        SaveNow();
        isActive = true;

        if (improvePoint is not null)
        {
            if (!subscribedToSite)
            {
                improvePoint.OnCurrentRequestsFulfilled += TierUp;
                subscribedToSite = true;
            }
            improvePoint.owner = this;
            improvePoint.id = id + TierSiteSuffix;
            improvePoint.Load(tier >= data.LastTier ? Math.Max(tier, improvePoint.StageCount) : tier);
        }
        SubscribeZone();
        WatchLevel();
        ShowTier();
        Refresh();
    }

    public void OnFrame()
    {
        if (!isActive) return;
        var dt = World.Clock.DeltaTime;
        if (dt > 0 && collectResourceTimer > 0)
        {
            collectResourceTimer -= dt;
            dirty = true;
        }
        if (collectResourceTimer <= 0) CollectResource();
        if (dirty && World.Clock.TimeExact - lastSave >= SaveInterval) SaveNow();
    }

    /// <summary>
    /// Makes one unit when the timer has run out and there is room. While the storage is full the timer waits at
    /// zero, so the first unit after the survivor takes some comes at once.
    /// </summary>
    public void CollectResource()
    {
        if (collectResourceTimer > 0) return;
        collectResourceTimer = 0;
        if (currentAmountOfResources >= storageCapacity) return;
        currentAmountOfResources++;
        collectResourceTimer = data.Cooldown;
        dirty = true;
        Refresh();
        if (inside.Any) GiveResource();
    }

    /// <summary>
    /// Moves as much of the storage into the backpack as it has room for (its capacity as a whole number less
    /// what it holds), credited to the ledger at once; the chunks then fly to the survivor.
    /// </summary>
    public void GiveResource()
    {
        if (!isActive || currentAmountOfResources <= 0) return;
        var room = (int)Backpack.Capacity(World) - Backpack.Load(World);
        if (room <= 0)
        {
            survivor?.SceneObject.GetComponentInChildren<PlayerFullBpFeedback>(includeInactive: true)?.Pulse();
            return;
        }
        var moved = Math.Min(room, currentAmountOfResources);
        if (ResourceController.InstanceIn(World) is not { } ledger) return;
        currentAmountOfResources -= moved;
        ledger.ChangeResourceCount(data.Type, moved);
        SaveNow();
        Refresh();
        if (survivor is { SceneObject.IsAlive: true } target) StartRoutine(Flights(target, Math.Min(moved, MaxFlights)));
    }

    private IEnumerator Flights(Transform target, int count)
    {
        var flights = ResourceFlights.Of(World);
        var from = (handOverPoint ?? Transform).Position;
        var backpack = target.SceneObject.GetComponent<PlayerInventory>()?.backPackTransform ?? target;
        for (var i = 0; i < count; i++)
        {
            if (!backpack.SceneObject.IsAlive) yield break;
            flights.SpawnOneResource(data.Type, backpack, from, FlightTime);
            yield return flightWait;
        }
    }

    /// <summary>The tier site's stage is paid: one tier up, never past the last, where the site finishes.</summary>
    private void TierUp()
    {
        tier = Math.Min(tier + 1, data.LastTier);
        storageCapacity = data.CapacityAt(tier);
        SaveNow();
        if (tier >= data.LastTier && !improvePoint.IsFinished) improvePoint.Load(improvePoint.StageCount);
        ShowTier();
        Refresh();
    }

    public void OnDisabled()
    {
        inside.Clear();
        survivor = null;
    }

    // Once the level has ended or another is loading, the warehouse makes and writes nothing more: a won level has
    // just emptied its record for the next location.
    private void Stop() => isActive = false;

    private void WatchLevel()
    {
        if (watchedGame is not null || GameController.InstanceIn(World) is not { } game) return;
        watchedGame = game;
        onLevelEnd ??= _ => Stop();
        onLevelLoading ??= _ => Stop();
        game.OnLevelEnd += onLevelEnd;
        game.OnLevelStartLoading += onLevelLoading;
    }

    public void OnDestroyed()
    {
        if (watchedGame is not null)
        {
            watchedGame.OnLevelEnd -= onLevelEnd;
            watchedGame.OnLevelStartLoading -= onLevelLoading;
            watchedGame = null;
        }
        if (subscribedToSite) improvePoint.OnCurrentRequestsFulfilled -= TierUp;
        subscribedToSite = false;
        if (subscribedZone is null) return;
        subscribedZone.OnInteracted -= Entered;
        subscribedZone.OnStopInteraction -= Left;
        subscribedZone = null;
    }

    private void SubscribeZone()
    {
        if (interactionCollider is null || subscribedZone == interactionCollider) return;
        subscribedZone = interactionCollider;
        subscribedZone.OnInteracted += Entered;
        subscribedZone.OnStopInteraction += Left;
    }

    private void Entered(Collider other)
    {
        if (!InteractionCollider.IsPlayer(other) || !inside.Enter(other)) return;
        survivor = other.Transform;
        GiveResource();
    }

    private void Left(Collider other)
    {
        if (inside.Exit(other)) survivor = null;
    }

    private void SaveNow()
    {
        var records = SLS.Of(World).WarehousesData;
        var element = Element(records);
        if (element is null)
        {
            element = new ActiveWarehouseSaveData { id = id };
            records.activeWarehouseSaveData.Add(element);
        }
        element.tier = tier;
        element.currentAmountOfResources = currentAmountOfResources;
        element.collectResourceTimer = collectResourceTimer;
        records.Save();
        dirty = false;
        lastSave = World.Clock.TimeExact;
    }

    private void ShowTier()
    {
        for (var i = 0; i < tierLooks.Length; i++) tierLooks[i]?.SetActive(i <= tier);
    }

    private void Refresh()
    {
        warehouseWorldUi?.Show(data.Type, currentAmountOfResources, storageCapacity);
        storePile?.Show(currentAmountOfResources, storageCapacity);
        OnStorageChanged?.Invoke();
    }

    private ActiveWarehouseSaveData? Element(WarehousesData records)
    {
        foreach (var element in records.activeWarehouseSaveData)
            if (element.id == id) return element;
        return null;
    }
}
