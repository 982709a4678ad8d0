using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>
/// A table the survivor walks up to: the crafting tables and the workbenches. It hears only the survivor's body
/// in its zone, once per visit however many contacts the body makes, and a table that is hidden (a fitting whose
/// tier is gone, the torch table after the torch) counts as left.
/// </summary>
public abstract class Workbench : BehaviourBase, ICreated, IDisabled, IDestroyed
{
    public InteractionCollider? interactionCollider;

    private readonly PlayerZoneVisit visit;

    protected Workbench() => visit = new PlayerZoneVisit(_ => OnPlayerEntered(), OnPlayerLeft);

    /// <summary>The survivor stands in the table's zone.</summary>
    public bool IsPlayerInside => visit.IsInside;

    /// <summary>What pop-ups and panels float over: the zone, or the table itself.</summary>
    public Transform Anchor => interactionCollider is { IsAlive: true } zone ? zone.Transform : Transform;

    /// <summary>The table's name in the state dump; crafting tables give their saved id.</summary>
    public virtual string WorkbenchId => SceneObject.Name;

    /// <summary>What the table makes, if it makes a resource.</summary>
    public virtual ResourceType? Product => null;

    /// <summary>Batches still to make.</summary>
    public virtual int Queued => 0;

    /// <summary>Standing in the world and offering its action to a survivor who walks up now.</summary>
    public abstract bool IsReady { get; }

    public virtual void OnCreated() => Subscribe();

    protected void Subscribe() => visit.Watch(interactionCollider);

    public void OnDisabled() => visit.Forget();

    public virtual void OnDestroyed()
    {
        visit.Forget();
        visit.StopWatching();
    }

    protected abstract void OnPlayerEntered();

    protected abstract void OnPlayerLeft();

    /// <summary>Floats the context button over this table.</summary>
    protected void PopUpContext(string caption, string? sprite, Action action, Action? close = null) =>
        ContextBasedPopUp.InstanceIn(World)?.PopUp(Anchor, caption, sprite, action, close);

    /// <summary>Takes the context button down unless another table has it by now.</summary>
    protected void PopDownContext()
    {
        if (SingletonRegistry.Of(World).Get(typeof(ContextBasedPopUp)) is ContextBasedPopUp popUp && (popUp.target is null || popUp.target == Anchor))
            popUp.PopDown();
    }
}
