using LanternIsle.Game.Location;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Clear an obstacle from the path. Clearing it before the quest's turn completes the quest once it is live; an
/// obstacle already gone when the quest goes live (nothing will announce it again) does too.
/// </summary>
public sealed class ClearThePathQuest : BaseQuest
{
    public InteractiveObstacle? obstacle;

    private InteractiveObstacle? early;
    private InteractiveObstacle? live;

    protected override bool HasCompletionCheck => true;

    protected override void OnGoingLive()
    {
        if (obstacle is { IsAlive: true, isRemoved: true }) IsCompleted = true;
    }

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = obstacle;
        if (early is not null) early.OnUnlock += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnUnlock -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = obstacle;
        if (live is not null) live.OnUnlock += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnUnlock -= CompleteQuest;
        live = null;
    }
}
