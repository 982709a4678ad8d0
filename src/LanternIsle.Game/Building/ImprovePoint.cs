using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Building;

/// <summary>
/// A build site: ordered stages of resource requests, paid while the survivor stands in the trigger. Resources are
/// handed down one type at a time in accelerating steps (1, 1, 1, 1, 1, 6, …, clamped by what is still missing and
/// what is carried), each step saving the ledger and the remaining amounts together, so a quit never loses what was
/// paid. One hand-down routine runs per site, and a stage is fulfilled once: leaving and coming back while the
/// routine winds down only lets it carry on. While the survivor stands in the site it watches the ledger, so
/// resources that arrive then (crafted, given, carried in by someone else) are taken without stepping off and on.
/// </summary>
public sealed class ImprovePoint : BehaviourBase, ICreated, IDestroyed, Location.IObstacleSite
{
    /// <summary>How long a routine lingers after its last step before it checks the stage.</summary>
    public const float FinishWait = 0.3f;

    /// <summary>Every this many steps the step grows by <see cref="StepGrowth"/>.</summary>
    public const int StepsPerGrowth = 5;
    public const int StepGrowth = 5;

    public List<ResourcesRequestQueue> resourcesRequestQueues = new();
    public ImprovePointWorldUI? improvePointWorldUI;
    public Collider? craftTrigger;
    public InteractionCollider? interactionCollider;
    public Transform? resPoint;
    public SceneObject? visuals;
    public string id = "";
    public float delay = 0.1f;
    public float handDownTime = 1f;
    public int xpPerUpgrade = 20;
    public int currentQueueIndex;
    public bool isHandingDown;

    /// <summary>What the site pays for (named by its class in the state dump).</summary>
    public IBuildSiteOwner? owner;

    public event Action? OnCurrentRequestsFulfilled;
    public event Action? OnAllRequestsFulfilled;

    private static readonly List<ResourceRequest> NoRequests = new();

    private RoutineHandle handDown;
    // Timed waits restart when yielded again, so one of each serves every step of the site.
    private IWaitInstruction? stepWait;
    private float stepWaitDelay = -1;
    private readonly IWaitInstruction finishWait = Wait.Seconds(FinishWait);
    private bool loaded;
    private bool finished;
    private bool[] fulfilled = Array.Empty<bool>();
    private readonly List<Collider> playerContacts = new(1);
    private Transform? player;
    private InteractionCollider? subscribed;
    private ResourceController? watchedLedger;
    private Action? onLedgerChanged;

    public bool IsLoaded => loaded;

    /// <summary>Every stage is paid; the trigger is off and the marker hidden.</summary>
    public bool IsFinished => finished;

    public bool IsRoutineRunning => handDown.IsRunning;

    public int StageCount => resourcesRequestQueues.Count;

    public void OnCreated() => Subscribe();

    public void OnDestroyed()
    {
        StopWatchingLedger();
        if (subscribed is null) return;
        subscribed.OnInteracted -= Enter;
        subscribed.OnStopInteraction -= Exit;
        subscribed = null;
    }

    private void Subscribe()
    {
        interactionCollider ??= craftTrigger?.SceneObject.GetComponent<InteractionCollider>();
        if (interactionCollider is null || subscribed == interactionCollider) return;
        OnDestroyed();
        subscribed = interactionCollider;
        subscribed.OnInteracted += Enter;
        subscribed.OnStopInteraction += Exit;
    }

    /// <summary>
    /// Start-up by the owner, after it has set <see cref="id"/> and subscribed: takes the saved stages of this id (or
    /// registers the designer's), then asks for stage <paramref name="index"/>; an index past the last stage means
    /// the site is finished. A negative index (a damaged save) is read as 0.
    /// </summary>
    /// <summary>An obstacle's site: the obstacle listens for the paid stage and names the save id.</summary>
    public void LoadForObstacle(string siteId, Action onCurrentRequestsFulfilled)
    {
        OnCurrentRequestsFulfilled += onCurrentRequestsFulfilled;
        id = siteId;
        Load(0);
    }

    public void Load(int index)
    {
        Subscribe();
        var data = SLS.Of(World).ImprovePointsData;
        ImprovePointSaveData? record = null;
        foreach (var element in data.improvePointSaveDatas)
            if (element.id == id) { record = element; break; }
        if (record is not null) resourcesRequestQueues = record.resourceRequests;
        else data.improvePointSaveDatas.Add(new ImprovePointSaveData { id = id, resourceRequests = resourcesRequestQueues });
        data.Save();

        improvePointWorldUI?.Init();
        currentQueueIndex = Math.Max(0, index);
        fulfilled = new bool[resourcesRequestQueues.Count];
        loaded = true;
        finished = false;
        if (currentQueueIndex <= resourcesRequestQueues.Count - 1)
        {
            if (craftTrigger is not null) craftTrigger.Enabled = true;
            visuals?.SetActive(true);
            ShowRequests();
        }
        else Finish();
    }

    /// <summary>The requests of the stage now asked for (an empty list once finished; not to be changed).</summary>
    public List<ResourceRequest> GetCurrentResourcesRequests() =>
        currentQueueIndex >= 0 && currentQueueIndex < resourcesRequestQueues.Count
            ? resourcesRequestQueues[currentQueueIndex].resourcesRequest
            : NoRequests;

    private void Enter(Collider other)
    {
        if (!InteractionCollider.IsPlayer(other) || playerContacts.Contains(other)) return;
        playerContacts.Add(other);
        player = other.Transform;
        isHandingDown = true;
        WatchLedger();
        if (loaded && !finished) RequestResources();
    }

