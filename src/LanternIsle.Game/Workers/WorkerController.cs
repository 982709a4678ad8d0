using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A worker's loop: gather until the bag is full (or no node is left), take the load back to the store if it has
/// room, else wait beside it and look again; then gather again. It never stops while the worker is active.
/// </summary>
public sealed class WorkerController : BehaviourBase, IDestroyed
{
    public NpcWarehouse? warehouse;
    public NpcResourceContainer? container;
    public GatherResourceAction? gatherAction;
    public ReturnResourceAction? returnAction;
    public WaitingForFreeSpaceAction? waitingForFreeSpaceAction;
    public GathererAiState state = GathererAiState.Gathering;
    public bool isPerformingAction;
    public BaseAction? currentAction;

    private Action? finishGathering;
    private Action? startGathering;
    private bool started;

    public bool IsStarted => started;

    /// <summary>What the worker is doing now ("walkingToNode", "gathering", "returning", "handingDown", "waiting").</summary>
    public string Doing => currentAction?.Doing ?? "idle";

    /// <summary>Starts the loop (once; a second call leaves the running loop alone).</summary>
    public void Init()
    {
        if (started) return;
        started = true;
        finishGathering = FinishGathering;
        startGathering = StartGathering;
        if (warehouse is not null && container is not null) warehouse.OnStoreChanged += container.AdjustLabels;
        state = GathererAiState.Gathering;
        PerformAction();
    }

    public void PerformAction()
    {
        if (isPerformingAction || !started) return;
        switch (state)
        {
            case GathererAiState.Gathering:
                if (gatherAction is { } gather && gather.CanPerformAction()) Start(gather, finishGathering!);
                else
                {
                    state = GathererAiState.WaitingForFreeSpace;
                    PerformAction();
                }
                break;
            case GathererAiState.Returning:
                if (returnAction is { } back && back.CanPerformAction()) Start(back, startGathering!);
                else
                {
                    state = GathererAiState.WaitingForFreeSpace;
                    PerformAction();
                }
                break;
            case GathererAiState.WaitingForFreeSpace:
                if (waitingForFreeSpaceAction is { } wait) Start(wait, finishGathering!);
                break;
        }
    }

    private void Start(BaseAction action, Action callback)
    {
        isPerformingAction = true;
        currentAction = action;
        action.PerformAction(callback);
    }

    public void FinishGathering()
    {
        isPerformingAction = false;
        state = warehouse is { } store && store.IsPlaceRemained() ? GathererAiState.Returning : GathererAiState.WaitingForFreeSpace;
        container?.AdjustLabels();
        PerformAction();
    }

    public void StartGathering()
    {
        isPerformingAction = false;
        state = GathererAiState.Gathering;
        PerformAction();
    }

    public void OnDestroyed()
    {
        if (warehouse is not null && container is not null) warehouse.OnStoreChanged -= container.AdjustLabels;
    }
}
