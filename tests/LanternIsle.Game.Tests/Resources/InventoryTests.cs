/*
 * Covers what the survivor's inventory does with chunks in reach: it takes them while the load is
 * below capacity, makes them hop when full, and takes story items regardless. Tests of the
 * capacity let chunks land out of reach with Landed and then teleport onto them, so that they come
 * into reach together; tests of labels and doubling drop chunks close by. A chunk whose object has
 * become inactive has arrived, while the ledger is credited earlier, at the pickup. The remaining
 * tests follow the doubling offer, the pickup labels, the full marker and the saved amounts.
 */
using System.Numerics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Resources;

/// <summary>The forest survivor taking chunks into its backpack.</summary>
public class InventoryTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Lets a test switch the offer on and off. The inventory is told separately, through the
    /// controller's DoubleResources.
    /// </summary>
    private sealed class Offer : IDoubleResourcesOffer
    {
        public bool IsActive { get; set; }
    }

    /// <summary>Chunks thrown out of reach at <paramref name="at"/> and left to land there.</summary>
    private static List<ChunkOfResource> Landed(ForestGatherer g, Vector3 at, params ResourceType[] types)
    {
        // ToList makes the throws happen once. Left lazy, the query would drop new chunks each
        // time it was read.
        var chunks = types.Select(t => g.Drop(t, at)).ToList();
        Assert.True(g.StepUntil(() => chunks.All(c => c.OnGround), 2), "the chunks did not land");
        return chunks;
    }

    /// <summary>Out of the survivor's reach: 8 units east of where it stands.</summary>
    private static Vector3 AwayFrom(ForestGatherer g) => g.Position + new Vector3(8, 0, 0);

    /// <summary>Steps <paramref name="seconds"/> counting, per chunk, how often it starts a full-backpack hop.</summary>
    private static int[] Hops(ForestGatherer g, IReadOnlyList<ChunkOfResource> chunks, double seconds)
    {
        var hops = new int[chunks.Count];
        var hopping = new bool[chunks.Count];
        for (var t = 0.0; t < seconds; t += Frame)
        {
            // Single frames, so that a short pause between two hops would not be missed.
            g.Host.Frame(Frame);
            for (var i = 0; i < chunks.Count; i++)
            {
                // On the ground but not pickable marks a hop. A chunk being taken has OnGround
                // cleared, so its flight is not counted.
                var now = chunks[i].SceneObject.ActiveSelf && chunks[i].OnGround && !chunks[i].CanBePickedUp;
                // Counts the change into hopping, not the frames spent in it, so a hop of many
                // frames adds one.
                if (now && !hopping[i]) hops[i]++;
                hopping[i] = now;
            }
        }
        return hops;
    }

    [Fact]
    public void With_room_for_one_more_of_two_chunks_that_come_into_reach_together_one_is_taken_and_the_other_hops_once()
    {
        var g = ForestGatherer.Boot();
        g.SetCapacity(20);
        // 19 of 20, which leaves room for exactly one of the two chunks.
        g.Host.Ledger().ChangeResourceCount(ResourceType.Wood, 19);
        var spot = AwayFrom(g);
        var chunks = Landed(g, spot, ResourceType.Wood, ResourceType.Wood);

        g.Movement.Teleport(spot.X, spot.Z);
        var hops = Hops(g, chunks, 3);

        Assert.Equal(20, g.Host.Amount(ResourceType.Wood));
        // Single throws unless exactly one chunk is gone, so this line also proves that they were
        // not both taken or both left.
        var taken = chunks.Single(c => !c.SceneObject.ActiveSelf);
        var left = chunks.Single(c => c.SceneObject.ActiveSelf);
        Assert.Equal(0, hops[chunks.IndexOf(taken)]);
        Assert.Equal(1, hops[chunks.IndexOf(left)]); // lying in reach afterwards, it never hops again
        Assert.True(left.OnGround && left.CanBePickedUp);
        Assert.True(g.Parts.Feedback.IsShowing);
        Assert.True(g.Parts.Feedback.content.Active);

        // Room again: the lying chunk is taken on the next check.
        g.SetCapacity(21);
        g.Step(0.1);
        Assert.Equal(21, g.Host.Amount(ResourceType.Wood));
    }

    [Fact]
    public void A_chunk_may_take_the_load_past_the_capacity_and_a_full_backpack_still_takes_story_items()
    {
        var g = ForestGatherer.Boot();
        g.SetCapacity(20);
        g.Host.Ledger().ChangeResourceCount(ResourceType.Rock, 19);
        var spot = AwayFrom(g);
        var worthThree = Landed(g, spot, ResourceType.Wood).Single();
        // Makes the chunk worth 1 + 2 = 3. The load of 19 is below 20, so it is taken whole and
        // the load becomes 22: room is judged by the load before the pickup, not by what the chunk
        // adds.
        worthThree.aditionalAmount = 2;

        g.Movement.Teleport(spot.X, spot.Z);
        g.Step(0.1);
        Assert.Equal(3, g.Host.Amount(ResourceType.Wood));
        Assert.Equal(22, Backpack.Load(g.World));

        // The survivor has moved, so a new spot out of its reach is needed.
        spot = AwayFrom(g);
        var chunks = Landed(g, spot, ResourceType.Wing, ResourceType.Wood);
        g.Movement.Teleport(spot.X, spot.Z);
        g.Step(0.5);

        // At 22 of 20 the wing is still credited, while the wood beside it stays on the ground and
        // the wood amount does not change.
        Assert.Equal(1, g.Host.Amount(ResourceType.Wing));
        Assert.False(chunks[0].SceneObject.ActiveSelf);
        Assert.Equal(3, g.Host.Amount(ResourceType.Wood));
        Assert.True(chunks[1].SceneObject.ActiveSelf && chunks[1].OnGround);
    }

    /// <summary>
    /// The chunk is worth 1 + 1 = 2, or 4 when doubled. The main label shows 1 in both cases and
    /// the extra label the rest, 1 or 3.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 1)]
    [InlineData(true, 4, 3)]
    public void A_chunk_worth_one_plus_one_is_credited_again_while_the_double_resources_offer_runs(bool doubled, int wood, int extraLabel)
    {
        var g = ForestGatherer.Boot();
        var offer = new Offer { IsActive = doubled };
        g.World.SetService<IDoubleResourcesOffer>(offer);
        // Has to follow SetService: the announcement makes the inventory look at the offer. With
        // an inactive offer it leaves doubling off, so it is not a switch that flips.
        g.Game.DoubleResources();
        Assert.Equal(doubled, g.Inventory.isResourcesDoubled);

        var chunk = g.Drop(ResourceType.Wood, g.Position + new Vector3(1, 0, 0), extra: 1);
        Assert.True(g.StepUntil(() => !chunk.SceneObject.ActiveSelf, 3), "the chunk never arrived");

        Assert.Equal(wood, g.Host.Amount(ResourceType.Wood));
        Assert.Equal(1, g.Inventory.spawnedPickupUi!.currentAmount);
        Assert.Equal("+1", g.Inventory.spawnedPickupUi.text.Text);
        Assert.Equal(extraLabel, g.Inventory.spawnedAditionalPickupdUi!.currentAmount);
        Assert.Equal("+" + extraLabel, g.Inventory.spawnedAditionalPickupdUi.text.Text);
    }

    [Fact]
    public void Doubling_follows_the_offer_state_across_repeated_announcements_and_a_level_restart()
    {
        var g = ForestGatherer.Boot();
        var offer = new Offer { IsActive = true };
        g.World.SetService<IDoubleResourcesOffer>(offer);
        g.Game.DoubleResources();
        g.Game.DoubleResources(); // a second reward while the period runs
        Assert.True(g.Inventory.isResourcesDoubled);

        var loaded = false;
        g.Game.OnLevelLoaded += _ => loaded = true;
        g.Game.RestartLevel();
        Assert.True(g.Host.StepUntil(() => loaded, 5));
        g.Step(0.1);
        // The restart replaced the survivor, so its parts are collected again. The new inventory
        // is doubled without a further announcement.
        var again = ForestGatherer.Attach(g.Host);
        Assert.True(again.Inventory.isResourcesDoubled); // a new survivor while the offer still runs

        offer.IsActive = false;
        // The same call ends the doubling, because the offer now reports itself inactive.
        g.Game.DoubleResources(); // the period ends
        Assert.False(again.Inventory.isResourcesDoubled);
    }

    [Fact]
    public void Labels_count_arrivals_fly_away_after_their_time_and_come_back_from_the_pool()
    {
        var g = ForestGatherer.Boot();
        var first = g.Drop(ResourceType.Wood, g.Position + new Vector3(1, 0, 0));
        var second = g.Drop(ResourceType.Rock, g.Position + new Vector3(-1, 0, 0));
        Assert.True(g.StepUntil(() => !first.SceneObject.ActiveSelf && !second.SceneObject.ActiveSelf, 3));
        var label = g.Inventory.spawnedPickupUi!;
        Assert.Equal(2, label.currentAmount); // one label for both types
        // Neither chunk carried an extra amount, so no second label was made.
        Assert.Null(g.Inventory.spawnedAditionalPickupdUi);

        // Once its time has run out with no new arrival, the inventory lets go of the label, which
        // then flies off by itself.
        Assert.True(g.StepUntil(() => g.Inventory.spawnedPickupUi is null, g.Inventory.resUiTime + 0.1));
        Assert.True(label.IsFlying);
        var rose = label.Transform.LocalPosition.Y;
        g.Step(label.tweenTime + 0.05);
        Assert.False(label.SceneObject.ActiveSelf);
        // The rise is measured from where the flight began and has to lie between about 3.27 (4
        // divided by the root of 1.5) and 6 units.
        Assert.InRange(label.Transform.LocalPosition.Y - rose, 4 / MathF.Sqrt(1.5f), 6.001f);

        var third = g.Drop(ResourceType.Wood, g.Position + new Vector3(1, 0, 0));
        Assert.True(g.StepUntil(() => !third.SceneObject.ActiveSelf, 3));
        // The same object comes back from the pool with its count started over: 1, not 3.
        Assert.Same(label, g.Inventory.spawnedPickupUi);
        Assert.Equal(1, label.currentAmount);

        // The start of a level load removes the label at once, with no flight and no time stepped.
        g.Game.InvokeOnStartLevelLoading();
        Assert.Null(g.Inventory.spawnedPickupUi);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_full_marker_shows_while_the_backpack_is_full_and_goes_when_a_unit_leaves()
    {
        var g = ForestGatherer.Boot();
        var feedback = g.Parts.Feedback;
        g.SetCapacity(20);
        g.Host.Ledger().ChangeResourceCount(ResourceType.Wood, 20);
        // Time for the marker to fade in; the same wait after the spending lets it disappear.
        g.Step(0.3);
        Assert.True(feedback.content.Active);
        Assert.Equal(1f, feedback.canvasGroup.Alpha, 3);

        // Down to 19 of 20, so a single unit is enough to end the full state.
        g.Host.Ledger().TrySpend(ResourceType.Wood, 1);
        g.Step(0.3);
        Assert.False(feedback.content.Active);
    }

    [Fact]
    public void Gathered_amounts_and_the_backpack_survive_a_restart_of_the_game()
    {
        var store = new LanternIsle.Engine.Persistence.MemoryPreferenceStore();
        var g = ForestGatherer.Boot(store);
        var tree = g.Node("CrashTree2");
        g.StandBeside(tree, new Vector2(1.3f, 0));
        Assert.True(g.StepUntil(() => g.Host.Amount(ResourceType.Wood) >= 4, 5), "nothing gathered");
        // Read after the wait, because the amount may be above 4 when the condition is first seen
        // to hold.
        var wood = g.Host.Amount(ResourceType.Wood);

        var host = TestHost.BootToLevel(store);

        Assert.Equal(wood, host.Amount(ResourceType.Wood));
        using var state = host.State();
        var backpack = state.RootElement.GetProperty("backpack");
        // The load equals the wood amount because nothing else was gathered in this run.
        Assert.Equal(wood, backpack.GetProperty("load").GetInt32());
        Assert.Equal(300, backpack.GetProperty("capacity").GetSingle());
    }
}
