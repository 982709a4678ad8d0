using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Resources;

/// <summary>
/// Gathering without a button: while the survivor stands still (not in combat, not dead) every fixed step looks
/// for nodes within <see cref="extractionRadius"/>, turns the survivor to the nearest and plays its tool's loop.
/// The loop's clip events time the rest: the swing start lights the tool's trail, the strike hits every node the
/// last search found. References left empty are taken from the player object and its model.
/// </summary>
public sealed class PlayerResourceExtraction : BehaviourBase, IPlayerGathering, IFixedStep, IDestroyed
{
    public const float DefaultExtractionRadius = 1.6f;
    public const float DefaultToolDamage = 10f;

    /// <summary>Layers of the node colliders.</summary>
    public int resourcesLayerMask;

    public float extractionRadius = DefaultExtractionRadius;
    public PlayerMovement? playerMovement;
    public AnimationsEventsCallbacks? animationsEventsCallbacks;
    public PlayerAnimationsController? playerAnimationsController;
    public PlayerDurability? playerDurability;

    /// <summary>The part of the survivor that turns to face the node.</summary>
    public Transform? visuals;

    public ToolsContainer? toolsContainer;

    /// <summary>Durability one strike takes from a node.</summary>
    public float toolDamage = DefaultToolDamage;

    /// <summary>The node colliders found by the last search: the first <see cref="ResourceColliderCount"/> entries.</summary>
    public Collider[] resourceColliders = new Collider[16];

    public bool isGathering;

    /// <summary>Extra drop carried from strike to strike; only its fraction outlives a strike.</summary>
    public ExtraDropAccumulator aditionalResourceDrop;

    /// <summary>Gathering began, with the node faced.</summary>
    public event Action<RenewableResource>? OnGathering;

    public event Action? OnStopGathering;

    private int colliderCount;
    private ToolType tool;
    private AnimationsEventsCallbacks? subscribedCallbacks;
    private PlayerDurability? subscribedDurability;
    private ColliderController? registry;

    public int ResourceColliderCount => colliderCount;

    /// <summary>The tool of the gathering now running (meaningful while <see cref="isGathering"/>).</summary>
    public ToolType CurrentTool => tool;

    public void Init()
    {
        playerMovement ??= GetComponent<PlayerMovement>();
        playerAnimationsController ??= GetComponent<PlayerAnimationsController>();
        playerDurability ??= GetComponent<PlayerDurability>();
        toolsContainer ??= GetComponent<ToolsContainer>();
        animationsEventsCallbacks ??= SceneObject.GetComponentInChildren<AnimationsEventsCallbacks>(includeInactive: true);
        visuals ??= playerMovement?.visuals;
        if (resourcesLayerMask == 0) resourcesLayerMask = GameLayers.Mask(World, GameLayers.ResourceNode);

        Unsubscribe();
        subscribedCallbacks = animationsEventsCallbacks;
        if (subscribedCallbacks is not null)
        {
            subscribedCallbacks.OnStartSwing += Callbacks_OnStartSwing;
            subscribedCallbacks.OnResourceHit += Callbacks_OnResourceHit;
        }
        subscribedDurability = playerDurability;
        if (subscribedDurability is not null) subscribedDurability.OnDeath += AbortGathering;
    }

    public void OnDestroyed() => Unsubscribe();

    public void OnFixedStep()
    {
        if (CanSearch()) Search();
        else if (isGathering) AbortGathering();
    }

    private bool CanSearch()
    {
        if (playerMovement is { } movement && (movement.GetIsMoving() || movement.GetIsInCombat())) return false;
        return playerDurability is not { isDead: true };
    }

    private void Search()
    {
        var physics = World.System<PhysicsWorld>();
        colliderCount = physics.OverlapSphere(Transform.Position, extractionRadius, resourceColliders, resourcesLayerMask, QueryTriggers.Collide);
        var nearest = Nearest();
        if (nearest is null)
        {
            colliderCount = 0;
            if (isGathering) AbortGathering();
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
        for (var i = 0; i < colliderCount; i++)
        {
            if (items.GetItem<RenewableResource>(resourceColliders[i]) is not { } node) continue;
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
        // A survivor already swinging keeps its swing, unless the node now nearest wants another tool.
        if (isGathering && wanted == tool) return;
        tool = wanted;
        isGathering = true;
        toolsContainer?.ShowTool(tool);
        playerAnimationsController?.OnGatheringStarted(tool);
        OnGathering?.Invoke(node);
    }

    private void Face(Vector3 target)
    {
        if (visuals is null) return;
        var d = target - Transform.Position;
        d.Y = 0;
        // Straight above or below: no direction on the ground plane, so the facing stays.
        if (d.LengthSquared() < 1e-8f) return;
        visuals.Rotation = Transform.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    /// <summary>Stops gathering at once: tools away, the four gathering flags cleared.</summary>
    public void AbortGathering()
    {
        var was = isGathering;
        isGathering = false;
        colliderCount = 0;
        toolsContainer?.HideAll();
        playerAnimationsController?.OnGatheringStopped();
        if (was) OnStopGathering?.Invoke();
    }

    private void Callbacks_OnStartSwing()
    {
        if (isGathering) toolsContainer?.StartTrails();
    }

    private void Callbacks_OnResourceHit()
    {
        toolsContainer?.StopTrails();
        // The loop fading out after a stop may still pass its strike.
        if (!isGathering) return;
        var data = SLS.Of(World);
        var extra = aditionalResourceDrop.BeginStrike(data.AttributesData.ToolPower.Value, data.PerksData.ExtraDrop.Value);
        var items = Registry();
        for (var i = 0; i < colliderCount; i++)
            items?.GetItem<RenewableResource>(resourceColliders[i])?.HitByPlayer(toolDamage, extra);
        aditionalResourceDrop.EndStrike();
        World.Devices.Haptics.Pulse(HapticKind.Light);
    }

    private ColliderController? Registry()
    {
        if (registry is not { IsAlive: true }) registry = ColliderController.InstanceIn(World);
        return registry;
    }

    private void Unsubscribe()
    {
        if (subscribedCallbacks is not null)
        {
            subscribedCallbacks.OnStartSwing -= Callbacks_OnStartSwing;
            subscribedCallbacks.OnResourceHit -= Callbacks_OnResourceHit;
            subscribedCallbacks = null;
        }
        if (subscribedDurability is not null)
        {
            subscribedDurability.OnDeath -= AbortGathering;
            subscribedDurability = null;
        }
    }
}
