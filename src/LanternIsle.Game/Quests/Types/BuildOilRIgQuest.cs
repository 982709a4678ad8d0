using LanternIsle.Game.Building.Swamp;

namespace LanternIsle.Game.Quests;

/// <summary>Repair the oil rig: a stage paid at the rig while the quest is live completes it.</summary>
public sealed class BuildOilRIgQuest : BaseQuest
{
    public OilRig? OilRig;

    private OilRig? live;

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = OilRig;
        if (live is not null) live.OnOilRigUpgraded += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnOilRigUpgraded -= CompleteQuest;
        live = null;
    }
}
