/*
 * Covers the camp lamps from the arithmetic of their prices to their effect on the world. The
 * first tests call SearchlightCosts directly; the others boot the forest through SearchlightsHost,
 * find a lamp by id and move it from Ruined to Builded to Active with one PayStage call per step.
 * Restart tests boot a second host on the same preference store, so what they find there has come
 * through the save. The light is checked by its size, its registration and what it does to the
 * survivor's torch and to encounters.
 */
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Building.Searchlights;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Tests.Building;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Building.Searchlights;

/// <summary>The lamps round the camp: their prices, the two paid stages, their light, reveal and banishing, restarts.</summary>
public class SearchlightTests
{
    /// <summary>
    /// The amount is min + (max - min) × weight, rounded up to a whole number and then cut to a
    /// multiple of five. For 10 to 47 at 0.5 that is 10 + 18.5. The order matters: 29.5 becomes 30
    /// and stays there, while cutting it directly would give 25.
    /// </summary>
    [Theory]
    [InlineData(10, 47, 1f, 45)]   // 47 → 45
    [InlineData(10, 47, 0.5f, 25)] // 28.5 → 29 → 25
    [InlineData(15, 45, 0.35f, 25)] // 25.5 → 26 → 25
    [InlineData(0, 4, 1f, 0)]      // 4 → 0
    [InlineData(20, 23, 1f, 20)]   // 23 → 20
    [InlineData(10, 30, 2f, 30)]   // a weight past 1 is held at 1
    [InlineData(10, 30, -1f, 10)]  // and below 0 at 0
    public void A_stage_amount_runs_from_min_to_max_rounded_up_then_down_to_fives(int min, int max, float weight, int expected) =>
        Assert.Equal(expected, SearchlightCosts.Amount(min, max, weight));

    /// <summary>
    /// Normally distance / maxDist, as in 10 / 20 = 0.5. A maxDist of zero or less gives 1 instead
    /// of a division, which for 0 / 0 would yield NaN and spoil the price.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 0.5f)]
    [InlineData(20f, 20f, 1f)]
    [InlineData(0f, 0f, 1f)]  // an area whose only lamp stands on the camp prices it as its farthest
    [InlineData(3f, -1f, 1f)]
    public void A_lamps_distance_is_a_fraction_of_the_areas_farthest(float distance, float maxDist, float expected) =>
        Assert.Equal(expected, SearchlightCosts.NormalisedDistance(distance, maxDist), 4);

    /// <summary>
    /// Expected requests for the first and second stage of each lamp. Both areas ask for Wood and
    /// then Plank, but Area0 pairs them with Rock and Rope, Area1 with Ore and Ingot. A change to
    /// the lamps' places or to the price ranges can shift these numbers.
    /// </summary>
    public static TheoryData<string, (ResourceType, int)[], (ResourceType, int)[]> ForestLamps => new()
    {
        { "Area0_Bonefire0", new[] { (ResourceType.Wood, 45), (ResourceType.Rock, 30) }, new[] { (ResourceType.Plank, 30), (ResourceType.Rope, 20) } },
        { "Area0_Bonefire1", new[] { (ResourceType.Wood, 30), (ResourceType.Rock, 20) }, new[] { (ResourceType.Plank, 20), (ResourceType.Rope, 15) } },
        { "Area0_Bonefire2", new[] { (ResourceType.Wood, 25), (ResourceType.Rock, 15) }, new[] { (ResourceType.Plank, 15), (ResourceType.Rope, 10) } },
        { "Area1_Bonefire0", new[] { (ResourceType.Wood, 40), (ResourceType.Ore, 25) }, new[] { (ResourceType.Plank, 30), (ResourceType.Ingot, 15) } },
        { "Area1_Bonefire1", new[] { (ResourceType.Wood, 35), (ResourceType.Ore, 20) }, new[] { (ResourceType.Plank, 25), (ResourceType.Ingot, 10) } },
    };

