using LanternIsle.Engine.Core;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The survivor's gathering without a button, over the shared <see cref="ResourceGatherer"/>: it may gather while
/// standing still, not in combat and not dead; it swings with the survivor's animator and clip events, turns the
/// survivor's visuals, strikes with the tool power and the extra-drop perk from the records, and pulses the
/// device on every strike. Settings here are the gatherer's; references left empty are taken from the player
/// object and its model.
/// </summary>
public sealed class PlayerResourceExtraction : BehaviourBase, IPlayerGathering, IDestroyed
{
    public const float DefaultExtractionRadius = ResourceGatherer.DefaultReach;
    public const float DefaultToolDamage = ResourceGatherer.DefaultDamagePerStrike;

    public PlayerMovement? playerMovement;
    public AnimationsEventsCallbacks? animationsEventsCallbacks;
    public PlayerAnimationsController? playerAnimationsController;
    public PlayerDurability? playerDurability;

    /// <summary>The gathering this adapts; left empty, the object's own is taken (or added).</summary>
    public ResourceGatherer? gatherer;

    private readonly Func<bool> mayGather;
    private readonly Func<float> extraDropPerStrike;
    private ResourceGatherer? subscribedGatherer;
    private PlayerDurability? subscribedDurability;

    public PlayerResourceExtraction()
    {
        mayGather = MayGather;
        extraDropPerStrike = ExtraDropPerStrike;
    }

    public ResourceGatherer Gatherer => gatherer ??= GetComponent<ResourceGatherer>() ?? SceneObject.AddComponent<ResourceGatherer>();

    /// <summary>Layers of the node colliders.</summary>
    public int resourcesLayerMask
    {
        get => Gatherer.nodeLayerMask;
        set => Gatherer.nodeLayerMask = value;
    }

    public float extractionRadius
    {
        get => Gatherer.reach;
        set => Gatherer.reach = value;
    }

    /// <summary>The part of the survivor that turns to face the node.</summary>
    public Transform? visuals
    {
        get => Gatherer.facing;
        set => Gatherer.facing = value;
    }

    public ToolsContainer? toolsContainer
    {
        get => Gatherer.tools;
        set => Gatherer.tools = value;
    }

    /// <summary>Durability one strike takes from a node.</summary>
    public float toolDamage
    {
        get => Gatherer.damagePerStrike;
        set => Gatherer.damagePerStrike = value;
    }

    /// <summary>The node colliders found by the last search: the first <see cref="ResourceColliderCount"/> entries.</summary>
    public Collider[] resourceColliders
    {
        get => Gatherer.nodesInReach;
        set => Gatherer.nodesInReach = value;
    }

    public bool isGathering => Gatherer.IsGathering;

    /// <summary>Extra drop carried from strike to strike; only its fraction outlives a strike.</summary>
    public ref ExtraDropAccumulator aditionalResourceDrop => ref Gatherer.extraDrop;

    /// <summary>Gathering began, with the node faced.</summary>
    public event Action<RenewableResource>? OnGathering
    {
        add => Gatherer.OnGathering += value;
        remove => Gatherer.OnGathering -= value;
    }

    public event Action? OnStopGathering
    {
        add => Gatherer.OnStopGathering += value;
        remove => Gatherer.OnStopGathering -= value;
    }

    public int ResourceColliderCount => Gatherer.NodeCount;

    /// <summary>The tool of the gathering now running (meaningful while <see cref="isGathering"/>).</summary>
    public ToolType CurrentTool => Gatherer.CurrentTool;

    /// <summary>Standing still, not in combat and not dead.</summary>
    public bool MayGather()
    {
        if (playerMovement is { } movement && (movement.GetIsMoving() || movement.GetIsInCombat())) return false;
        return playerDurability is not { isDead: true };
    }

    public void Init()
    {
        playerMovement ??= GetComponent<PlayerMovement>();
        playerAnimationsController ??= GetComponent<PlayerAnimationsController>();
        playerDurability ??= GetComponent<PlayerDurability>();
        animationsEventsCallbacks ??= SceneObject.GetComponentInChildren<AnimationsEventsCallbacks>(includeInactive: true);

        var core = Gatherer;
        core.tools ??= GetComponent<ToolsContainer>();
        core.facing ??= playerMovement?.visuals;
        core.swingEvents = animationsEventsCallbacks;
        core.animation = playerAnimationsController;
        core.mayGather = mayGather;
        core.extraDropPerStrike = extraDropPerStrike;
        core.Init();

        Unsubscribe();
        subscribedGatherer = core;
        core.OnStrike += Gatherer_OnStrike;
        subscribedDurability = playerDurability;
        if (subscribedDurability is not null) subscribedDurability.OnDeath += AbortGathering;
    }

    public void OnDestroyed() => Unsubscribe();

    /// <summary>Stops gathering at once: tools away, the four gathering flags cleared.</summary>
    public void AbortGathering() => Gatherer.AbortGathering();

    private float ExtraDropPerStrike()
    {
        var data = SLS.Of(World);
        return data.AttributesData.ToolPower.Value + data.PerksData.ExtraDrop.Value;
    }

    private void Gatherer_OnStrike()
    {
        World.Devices.Haptics.Pulse(HapticKind.Light);
        GameAudio.Of(World).PlayAt(ToolSounds.StrikeOf(Gatherer.CurrentTool), Transform.Position);
    }

    private void Unsubscribe()
    {
        if (subscribedGatherer is not null)
        {
            subscribedGatherer.OnStrike -= Gatherer_OnStrike;
            subscribedGatherer = null;
        }
        if (subscribedDurability is not null)
        {
            subscribedDurability.OnDeath -= AbortGathering;
            subscribedDurability = null;
        }
    }
}
