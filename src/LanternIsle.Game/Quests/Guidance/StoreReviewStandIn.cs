namespace LanternIsle.Game.Quests;

/// <summary>The desktop has no store to rate the game in: a request does nothing but is counted, so tests can see it.</summary>
public sealed class StoreReviewStandIn : IStoreReview
{
    public int Requests { get; private set; }

    public void RequestReview() => Requests++;
}
