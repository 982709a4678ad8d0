using LanternIsle.Game.Economy;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Walk up to a trader while the quest is live. A survivor already standing with him when it goes live has
/// talked to him: the quest completes one <see cref="BaseQuest.delay"/> later instead of waiting for him to step
/// out and in again.
/// </summary>
public sealed class TalkToHunterQuest : BaseQuest
{
    public TradingSpot? tradingSpot;

    private TradingSpot? live;

    protected override void OnGoingLive()
    {
        if (tradingSpot is { IsAlive: true, IsPlayerInside: true }) CompleteSoon();
    }

    private void CompleteSoon()
    {
        IsCompleted = true;
        StartCompletionCheck();
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = tradingSpot;
        if (live is not null) live.OnInteracted += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnInteracted -= CompleteQuest;
        live = null;
    }
}
