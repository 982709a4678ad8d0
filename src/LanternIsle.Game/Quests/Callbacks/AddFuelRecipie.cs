namespace LanternIsle.Game.Quests;

/// <summary>
/// Offers a trade recipe among the trade screen's circumstantial ones (they live in memory, so a completed quest
/// offers it again at every start-up).
/// </summary>
public sealed class AddFuelRecipie : BaseQuestStartCallback
{
    /// <summary>The trade recipe asset's name.</summary>
    public string recipie = "";

    public override void StartQuestCallback(bool isOnInit)
    {
        if (recipie.Length > 0 && Core.SingletonRegistry.Of(World).Get(typeof(Economy.TradeUi)) is Economy.TradeUi { IsAlive: true } trades)
            trades.AddCircumstantialRecipies(recipie);
    }
}
