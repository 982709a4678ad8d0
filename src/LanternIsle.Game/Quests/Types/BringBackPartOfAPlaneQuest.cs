using LanternIsle.Game.Building;
using LanternIsle.Game.Economy;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Bring the plane to <see cref="state"/> (a part brought back and fitted). Reaching it before the quest's turn
/// completes the quest once it is live; a plane already at the state or past it when the quest goes live does too.
/// </summary>
public sealed class BringBackPartOfAPlaneQuest : BaseQuest
{
    public DestroyedPlane? plane;
    public DestroyedPlaneStates state;

    private DestroyedPlane? early;
    private DestroyedPlane? live;

    protected override bool HasCompletionCheck => true;

    /// <summary>The early handler: only the awaited state sets and records the flag.</summary>
    public void CheckForPrematureCompletion(DestroyedPlaneStates reached)
    {
        if (reached != state || IsCompleted) return;
        IsCompleted = true;
        Save();
    }

    private void DestroyedPlane_OnPartAttached(DestroyedPlaneStates reached)
    {
        if (reached == state) CompleteQuest();
    }

    protected override void OnGoingLive()
    {
        if (plane is { IsAlive: true } bound && bound.state >= state) IsCompleted = true;
    }

    protected override void OnCompleted() => SoftCurrencyShop.InstanceIn(World)?.Close();

    protected override void SubscribeEarly()
    {
        UnsubscribeEarly();
        early = plane;
        if (early is not null) early.OnPartAttached += CheckForPrematureCompletion;
    }

    protected override void UnsubscribeEarly()
    {
        if (early is not null) early.OnPartAttached -= CheckForPrematureCompletion;
        early = null;
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = plane;
        if (live is not null) live.OnPartAttached += DestroyedPlane_OnPartAttached;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnPartAttached -= DestroyedPlane_OnPartAttached;
        live = null;
    }
}
