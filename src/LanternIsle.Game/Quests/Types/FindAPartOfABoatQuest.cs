using LanternIsle.Game.Core;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Pick up one of the swamp's one-time finds (the toolbox, the welder). Picking it up before the quest's turn
/// records the quest as done, and it completes one <see cref="BaseQuest.delay"/> after going live; so does a
/// find that is already gone when the quest goes live (taken in a save that never recorded the quest), since
/// nothing will announce it again. Completing closes the coin shop.
/// </summary>
public sealed class FindAPartOfABoatQuest : BaseQuest
{
    public SwampSpecialResource? swampSpecialResource;

    private SwampSpecialResource? early;
    private SwampSpecialResource? live;

    protected override bool HasCompletionCheck => true;

    protected override void OnGoingLive()
    {
        // A collected find destroys itself at its start-up.
        if (swampSpecialResource is null) return;
        if (!swampSpecialResource.IsAlive || swampSpecialResource.isCollected) IsCompleted = true;
    }

    public override void CompleteQuest()
    {
        if (!IsLive) return;
        if (SingletonRegistry.Of(World).Get(typeof(SoftCurrencyShop)) is SoftCurrencyShop { IsAlive: true } shop) shop.Close();
        base.CompleteQuest();
    }

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = swampSpecialResource;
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
        live = swampSpecialResource;
        if (live is not null) live.OnPickedUp += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnPickedUp -= CompleteQuest;
        live = null;
    }
}
