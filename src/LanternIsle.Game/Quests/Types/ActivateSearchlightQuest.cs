using LanternIsle.Game.Building;
using LanternIsle.Game.Building.Searchlights;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Light a rebuilt lamp. Lighting it before the quest's turn completes the quest once it is live; a lamp
/// already lit when the quest goes live (nothing will announce it again) does too.
/// </summary>
public sealed class ActivateSearchlightQuest : BaseQuest
{
    public SearchlightSpot? bindedSpot;

    private SearchlightSpot? early;
    private SearchlightSpot? live;

    protected override bool HasCompletionCheck => true;

    protected override void OnGoingLive()
    {
        if (bindedSpot is { IsAlive: true } spot && spot.state == SearchlightState.Active) IsCompleted = true;
    }

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = bindedSpot;
        if (early is not null) early.OnSearchlightSpotActivated += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnSearchlightSpotActivated -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = bindedSpot;
        if (live is not null) live.OnSearchlightSpotActivated += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnSearchlightSpotActivated -= CompleteQuest;
        live = null;
    }
}
