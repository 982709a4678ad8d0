using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Quests;

/// <summary>The review prompt of a world: the registered service, else a stand-in that only counts requests.</summary>
public static class StoreReview
{
    public static IStoreReview Of(World world)
    {
        if (world.GetService<IStoreReview>() is { } review) return review;
        var standIn = new StoreReviewStandIn();
        world.SetService<IStoreReview>(standIn);
        return standIn;
    }
}
