namespace LanternIsle.Game.Quests;

/// <summary>Asks the store for its review prompt when the quest starts; never again when the quest is replayed at a load.</summary>
public sealed class ShowRateUsCallback : BaseQuestStartCallback
{
    public override void StartQuestCallback(bool isOnInit)
    {
        if (isOnInit) return;
        StoreReview.Of(World).RequestReview();
    }
}
