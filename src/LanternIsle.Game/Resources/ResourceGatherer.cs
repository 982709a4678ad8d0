using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>
/// Gathering for any character. Once started, every fixed step in which it may gather looks for nodes within
/// <see cref="reach"/>, turns <see cref="facing"/> to the nearest, shows the tool that node needs and plays its
/// loop. The swing's events time the rest: its start lights the tool's trail, its strike hits every node the
/// last search found and drops their chunks with the carried extra drop. It knows nothing of who gathers: the
/// character hands it the permission, the facing, the swing events, the tools, the animator and the numbers.
/// </summary>
public sealed class ResourceGatherer : BehaviourBase, ICharacterPart, IFixedStep, IDestroyed
{
    public const float DefaultReach = 1.6f;
    public const float DefaultDamagePerStrike = 10f;

    /// <summary>Layers of the node colliders; 0 takes the node layer at Init.</summary>
    public int nodeLayerMask;

    public float reach = DefaultReach;

    /// <summary>The part of the character that turns to face the node; none leaves the facing alone.</summary>
    public Transform? facing;

    public IGatheringSwingEvents? swingEvents;
    public ToolsContainer? tools;
    public IGatheringAnimation? animation;

    /// <summary>Durability one strike takes from a node.</summary>
    public float damagePerStrike = DefaultDamagePerStrike;

    /// <summary>Extra drop each strike adds, read at the strike; none adds nothing.</summary>
    public Func<float>? extraDropPerStrike;

    /// <summary>Whether the character may gather now (standing still, say); none means always.</summary>
    public Func<bool>? mayGather;

    /// <summary>A worker's strike: one chunk per node, not the node's full drop.</summary>
    public bool oneChunkPerStrike;

    /// <summary>The node colliders found by the last search: the first <see cref="NodeCount"/> entries.</summary>
    public Collider[] nodesInReach = new Collider[16];

    /// <summary>Extra drop carried from strike to strike; only its fraction outlives a strike.</summary>
    public ExtraDropAccumulator extraDrop;

    /// <summary>Gathering began, with the node faced.</summary>
    public event Action<RenewableResource>? OnGathering;

    public event Action? OnStopGathering;

    /// <summary>A strike landed on the nodes in reach (after their chunks were dropped).</summary>
    public event Action? OnStrike;

    private int nodeCount;
    private bool gathering;
    private bool started;
    private ToolType tool;
    private IGatheringSwingEvents? subscribedEvents;
    private ColliderController? registry;

    public bool IsGathering => gathering;

    public int NodeCount => nodeCount;

    /// <summary>The tool the node being gathered needs (meaningful while <see cref="IsGathering"/>).</summary>
    public ToolType CurrentTool => tool;

    public void Init()
    {
        if (nodeLayerMask == 0) nodeLayerMask = GameLayers.Mask(World, GameLayers.ResourceNode);
        Unsubscribe();
        subscribedEvents = swingEvents;
        if (subscribedEvents is not null)
        {
            subscribedEvents.OnStartSwing += SwingEvents_OnStartSwing;
            subscribedEvents.OnResourceHit += SwingEvents_OnResourceHit;
        }
        started = true;
    }

    void ICharacterPart.OnDeath() => AbortGathering();

    public void OnDestroyed() => Unsubscribe();

    public void OnFixedStep()
    {
        if (!started) return;
        if (mayGather is null || mayGather()) Search();
        else if (gathering) AbortGathering();
    }

    private void Search()
    {
        var physics = World.System<PhysicsWorld>();
        nodeCount = physics.OverlapSphere(Transform.Position, reach, nodesInReach, nodeLayerMask, QueryTriggers.Collide);
        var nearest = Nearest();
        if (nearest is null)
        {
            nodeCount = 0;
            if (gathering) AbortGathering();
            return;
        }
        StartGathering(nearest);
    }

    // The nearest node on the ground plane; the search's order (ascending collider id) breaks ties.
    private RenewableResource? Nearest()
    {
        if (Registry() is not { } items) return null;
        var here = Transform.Position;
        RenewableResource? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < nodeCount; i++)
        {
            if (items.GetItem<RenewableResource>(nodesInReach[i]) is not { } node) continue;
            var d = node.Transform.Position - here;
            var distance = d.X * d.X + d.Z * d.Z;
            if (distance < bestDistance)
            {
                best = node;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void StartGathering(RenewableResource node)
    {
        Face(node.Transform.Position);
        var wanted = node.GetToolToGather();
        // A character already swinging keeps its swing, unless the node now nearest wants another tool.
        if (gathering && wanted == tool) return;
        tool = wanted;
        gathering = true;
        tools?.ShowTool(tool);
        animation?.OnGatheringStarted(tool);
        OnGathering?.Invoke(node);
    }

    private void Face(Vector3 target)
    {
        if (facing is null) return;
        var d = target - Transform.Position;
        d.Y = 0;
        // Straight above or below: no direction on the ground plane, so the facing stays.
        if (d.LengthSquared() < 1e-8f) return;
        facing.Rotation = Transform.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    /// <summary>Stops gathering at once: tools away, the animator's gathering loop off.</summary>
    public void AbortGathering()
    {
        var was = gathering;
        gathering = false;
        nodeCount = 0;
        tools?.HideAll();
        animation?.OnGatheringStopped();
        if (was) OnStopGathering?.Invoke();
    }

    private void SwingEvents_OnStartSwing()
    {
        if (gathering) tools?.StartTrails();
    }

    private void SwingEvents_OnResourceHit()
    {
        tools?.StopTrails();
        // The loop fading out after a stop may still pass its strike.
        if (!gathering) return;
        var extra = extraDrop.BeginStrike(extraDropPerStrike?.Invoke() ?? 0f);
        var items = Registry();
        for (var i = 0; i < nodeCount; i++)
        {
            if (items?.GetItem<RenewableResource>(nodesInReach[i]) is not { } node) continue;
            if (oneChunkPerStrike) node.HitByNpc(damagePerStrike, extra);
            else node.HitByPlayer(damagePerStrike, extra);
        }
        extraDrop.EndStrike();
        OnStrike?.Invoke();
    }

    private ColliderController? Registry()
    {
        if (registry is not { IsAlive: true }) registry = ColliderController.InstanceIn(World);
        return registry;
    }

    private void Unsubscribe()
    {
        if (subscribedEvents is null) return;
        subscribedEvents.OnStartSwing -= SwingEvents_OnStartSwing;
        subscribedEvents.OnResourceHit -= SwingEvents_OnResourceHit;
        subscribedEvents = null;
    }
}
