using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Workers;

/// <summary>
/// One of a survivor's two paid stages: its own object with the build site that pays for it. The site's id is the
/// survivor's id + "ImprovePoint" + the stage's class name; when the site's one stage is paid the survivor moves on.
/// </summary>
public abstract class NpcStageSite : BehaviourBase, IBuildSiteOwner, IDestroyed
{
    public NpcInDistress? upgradeLogic;
    public ImprovePoint? improvePoint;

    private ImprovePoint? subscribed;

    ImprovePoint IBuildSiteOwner.ImprovePoint => improvePoint!;

    /// <summary>The stage the survivor reaches when this site is paid.</summary>
    protected abstract NpcInDistressState Reached { get; }

    public string SiteId(string improvePointId) => improvePointId + GetType().Name;

    /// <summary>Names the site, listens for its paid stage (once) and loads it at stage 0.</summary>
    public void Init(string improvePointId)
    {
        if (improvePoint is not { } site) return;
        site.id = SiteId(improvePointId);
        site.owner = this;
        if (subscribed != site)
        {
            Unsubscribe();
            subscribed = site;
            site.OnCurrentRequestsFulfilled += ImprovePoint_OnAllCurrentRequestsFulfilled;
        }
        site.Load(0);
    }

    public void ImprovePoint_OnAllCurrentRequestsFulfilled()
    {
        if (upgradeLogic is not { } npc || npc.state >= Reached) return;
        npc.SetState(Reached);
        npc.CheckState(isLoading: false);
    }

    public void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribed is null) return;
        subscribed.OnCurrentRequestsFulfilled -= ImprovePoint_OnAllCurrentRequestsFulfilled;
        subscribed = null;
    }
}
