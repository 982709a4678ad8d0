using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>
/// The undiscovered building's trigger: only the survivor's body discovers the warehouse (not its light, a worker,
/// an enemy or a chunk).
/// </summary>
public sealed class WarehouseNotActive : BehaviourBase, ICreated, IDestroyed
{
    public Warehouse? warehouse;
    public InteractionCollider? interactionCollider;

    private InteractionCollider? subscribed;

    public void OnCreated()
    {
        interactionCollider ??= GetComponent<InteractionCollider>();
        if (interactionCollider is null || subscribed == interactionCollider) return;
        OnDestroyed();
        subscribed = interactionCollider;
        subscribed.OnInteracted += Entered;
    }

    public void OnDestroyed()
    {
        if (subscribed is null) return;
        subscribed.OnInteracted -= Entered;
        subscribed = null;
    }

    private void Entered(Collider other)
    {
        if (InteractionCollider.IsPlayer(other)) warehouse?.Discover();
    }
}
