using LanternIsle.Game.Building.Swamp;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Build a bridge. A bridge built before the quest's turn completes the quest once it is live; one already
/// standing when the quest goes live (nothing will announce it again) does too.
/// </summary>
public sealed class BuildABridgeQuest : BaseQuest
{
    public Bridge? bridge;

    private Bridge? early;
    private Bridge? live;

    protected override bool HasCompletionCheck => true;

    protected override void OnGoingLive()
    {
        if (bridge is { IsAlive: true, isBuilded: true }) IsCompleted = true;
    }

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = bridge;
        if (early is not null) early.OnBridgeBuilded += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnBridgeBuilded -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = bridge;
        if (live is not null) live.OnBridgeBuilded += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnBridgeBuilded -= CompleteQuest;
        live = null;
    }
}