    [Theory]
    [MemberData(nameof(ForestLamps))]
    public void Each_forest_lamp_asks_its_two_stages_by_its_distance_from_the_camp(string id, (ResourceType, int)[] first, (ResourceType, int)[] second)
    {
        var host = SearchlightsHost.Boot(BuildingHost.ReturningPlayer());
        var stages = host.Spot(id).improvePoint.resourcesRequestQueues;
        Assert.Equal(2, stages.Count);
        // The pairs are compared as a sequence, so the order of the requests within a stage counts
        // as well as their amounts.
        Assert.Equal(first, stages[0].resourcesRequest.Select(r => (r.Type, r.Amount)));
        Assert.Equal(second, stages[1].resourcesRequest.Select(r => (r.Type, r.Amount)));
    }

    [Fact]
    public void The_first_stage_rebuilds_the_ruin_and_the_second_lights_it_saved_and_announced_once_each()
    {
        var host = SearchlightsHost.Boot(BuildingHost.ReturningPlayer());
        var spot = host.Spot("Area0_Bonefire2");
        var light = spot.searchlightLightBubble!;
        // Counted rather than flagged, so that an event raised twice fails the test too.
        int builded = 0, activated = 0;
        spot.OnSearchlightSpotBuilded += () => builded++;
        spot.OnSearchlightSpotActivated += () => activated++;
        Assert.True(spot.ruinedSearchlight!.ActiveSelf);
        Assert.False(light.SceneObject.ActiveSelf);

        host.PayStage(spot);
        Assert.Equal(SearchlightState.Builded, spot.state);
        Assert.Equal((1, 0), (builded, activated));
        Assert.Equal(SearchlightState.Builded, host.Records.ProgressData.SearchlightsData.Single(s => s.id == spot.id).state);
        // The three models are compared together as ruined, rebuilt and lit, so two showing at
        // once would fail as surely as none.
        Assert.Equal((false, true, false), (spot.ruinedSearchlight.ActiveSelf, spot.buildedSearchlight!.ActiveSelf, spot.activeSearchlight!.ActiveSelf));
        Assert.False(light.SceneObject.ActiveSelf); // rebuilt but dark
        Assert.True(spot.improvePoint.SceneObject.ActiveSelf);
        var torch = host.World.FindAll<PlayerLightBubble>().Single();
        // The torch needs a step after the survivor was moved to the site before InDark can be
        // trusted to describe this spot.
        host.Step(0.1);
        Assert.True(torch.InDark); // at the site, a dark lamp gives no light

        host.PayStage(spot);
        Assert.Equal(SearchlightState.Active, spot.state);
        Assert.Equal((1, 1), (builded, activated));
        Assert.Equal(SearchlightState.Active, host.Records.ProgressData.SearchlightsData.Single(s => s.id == spot.id).state);
        Assert.Equal((false, false, true), (spot.ruinedSearchlight.ActiveSelf, spot.buildedSearchlight.ActiveSelf, spot.activeSearchlight.ActiveSelf));
        Assert.False(spot.improvePoint.SceneObject.ActiveSelf);
        // The light is given time to reach its full size before it is measured.
        host.Step(1.5);
        // The scale is the width of the light, twice its radius: 24 here matches the radius of 12
        // in the state dump below.
        Assert.Equal(24f, light.Transform.LocalScale.X, 3);
        // The survivor beside it: the lamp's light is one of the lights drawn and felt.
        Assert.True(LightBubbleController.InstanceIn(host.World)!.IsRegistered(light.Transform));
        Assert.False(torch.InDark);

        // Reads the dump as plain JSON, so the key names and the state's spelling are checked as
        // an outside reader would see them.
        var lamp = ((JsonArray)JsonNode.Parse(host.DumpState())!["searchlights"]!).Single(l => (string?)l!["id"] == spot.id)!;
        Assert.Equal("Active", (string?)lamp["state"]);
        Assert.Equal(12.0, (double)lamp["radius"]!, 3);
    }

