using LanternIsle.Game.Core;
using LanternIsle.Game.Economy;

namespace LanternIsle.Game.Quests;

/// <summary>
/// A quest whose step is a story trade at the trader: while it is live the trade screen offers its recipe (and
/// no other story recipe); its completion takes the story recipes off again.
/// </summary>
public abstract class StoryTradeQuest : BaseQuest
{
    /// <summary>The trade recipe's id.</summary>
    public string tradeRecipie = "";

    protected override void OnGoingLive()
    {
        if (Trades() is not { } trades) return;
        trades.ClearCircumstantialRecipies();
        if (tradeRecipie.Length > 0) trades.AddCircumstantialRecipies(tradeRecipie);
    }

    protected override void OnCompleted() => Trades()?.ClearCircumstantialRecipies();

    private TradeUi? Trades() => SingletonRegistry.Of(World).Get(typeof(TradeUi)) is TradeUi { IsAlive: true } trades ? trades : null;
}
