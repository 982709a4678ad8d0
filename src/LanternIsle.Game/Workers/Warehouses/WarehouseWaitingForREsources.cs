using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>The founding site of a discovered warehouse: once its one stage is paid, the warehouse opens.</summary>
public sealed class WarehouseWaitingForREsources : BehaviourBase, IBuildSiteOwner, IDestroyed
{
    public ImprovePoint improvePoint = null!;
    public Warehouse? upgradeLogic;

    private bool subscribed;

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint;

    /// <summary>Loads the site under <paramref name="improvePointId"/> (the warehouse's id + "ImprovePoint") at its first stage.</summary>
    public void Init(string improvePointId)
    {
        if (!subscribed)
        {
            improvePoint.OnCurrentRequestsFulfilled += Fulfilled;
            subscribed = true;
        }
        improvePoint.owner = this;
        improvePoint.id = improvePointId;
        improvePoint.Load(0);
        // A site with nothing to ask for has nothing to wait for.
        if (improvePoint.StageCount == 0) Fulfilled();
    }

    public void OnDestroyed()
    {
        if (subscribed) improvePoint.OnCurrentRequestsFulfilled -= Fulfilled;
        subscribed = false;
    }

    private void Fulfilled() => upgradeLogic?.Found();
}
