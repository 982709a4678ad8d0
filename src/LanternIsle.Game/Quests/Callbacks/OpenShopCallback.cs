using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Opens a trading spot's shop: from then on walking up to the trader opens the trade screen.
/// </summary>
public sealed class OpenShopCallback : BaseQuestStartCallback
{
    /// <summary>The trading spot's object.</summary>
    public SceneObject? tradingSpot;

    public override void StartQuestCallback(bool isOnInit) =>
        tradingSpot?.GetComponentInChildren<Economy.TradingSpot>(includeInactive: true)?.OpenShop();
}
