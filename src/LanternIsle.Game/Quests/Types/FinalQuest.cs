using LanternIsle.Game.Building;

namespace LanternIsle.Game.Quests;

/// <summary>Build the launch sling: any stage paid and shown while the quest is live completes it.</summary>
public sealed class FinalQuest : BaseQuest
{
    public Sling? sling;

    private Sling? live;

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = sling;
        if (live is not null) live.OnSlingUpgraded += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnSlingUpgraded -= CompleteQuest;
        live = null;
    }
}
