using LanternIsle.Game.Core;
using LanternIsle.Game.Economy;

namespace LanternIsle.Game.Quests;

/// <summary>
/// A story trade with the hunter: going live puts its recipe alone among the trade screen's story offers, and
/// claiming that trade (the hunter's <see cref="TradingSpot.OnFeeded"/>) completes it and takes the offer away.
/// Story offers live in memory, so a restart while the quest is live offers the recipe again when it goes live;
/// a feed trade already running keeps its place on the screen.
/// </summary>
public sealed class FeedHunter : BaseQuest
{
    public TradingSpot? hunter;
    /// <summary>The trade recipe's id.</summary>
    public string tradeRecipie = "";

    private TradingSpot? live;

    protected override void OnGoingLive()
    {
        if (Trades() is not { } trades) return;
        trades.ClearCircumstantialRecipies();
        if (tradeRecipie.Length > 0) trades.AddCircumstantialRecipies(tradeRecipie);
    }

    public override void CompleteQuest()
    {
        if (!IsLive) return;
        UnsubscribeLive();
        Trades()?.ClearCircumstantialRecipies();
        base.CompleteQuest();
    }

    protected override void SubscribeLive()
    {
        UnsubscribeLive();
        live = hunter;
        if (live is not null) live.OnFeeded += CompleteQuest;
    }

    protected override void UnsubscribeLive()
    {
        if (live is not null) live.OnFeeded -= CompleteQuest;
        live = null;
    }

    // The trade screen outlives the level: a level that goes away mid-quest takes the offer with it.
    public override void OnDestroyed()
    {
        if (IsLive) Trades()?.ClearCircumstantialRecipies();
        base.OnDestroyed();
    }

    private TradeUi? Trades() => SingletonRegistry.Of(World).Get(typeof(TradeUi)) as TradeUi is { IsAlive: true } trades ? trades : null;
}