    [Fact]
    public void A_lamp_saved_lit_starts_lit_with_its_site_hidden_and_nothing_asked()
    {
        // One store serves both hosts. The second host is never paid anything, so its lit lamp can
        // come from the saved state alone.
        var store = BuildingHost.ReturningPlayer();
        var first = SearchlightsHost.Boot(store);
        first.PayStage(first.Spot("Area0_Bonefire2"));
        first.PayStage(first.Spot("Area0_Bonefire2"));

        var host = SearchlightsHost.Boot(store);
        var spot = host.Spot("Area0_Bonefire2");
        host.Step(1.5);
        Assert.Equal(SearchlightState.Active, spot.state);
        Assert.True(spot.activeSearchlight!.ActiveInHierarchy);
        Assert.False(spot.ruinedSearchlight!.ActiveInHierarchy);
        Assert.False(spot.improvePoint.SceneObject.ActiveInHierarchy);
        Assert.True(spot.improvePoint.IsFinished);
        // A finished site must answer with an empty list, not with the requests of its last stage.
        Assert.Empty(spot.improvePoint.GetCurrentResourcesRequests());
        Assert.Equal(24f, spot.searchlightLightBubble!.Transform.LocalScale.X, 3);
        // The other lamps stay as they were.
        Assert.Equal(SearchlightState.Ruined, host.Spot("Area0_Bonefire1").state);
    }

    [Fact]
    public void A_lamp_rebuilt_but_not_lit_resumes_at_its_second_stage_with_what_is_still_missing()
    {
        var store = BuildingHost.ReturningPlayer();
        var first = SearchlightsHost.Boot(store);
        var spot = first.Spot("Area0_Bonefire2");
        first.PayStage(spot);
        // The second stage asks for 15 Plank and 10 Rope. Giving 5 Plank leaves 10 Plank and the
        // full 10 Rope, which is what the restarted site must ask for.
        first.Ledger().ChangeResourceCount(ResourceType.Plank, 5); // part of the second stage
        first.World.FindAll<PlayerMovement>().Single().Teleport(spot.improvePoint.Transform.Position.X, spot.improvePoint.Transform.Position.Z);
        // Waits for the planks to leave the ledger and for the site's routine to end, so the
        // second host does not start from a payment still under way.
        Assert.True(first.StepUntil(() => first.Ledger().GetAmount(ResourceType.Plank) == 0 && !spot.improvePoint.IsRoutineRunning, 10));

        var host = SearchlightsHost.Boot(store);
        var again = host.Spot("Area0_Bonefire2");
        Assert.Equal(SearchlightState.Builded, again.state);
        Assert.True(again.buildedSearchlight!.ActiveInHierarchy);
        Assert.Equal(new[] { (ResourceType.Plank, 10), (ResourceType.Rope, 10) },
            again.improvePoint.GetCurrentResourcesRequests().Select(r => (r.Type, r.Amount)));
    }

    /// <summary>
    /// The number is the encounter's place in its id: 3 means CombatInstance3. The lamp and
    /// encounter pairs depend on where the level fragments put them.
    /// </summary>
    [Theory]
    [InlineData("Area1_Bonefire1", 0)] // the clearing lamp: the lone wolf
    [InlineData("Area1_Bonefire0", 3)] // the quarry lamp: the quarry wolves
    public void Lighting_a_lamp_banishes_the_encounter_its_light_reaches_for_good(string lamp, int encounter)
    {
        var store = BuildingHost.ReturningPlayer();
        var host = SearchlightsHost.Boot(store, withEncounters: true);
        var spot = host.Spot(lamp);
        // Takes the host as a parameter because the same lookup is needed in the first run and
        // after the restart.
        CombatInstance Encounter(GameHost h) => h.World.FindAll<CombatInstance>().Single(c => c.id == "CombatInstance" + encounter);
        host.PayStage(spot);
        // Gives the rebuilt lamp half a second in which to act, so the check that follows does not
        // pass merely because no time went by.
        host.Step(0.5);
        Assert.False(Encounter(host).IsDestroyed); // a dark lamp banishes nothing

        host.PayStage(spot);
        Assert.True(host.StepUntil(() => Encounter(host).IsDestroyed, 3), "the lit lamp never banished the encounter");
        // The light must not reach further than intended: every other encounter has to survive.
        Assert.All(host.World.FindAll<CombatInstance>().Where(c => c.id != "CombatInstance" + encounter), c => Assert.False(c.IsDestroyed));

        // No stage is paid in this run, so the encounter's absence has to follow from what the
        // store kept.
        var restarted = SearchlightsHost.Boot(store, withEncounters: true);
        restarted.Step(1);
        Assert.True(Encounter(restarted).IsDestroyed);
    }
}
