/*
 * Pays build sites by standing the survivor in them and watching resources leave the ledger.
 * BuildingHost boots the game and places either the real shelter site or a standalone one with
 * chosen requests, and WaitForHandDown runs the clock until the paying routine is over. The tests
 * read the outcome from the request amounts, the site's events and its trigger, visuals and card.
 * Together they hold the site to its rules: growing steps, no double payment, resources taken as
 * they arrive, and a stage that survives a restart.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Game.Building;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Building;

/// <summary>Build sites in the real forest, paid by the real survivor standing in them.</summary>
public class ImprovePointTests
{
    /// <summary>
    /// Collects the size of each withdrawal of one type, in order. Spending reaches the event as a
    /// negative change, so gains are left out and the sign is turned. Subscribe after giving the
    /// stock and before standing on the site, or early steps are missed.
    /// </summary>
    private static List<int> RecordSteps(Engine.Core.World world, ResourceType type)
    {
        var steps = new List<int>();
        ResourceController.InstanceIn(world)!.OnResourceCollected += (t, change) => { if (t == type && change < 0) steps.Add(-change); };
        return steps;
    }

    /// <summary>
    /// Builds the state dump afresh on each call, so every read shows the world as it is at that
    /// moment.
    /// </summary>
    private static JsonObject State(GameHost host) => StateDump.Of(host.World).Build(host.World);

    [Fact]
    public void The_camp_site_takes_twelve_of_twenty_wood_in_accelerating_steps_and_still_asks_for_eight_after_a_restart()
    {
        var store = BuildingHost.ReturningPlayer();
        var host = BuildingHost.Boot(store);
        var site = host.Site();
        host.Give(ResourceType.Wood, 12);
        var steps = RecordSteps(host.World, ResourceType.Wood);

        host.StandOnSite(site);
        host.WaitForHandDown(site);

        // Five steps of 1 take 5, the next step grows to 6 and brings the total to 11, and the
        // seventh is cut to the 1 wood left. That makes 12 paid and leaves 20 - 12 = 8 requested.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 6, 1 }, steps);
        Assert.Equal(0, host.Amount(ResourceType.Wood));
        Assert.Equal(8, site.GetCurrentResourcesRequests().Single().Amount);
        Assert.Equal("0 / 8", site.improvePointWorldUI!.requests.Single().resourseRequestText.Text);
        Assert.Equal(ShelterTier.Ruins, host.Shelter().tier);

        // A second host on the same store stands for the restart, so the 8 can only come from what
        // the first run saved while paying.
        var restarted = BuildingHost.Boot(store);
        var again = restarted.Site();
        Assert.Equal(8, again.GetCurrentResourcesRequests().Single().Amount);
        Assert.Equal("0 / 8", again.improvePointWorldUI!.requests.Single().resourseRequestText.Text);
        var dumped = (JsonObject)State(restarted)["improvePoints"]!.AsArray().Single(p => (string)p!["owner"]! == "Shelter")!;
        Assert.Equal("MainShelterImprovePoint", (string)dumped["id"]!);
        Assert.Equal("Shelter", (string)dumped["owner"]!);
        Assert.Equal(new[] { 10.0, 0.0, 2.0 }, dumped["position"]!.AsArray().Select(v => (double)v!));
        Assert.Equal((0, 5, false), ((int)dumped["stage"]!, (int)dumped["stages"]!, (bool)dumped["completed"]!));
        Assert.Equal("Ruins", (string)State(restarted)["shelterTier"]!);
    }

    /// <summary>
    /// The first row pays 5 x 1 + 5 x 6 + 5 x 11 = 90. In the second the request cuts the sixth
    /// step from 6 to 3, as 5 of 8 are already paid. In the third the stock of 4 runs out first and
    /// leaves 30 - 4 = 26 open.
    /// </summary>
    [Theory]
    [InlineData(90, 200, new[] { 1, 1, 1, 1, 1, 6, 6, 6, 6, 6, 11, 11, 11, 11, 11 }, 0)]
    [InlineData(8, 50, new[] { 1, 1, 1, 1, 1, 3 }, 0)]
    [InlineData(30, 4, new[] { 1, 1, 1, 1 }, 26)]
    public void Steps_grow_by_five_every_five_steps_clamped_by_the_request_and_the_stock(int requested, int carried, int[] expected, int left)
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var site = host.StandaloneSite("Rhythm", new Vector3(4, 0, -8), new[] { (ResourceType.Rock, requested) });
        host.Give(ResourceType.Rock, carried);
        var steps = RecordSteps(host.World, ResourceType.Rock);

        host.StandOnSite(site);
        host.WaitForHandDown(site);

        Assert.Equal(expected, steps);
        Assert.Equal(left, site.resourcesRequestQueues[0].resourcesRequest[0].Amount);
        // What was paid is requested minus left, so the ledger must have lost exactly that much:
        // 200 - 90 = 110 in the first row.
        Assert.Equal(carried - (requested - left), host.Amount(ResourceType.Rock));
    }

    [Fact]
    public void A_type_the_survivor_lacks_is_skipped_for_the_next_one_it_carries()
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var site = host.StandaloneSite("Skip", new Vector3(4, 0, -8), new[] { (ResourceType.Wood, 5), (ResourceType.Rock, 5) });
        host.Give(ResourceType.Rock, 9);

        host.StandOnSite(site);
        host.WaitForHandDown(site);

        // The unpaid wood keeps its place at index 0 and the paid rock stays in the list with
        // amount 0, while the card drops the paid row and shows the wood alone.
        var requests = site.GetCurrentResourcesRequests();
        Assert.Equal((5, 0), (requests[0].Amount, requests[1].Amount));
        Assert.Equal(4, host.Amount(ResourceType.Rock));
        Assert.Equal(ResourceType.Wood, site.improvePointWorldUI!.requests.Single().Type);
    }

    /// <summary>
    /// The gap is tried at several lengths because the stage completes some time after the last
    /// rock is taken. A return inside that gap must neither restart the payment nor raise the
    /// events or the XP again.
    /// </summary>
    [Theory]
    [InlineData(0.02)]
    [InlineData(0.1)]
    [InlineData(0.15)]
    public void Leaving_and_coming_back_before_the_routine_ends_never_pays_a_stage_twice(double awaySeconds)
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var site = host.StandaloneSite("Once", new Vector3(4, 0, -8), new[] { (ResourceType.Rock, 7) });
        var (current, all, xp) = (0, 0, 0);
        site.OnCurrentRequestsFulfilled += () => current++;
        site.OnAllRequestsFulfilled += () => all++;
        GameController.InstanceIn(host.World)!.OnXpAdded += _ => xp++;
        host.Give(ResourceType.Rock, 7);

        host.StandOnSite(site);
        // Waits for the stock to reach zero and not for the routine to end, so that the survivor
        // leaves while the stage is paid but may still be closing.
        Assert.True(host.StepUntil(() => host.Amount(ResourceType.Rock) == 0, 5), "the rock was never handed down");
        host.WalkAway();
        host.Step(awaySeconds);
        host.StandOnSite(site);
        host.Step(2);

        Assert.Equal((1, 1, 1), (current, all, xp));
        Assert.True(site.IsFinished);
        Assert.False(site.craftTrigger!.Enabled);
        Assert.False(site.visuals!.ActiveSelf);
    }

    /// <summary>Ways seven ingots reach the ledger while the survivor stands still in a site.</summary>
    private static readonly Dictionary<string, Action<GameHost>> Arrivals = new()
    {
        { "given to the ledger", host => host.Give(ResourceType.Ingot, 7) },
        { "given by the input script", host => host.Script = new InputScriptPlayer(
            InputScript.Parse($"{host.World.Clock.UnscaledTimeExact.ToString(System.Globalization.CultureInfo.InvariantCulture)} give Ingot 7", "give.txt")) },
        { "crafted", host => host.Ledger().CraftResource(ResourceType.Ore, 7) },
        { "in two lots", host => { host.Give(ResourceType.Ingot, 3); host.Step(1.5); host.Give(ResourceType.Ingot, 4); } },
    };

    [Theory]
    [InlineData("given to the ledger")]
    [InlineData("given by the input script")]
    [InlineData("crafted")]
    [InlineData("in two lots")]
    public void Resources_that_arrive_while_the_survivor_stands_in_a_site_are_taken_without_stepping_off(string how)
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var site = host.StandaloneSite("Waiting", new Vector3(4, 0, -8), new[] { (ResourceType.Ingot, 7) });
        var fulfilled = 0;
        site.OnCurrentRequestsFulfilled += () => fulfilled++;
        host.StandOnSite(site);
        host.Step(1);
        // Standing in a site with nothing to give must leave no routine running; otherwise the
        // check after the arrival could pass without the arrival having started anything.
        Assert.False(site.IsRoutineRunning, "nothing to take yet");

        Arrivals[how](host);
        // A tenth of a second is all the site gets to notice the arrival, and the survivor does
        // not move, so entering the trigger again cannot be what starts the payment.
        host.Step(0.1);
        Assert.True(site.IsRoutineRunning, $"the hand-down did not start when the ingots were {how}");
        host.WaitForHandDown(site);
        Assert.Equal(0, host.Amount(ResourceType.Ingot));
        Assert.True(site.IsFinished);
        Assert.Equal(1, fulfilled);
    }

    /// <summary>
    /// The counterpart of the test above: a site the survivor has left must drop its interest in
    /// the ledger, or the rock would be taken from afar.
    /// </summary>
    [Fact]
    public void Resources_that_arrive_after_the_survivor_stepped_off_wait_for_him()
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var site = host.StandaloneSite("Away", new Vector3(4, 0, -8), new[] { (ResourceType.Rock, 5) });
        host.StandOnSite(site);
        host.Step(0.5);
        host.WalkAway();
        host.Step(0.5);

        host.Give(ResourceType.Rock, 5);
        host.Step(1);
        Assert.False(site.IsRoutineRunning);
        Assert.Equal(5, host.Amount(ResourceType.Rock));

        host.StandOnSite(site);
        host.WaitForHandDown(site);
        Assert.True(site.IsFinished);
    }

    [Fact]
    public void Paying_the_last_shelter_stage_raises_all_paid_before_the_stage_and_upgrades_once()
    {
        // The save puts the shelter at tier 4, so only the last of its five stages is open and a
        // single payment finishes the site.
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer("""[{"id":"MainShelter","tier":4}]"""));
        var site = host.Site();
        var order = new List<string>();
        var upgrades = new List<ShelterTier>();
        site.OnAllRequestsFulfilled += () => order.Add("all");
        site.OnCurrentRequestsFulfilled += () => order.Add("current");
        host.Shelter().OnUpgradeShelter += upgrades.Add;
        foreach (var (type, amount) in new[] { (ResourceType.Plank, 50), (ResourceType.Brick, 40), (ResourceType.Ingot, 20), (ResourceType.Rope, 30) })
            host.Give(type, amount);

        host.StandOnSite(site);
        host.WaitForHandDown(site, 30);

        // Listeners of the stage event can count on the all-paid event having been raised already.
        // Swapping the two would break that order.
        Assert.Equal(new[] { "all", "current" }, order);
        Assert.Equal(new[] { ShelterTier.SurvivalistHouse }, upgrades);
        // Paying the last stage leaves the index on it, at 4 of five stages, whereas Load can put
        // the index one past the end. Read completion from IsFinished, not from the index.
        Assert.Equal(4, site.currentQueueIndex);
        Assert.True(site.IsFinished);
        Assert.False(site.craftTrigger!.Enabled);
        Assert.False(site.visuals!.ActiveSelf);
        Assert.Empty(site.improvePointWorldUI!.requests);
        Assert.Equal("SurvivalistHouse", (string)State(host)["shelterTier"]!);
    }

    /// <summary>
    /// The site has two stages, so index 1 is the last open one and 2 equals the count and reads as
    /// finished. The negative index is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, true)]
    public void Load_reads_a_negative_stage_as_the_first_and_one_past_the_last_as_finished(int index, int expectedStage, bool finished)
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var site = host.StandaloneSite("Load", new Vector3(4, 0, -8), new[] { (ResourceType.Rock, 3) }, new[] { (ResourceType.Wood, 4) });

        site.Load(index);

        Assert.Equal(expectedStage, site.currentQueueIndex);
        Assert.Equal(finished, site.IsFinished);
        Assert.Equal(!finished, site.craftTrigger!.Enabled);
        Assert.Equal(finished ? 0 : 1, site.improvePointWorldUI!.requests.Count);
    }
}
