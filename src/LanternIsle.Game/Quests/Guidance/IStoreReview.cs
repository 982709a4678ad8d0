namespace LanternIsle.Game.Quests;

/// <summary>The store's "rate this game" prompt (a quest asks for it once the camp is finished).</summary>
public interface IStoreReview
{
    void RequestReview();
}
