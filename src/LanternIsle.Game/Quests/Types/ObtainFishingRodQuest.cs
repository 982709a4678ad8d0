using LanternIsle.Game.Building.Swamp;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Get the fisherman's rod. A rod given before the quest's turn completes the quest once it is live; one already
/// given when the quest goes live does too.
/// </summary>
public sealed class ObtainFishingRodQuest : BaseQuest
{
    public FishMan? fishMan;

    private FishMan? early;
    private FishMan? live;

    protected override bool HasCompletionCheck => true;

    protected override void OnGoingLive()
    {
        if (fishMan is { IsAlive: true, IsRodGiven: true }) IsCompleted = true;
    }

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = fishMan;
        if (early is not null) early.OnFoshingRodGived += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnFoshingRodGived -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = fishMan;
        if (live is not null) live.OnFoshingRodGived += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnFoshingRodGived -= CompleteQuest;
        live = null;
    }
}
