/*
 * Hangs one callback of each tested kind on the first quest of a two-quest chain and looks at the
 * props they change. The first boot shows the effects of a real start; a second boot on the same
 * store shows what is replayed for a quest already completed. Props must come back changed, while
 * the review request must not be repeated.
 */
using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>The start callbacks: what each changes when its quest starts, and what a load replays for a completed quest.</summary>
public class StartCallbackTests
{
    /// <summary>
    /// Counts requests, so that a repeated one shows up as a number.
    /// </summary>
    private sealed class CountingReview : IStoreReview
    {
        public int Requests;
        public void RequestReview() => Requests++;
    }

    /// <summary>
    /// Each prop starts in the state opposite to the one its callback leaves, so an effect cannot
    /// be mistaken for the initial state.
    /// </summary>
    private static readonly string[] Props =
    {
        """{ "kind": "Group", "name": "Sling", "active": false }""",
        """{ "kind": "Group", "name": "Jetty" }""",
        """{ "kind": "Group", "name": "Crate" }""",
    };

    /// <summary>
    /// The parent field ties every callback to Q0. Q1 has none, so anything changed after the
    /// reload must come from the replay.
    /// </summary>
    private static readonly string[] Chain =
    {
        """{ "kind": "CollectXResourcesQuest", "name": "Q0", "params": { "type": "Wood", "goal": 5, "camOverlook": false } }""",
        """{ "kind": "ActivateObjectCallback", "name": "Q0.Sling", "parent": "Q0", "params": { "objectToActivate": "Sling" } }""",
        """{ "kind": "DisactivateObjectCallback", "name": "Q0.Jetty", "parent": "Q0", "params": { "objectToDisActivate": "Jetty" } }""",
        """{ "kind": "ShowObjectCallback", "name": "Q0.Crate", "parent": "Q0", "params": { "hidedObject": "Crate", "hide": true } }""",
        """{ "kind": "ShowRateUsCallback", "name": "Q0.Rate", "parent": "Q0" }""",
        """{ "kind": "AddFuelRecipie", "name": "Q0.Fuel", "parent": "Q0", "params": { "recipie": "fuel" } }""",
        """{ "kind": "OpenShopCallback", "name": "Q0.Shop", "parent": "Q0" }""",
        """{ "kind": "CollectXResourcesQuest", "name": "Q1", "params": { "type": "Grass", "goal": 10, "camOverlook": false } }""",
    };

    private static (GameHost Host, CountingReview Review) Boot(MemoryPreferenceStore store)
    {
        var review = new CountingReview();
        var host = new GameHost(new GameHostOptions { Store = store, Levels = new[] { QuestHost.Level(Chain, Props) } });
        // Registered before the level starts, so that the callback finds this counter when Q0
        // begins.
        host.World.SetService<IStoreReview>(review);
        TestHost.StartFirstLevel(host);
        return (host, review);
    }

    private static void AssertChanged(GameHost host)
    {
        Assert.True(host.World.Find("Sling")!.ActiveSelf);
        Assert.False(host.World.Find("Jetty")!.ActiveSelf);
        // Hiding shows as a scale of zero, not as an inactive object.
        Assert.Equal(Vector3.Zero, host.World.Find("Crate")!.Transform.LocalScale);
    }

    [Fact]
    public void Starting_a_quest_runs_its_callbacks_and_a_load_replays_them_without_asking_for_a_review_again()
    {
        var store = QuestHost.Watched();
        var (host, review) = Boot(store);
        Assert.False(host.World.Find("Sling")!.ActiveSelf);
        Assert.True(host.World.Find("Jetty")!.ActiveSelf);

        host.WaitLive(0);
        AssertChanged(host);
        Assert.Equal(1, review.Requests);
        // The fuel and shop callbacks have no effect checked here; they only have to run without
        // an error reaching the world.
        Assert.Empty(host.World.Errors);
        host.Give(ResourceType.Wood, 5);
        host.WaitLive(1);

        var (again, againReview) = Boot(store);
        AssertChanged(again); // replayed at start-up, before any quest starts
        Assert.Equal(QuestPhase.Waiting, again.Quest(1).Phase);
        again.WaitLive(1);
        // Read after Q1 has gone live, so neither the replay nor the next quest's start has asked.
        Assert.Equal(0, againReview.Requests);
    }

    [Fact]
    public void Without_a_store_the_review_request_does_nothing()
    {
        // This boot registers no counter, yet the other callbacks must still take effect.
        var host = QuestHost.Boot(QuestHost.Level(Chain, Props), QuestHost.Watched());
        host.WaitLive(0);
        Assert.Empty(host.World.Errors);
        AssertChanged(host);
    }
}