    private void Exit(Collider other)
    {
        if (!playerContacts.Remove(other)) return;
        if (playerContacts.Count > 0) return;
        // The running hand-down stops at its next check.
        isHandingDown = false;
        StopWatchingLedger();
    }

    // Resources that arrive while the survivor stands here start the hand-down; the routine's own steps change
    // the ledger too, but a running routine is left to go on.
    private void WatchLedger()
    {
        var ledger = ResourceController.InstanceIn(World);
        if (ledger == watchedLedger) return;
        StopWatchingLedger();
        if (ledger is null) return;
        onLedgerChanged ??= OnLedgerChanged;
        ledger.OnResourcesAmountChanged += onLedgerChanged;
        watchedLedger = ledger;
    }

    private void StopWatchingLedger()
    {
        if (watchedLedger is not null && onLedgerChanged is not null) watchedLedger.OnResourcesAmountChanged -= onLedgerChanged;
        watchedLedger = null;
    }

    private void OnLedgerChanged()
    {
        if (isHandingDown && loaded && !finished) RequestResources();
    }

    /// <summary>Starts the site's hand-down if none runs and the current stage has something to take (or is already paid).</summary>
    private void RequestResources()
    {
        if (handDown.IsRunning || !IsActiveAndEnabled) return;
        var list = GetCurrentResourcesRequests();
        if (FirstServable(list) is null && !AllPaid(list)) return;
        handDown = StartRoutine(HandDownRoutine());
    }

    private IEnumerator HandDownRoutine()
    {
        while (loaded && !finished)
        {
            var request = FirstServable(GetCurrentResourcesRequests());
            if (request is not null)
            {
                var stepSize = 1;
                var steps = 0;
                var from = player;
                while (isHandingDown && request.Amount > 0 && Held(request.Type) > 0)
                {
                    steps++;
                    yield return StepWait();
                    // He may have stepped off (or been carried off) during the wait: take nothing from him then.
                    if (!isHandingDown || Held(request.Type) <= 0) break;
                    Step(request, ref stepSize, steps, from);
                }
            }
            yield return finishWait;
            if (!CheckFulfilment()) yield break;
        }
    }

    private IWaitInstruction StepWait()
    {
        if (stepWait is null || stepWaitDelay != delay)
        {
            stepWait = Wait.Seconds(delay);
            stepWaitDelay = delay;
        }
        return stepWait;
    }

    private void Step(ResourceRequest request, ref int stepSize, int steps, Transform? from)
    {
        var start = (from is { SceneObject.IsAlive: true } ? from.Position : Transform.Position) + Vector3.UnitY;
        ResourceFlights.Of(World).SpawnOneResource(request.Type, resPoint ?? Transform, start, handDownTime);
        // Both clamps stay for the rest of the routine.
        if (request.Amount < stepSize) stepSize = request.Amount;
        var held = Held(request.Type);
        if (held < stepSize) stepSize = held;
        request.Amount -= stepSize;
        ResourceController.InstanceIn(World)?.ChangeResourceCount(request.Type, -stepSize);
        SLS.Of(World).ImprovePointsData.Save();
        if (steps % StepsPerGrowth == 0) stepSize += StepGrowth;
        ShowRequests();
    }

    /// <summary>After a routine's steps: saves the amounts; true when the routine should go on with another type or stage.</summary>
    private bool CheckFulfilment()
    {
        SLS.Of(World).ImprovePointsData.Save();
        var list = GetCurrentResourcesRequests();
        if (!AllPaid(list))
        {
            ShowRequests();
            return isHandingDown && FirstServable(list) is not null;
        }
        ParticlesController.InstanceIn(World)?.SpawnHandDownResVfx((resPoint ?? Transform).Position);
        FulfilStage();
        ShowRequests();
        return isHandingDown && !finished && (FirstServable(GetCurrentResourcesRequests()) is not null || AllPaid(GetCurrentResourcesRequests()));
    }

    private void FulfilStage()
    {
        var index = currentQueueIndex;
        if (finished || index >= fulfilled.Length || fulfilled[index]) return;
        fulfilled[index] = true;
        if (index < resourcesRequestQueues.Count - 1) currentQueueIndex++;
        else
        {
            Finish();
            OnAllRequestsFulfilled?.Invoke();
        }
        GameAudio.Of(World).PlayAt(SoundCues.StagePaid, Transform.Position);
        OnCurrentRequestsFulfilled?.Invoke();
        World.GetService<IInterstitialAds>()?.TryShowInterstaial();
        GameController.InstanceIn(World)?.AddXp(xpPerUpgrade);
    }

    private void Finish()
    {
        finished = true;
        if (craftTrigger is not null) craftTrigger.Enabled = false;
        visuals?.SetActive(false);
        improvePointWorldUI?.ClearRequests();
    }

    private void ShowRequests()
    {
        if (improvePointWorldUI is null) return;
        if (finished) improvePointWorldUI.ClearRequests();
        else improvePointWorldUI.ShowResourcesRequests(GetCurrentResourcesRequests());
    }

    private ResourceRequest? FirstServable(List<ResourceRequest> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Amount > 0 && Held(list[i].Type) > 0) return list[i];
        return null;
    }

    private static bool AllPaid(List<ResourceRequest> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Amount != 0) return false;
        return true;
    }

    private int Held(ResourceType type) => ResourceController.InstanceIn(World)?.GetAmount(type) ?? 0;
}
