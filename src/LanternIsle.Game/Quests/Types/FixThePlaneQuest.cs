using LanternIsle.Game.Building;
using LanternIsle.Game.Economy;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Find a part of the plane and pick it up. A part picked up before the quest's turn completes it once it is live;
/// a part already gone when the quest goes live (nothing will announce it again) does too.
/// </summary>
public sealed class FixThePlaneQuest : BaseQuest
{
    public PlanePart? planePart;

    private PlanePart? early;
    private PlanePart? live;

    protected override bool HasCompletionCheck => true;

    protected override void OnGoingLive()
    {
        if (planePart is not null && (!planePart.IsAlive || planePart.isCollected)) IsCompleted = true;
    }

    private void PlanePart_OnPickedUp() => CompleteQuest();

    protected override void OnCompleted() => SoftCurrencyShop.InstanceIn(World)?.Close();

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = planePart;
        if (early is not null) early.OnPickedUp += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnPickedUp -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = planePart;
        if (live is not null) live.OnPickedUp += PlanePart_OnPickedUp;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnPickedUp -= PlanePart_OnPickedUp;
        live = null;
    }
}
