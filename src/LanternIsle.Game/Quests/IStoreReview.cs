using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Quests;

/// <summary>The store's in-app review prompt; a world service where a store offers one.</summary>
public interface IStoreReview
{
    void RequestReview();
}

/// <summary>The review prompt of the world: the registered service, else one that does nothing (the desktop has no store).</summary>
public static class StoreReview
{
    private sealed class None : IStoreReview
    {
        public void RequestReview() { }
    }

    private static readonly IStoreReview Nothing = new None();

    public static IStoreReview Of(World world) => world.GetService<IStoreReview>() ?? Nothing;
}
