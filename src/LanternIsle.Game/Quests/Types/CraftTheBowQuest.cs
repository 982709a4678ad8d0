using LanternIsle.Game.Combat;
using LanternIsle.Game.Economy;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Craft the bow at the weapon table. A bow made before the quest's turn (or a survivor armed by then) completes
/// it once it is live.
/// </summary>
public sealed class CraftTheBowQuest : BaseQuest
{
    private CraftBowPopup? early;
    private CraftBowPopup? live;

    protected override bool HasCompletionCheck => true;

    protected override void OnGoingLive()
    {
        if (WeaponProgress.Of(World).IsArmed) CheckForPrematureCompletion();
    }

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = CraftBowPopup.InstanceIn(World);
        if (early is not null) early.OnBowCrafted += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnBowCrafted -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = CraftBowPopup.InstanceIn(World);
        if (live is not null) live.OnBowCrafted += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnBowCrafted -= CompleteQuest;
        live = null;
    }
}
