using LanternIsle.Engine.Core;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Workers;

/// <summary>
/// The worker walks to one of its nodes (chosen at random among those not exhausted) with the node's tool in
/// hand and strikes it on its clip's "Hit" event through the shared gathering part, one chunk a strike, until the
/// bag is full. An exhausted node sends it to another; a node it cannot reach is left alone for
/// <see cref="UnreachableRest"/> seconds and another is chosen. With no node left the action ends.
/// </summary>
public sealed class GatherResourceAction : BaseAction, IFrame
{
    public const float NodeReach = 2.5f;
    public const float UnreachableRest = 30f;
    /// <summary>Standing at a node this long without the gathering part finding it counts as not reaching it.</summary>
    public const float StrikeWait = 2f;

    public NpcNavigation? npcNavigation;
    public NpcResourceContainer? container;
    public ResourceGatherer? gatherer;
    public NpcToolSwitchjer? toolSwitchjer;
    public List<RenewableResource> resourcrsToGater = new();
    public float toolPower;
    public RenewableResource? resourceToGather;
    public bool isPerforming;

    private float[] restUntil = Array.Empty<float>();
    private int[] candidates = Array.Empty<int>();
    private float standing;
    private bool subscribed;

    /// <summary>The worker started striking (the animation flags listen).</summary>
    public event Action? OnHit;

    public event Action? OnStopHitting;

    /// <summary>A node the worker could not get to was given up.</summary>
    public event Action<RenewableResource>? OnNodeUnreachable;

    public override string Doing => isPerforming ? "gathering" : "walkingToNode";

    public override bool CanPerformAction()
    {
        for (var i = 0; i < resourcrsToGater.Count; i++)
            if (IsAvailable(i)) return true;
        return false;
    }

    public override BaseAction PerformAction(Action onActionPerformed)
    {
        Subscribe();
        base.PerformAction(onActionPerformed);
        if (container is { } bag && !bag.IsCanGather())
        {
            StopPerformingAction();
            return this;
        }
        SelectNode();
        return this;
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        if (npcNavigation is { } nav)
        {
            nav.OnTargetReached += StartGathering;
            nav.OnTargetUnreachable += GiveUpNode;
        }
        if (gatherer is { } g)
        {
            g.mayGather ??= () => isPerforming;
            g.extraDropPerStrike ??= () => toolPower;
            g.OnStrike += Gather;
            g.Init();
        }
    }

    private bool IsAvailable(int index)
    {
        var node = resourcrsToGater[index];
        if (node is not { IsAlive: true } || node.isExhausted || !node.SceneObject.ActiveInHierarchy) return false;
        return index >= restUntil.Length || restUntil[index] <= World.Clock.Time;
    }

    /// <summary>Chooses a node and walks to it; with none to choose the action ends.</summary>
    private void SelectNode()
    {
        isPerforming = false;
        if (candidates.Length < resourcrsToGater.Count) candidates = new int[resourcrsToGater.Count];
        var count = 0;
        for (var i = 0; i < resourcrsToGater.Count; i++)
            if (IsAvailable(i)) candidates[count++] = i;
        if (count == 0)
        {
            resourceToGather = null;
            StopPerformingAction();
            return;
        }
        resourceToGather = resourcrsToGater[candidates[World.Random.Range(0, count)]];
        toolSwitchjer?.ChoseTool(resourceToGather.GetToolToGather());
        npcNavigation?.StartMovement(resourceToGather.Transform.Position, NodeReach);
    }

    private void StartGathering()
    {
        if (!isPerformingAction || resourceToGather is not { } node) return;
        var d = node.Transform.Position - Transform.Position;
        d.Y = 0;
        if (d.LengthSquared() > 1e-8f) Transform.Rotation = LanternIsle.Engine.Core.Transform.LookRotation(System.Numerics.Vector3.Normalize(d), System.Numerics.Vector3.UnitY);
        isPerforming = true;
        standing = 0;
        OnHit?.Invoke();
    }

    private void GiveUpNode()
    {
        if (!isPerformingAction) return;
        if (resourceToGather is { } node)
        {
            var index = resourcrsToGater.IndexOf(node);
            if (index >= 0)
            {
                if (restUntil.Length < resourcrsToGater.Count) Array.Resize(ref restUntil, resourcrsToGater.Count);
                restUntil[index] = World.Clock.Time + UnreachableRest;
            }
            OnNodeUnreachable?.Invoke(node);
        }
        SelectNode();
    }

    // A strike has landed (the clip's "Hit"): an exhausted node sends the worker on, a full bag ends the action.
    private void Gather()
    {
        if (!isPerforming) return;
        GameAudio.Of(World).PlayAt(SoundCues.WorkerStrike, Transform.Position);
        if (resourceToGather is not { isExhausted: false })
        {
            StopHitting();
            SelectNode();
        }
        if (isPerformingAction && container is { } bag && !bag.IsCanGather()) StopPerformingAction();
    }

    public void OnFrame()
    {
        if (!isPerforming) return;
        if (container is { } bag && !bag.IsCanGather())
        {
            StopPerformingAction();
            return;
        }
        if (resourceToGather is not { isExhausted: false })
        {
            // Felled by someone else's strikes (or its last one): on to another node.
            StopHitting();
            SelectNode();
            return;
        }
        if (gatherer is { IsGathering: true }) return;
        if ((standing += World.Clock.DeltaTime) < StrikeWait) return;
        StopHitting();
        GiveUpNode();
    }

    private void StopHitting()
    {
        isPerforming = false;
        gatherer?.AbortGathering();
        OnStopHitting?.Invoke();
    }

    public override void StopPerformingAction()
    {
        npcNavigation?.StopMovement();
        if (isPerforming) StopHitting();
        isPerforming = false;
        Finish();
    }

    public override void AboardAction() => StopPerformingAction();
}
