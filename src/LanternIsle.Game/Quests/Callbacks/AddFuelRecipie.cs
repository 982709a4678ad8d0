namespace LanternIsle.Game.Quests;

/// <summary>
/// Offers a trade recipe among the trade screen's circumstantial ones. Until trading exists there is no screen to
/// offer it on, and the callback leaves the world as it is.
/// </summary>
public sealed class AddFuelRecipie : BaseQuestStartCallback
{
    /// <summary>The trade recipe asset's name.</summary>
    public string recipie = "";

    public override void StartQuestCallback(bool isOnInit) { }
}
