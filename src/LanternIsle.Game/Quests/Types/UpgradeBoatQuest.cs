using LanternIsle.Game.Building.Swamp;

namespace LanternIsle.Game.Quests;

/// <summary>Ready the boat by its story trade: the boat's upgrade while the quest is live completes it (also at its last look).</summary>
public sealed class UpgradeBoatQuest : StoryTradeQuest
{
    public Boat? boat;

    private Boat? live;

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = boat;
        if (live is not null) live.OnBoatUpgraded += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnBoatUpgraded -= CompleteQuest;
        live = null;
    }
}
