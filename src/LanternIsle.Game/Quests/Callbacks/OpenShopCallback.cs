using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Opens a trading spot's shop. Until trading exists there is no shop to open, and the callback leaves the world
/// as it is.
/// </summary>
public sealed class OpenShopCallback : BaseQuestStartCallback
{
    /// <summary>The trading spot's object.</summary>
    public SceneObject? tradingSpot;

    public override void StartQuestCallback(bool isOnInit) { }
}
