using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The guidance on the base scene: the comics, the context pop-up, the home pointer, the level tutorials, the
/// death beat, and the store-review stand-in the rate-us quest callback asks. Speech bubbles belong to their
/// speakers (<see cref="DialogWindow.AddTo"/>).
/// </summary>
public static class GuidanceBaseScene
{
    public static void Add(World world)
    {
        world.Create("Comics").AddComponent<Comics>();
        world.Create("ContextBasedPopUp").AddComponent<ContextBasedPopUp>();
        world.Create("Pointer").AddComponent<Pointer>();
        world.Create("TutorialController").AddComponent<TutorialController>();
        world.Create("DeathBeat").AddComponent<DeathBeat>();
        if (world.GetService<IStoreReview>() is null) world.SetService<IStoreReview>(new StoreReviewStandIn());
    }
}
