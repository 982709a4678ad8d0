namespace LanternIsle.Game.Quests;

/// <summary>
/// Follow footprints to their end while the quest is live. Walking the trail before its turn counts for nothing
/// (the trail answers every visit, so the next one completes it); a survivor already standing at its end when
/// the quest goes live completes it one <see cref="BaseQuest.delay"/> later.
/// </summary>
public sealed class FollowTrailsQuest : BaseQuest
{
    public Trails? trails;

    private Trails? live;

    protected override void OnGoingLive()
    {
        if (trails is { IsAlive: true, IsPlayerInside: true })
        {
            IsCompleted = true;
            StartCompletionCheck();
        }
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = trails;
        if (live is not null) live.OnTrailsInvestigated += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnTrailsInvestigated -= CompleteQuest;
        live = null;
    }
}
