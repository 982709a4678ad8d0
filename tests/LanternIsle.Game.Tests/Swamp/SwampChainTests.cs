/*
 * Checks the swamp's quest chain, first as data and then in play. One test compares the chain's
 * types, ids and bound objects with the expected list without advancing any quest. The other plays
 * the first three quests in order, handing over resources instead of gathering them, but walking
 * the survivor to the log and the hunter with SurvivorWalk. Both start their own SwampStage.
 */
using System.Numerics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Location;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Swamp;

public class SwampChainTests
{
    /// <summary>
    /// Order matters and names repeat: the position here is the quest's index in the chain, so
    /// entry 9, BuildASpotForSearchlightQuest, is the chain.Quests[9] cast in the test below.
    /// Adding or moving an entry shifts those indexes and the expected ids.
    /// </summary>
    private static readonly string[] Types =
    {
        "CollectXResourcesQuest", "ClearThePathQuest", "TalkToHunterQuest", "ObtainFishingRodQuest", "CollectXResourcesQuest",
        "FeedHunter", "UpgradeSwampCampQuest", "CraftResourcesQuest", "BuildABridgeQuest", "BuildASpotForSearchlightQuest",
        "ActivateSearchlightQuest", "CraftResourcesQuest", "FollowTrailsQuest", "InspectHunterHouseQuest", "FindAPartOfABoatQuest",
        "UpgradeShelter", "UpgradeBoatQuest", "UpgradeSwampCampQuest", "BuildABridgeQuest", "UpgradeShelter", "CraftResourcesQuest",
        "BuildOilRIgQuest", "FindAPartOfABoatQuest", "UpgradeBoatQuest", "CollectXResourcesQuest", "UpgradeSwampCampQuest",
        "UpgradeBoatQuest", "RefilTheBoatQuest", "UpgradePlane",
    };

    [Fact]
    public void The_chain_holds_the_swamp_s_quests_in_order_each_bound_to_its_object()
    {
        var s = SwampStage.Start();
        var chain = s.World.FindAll<QuestsController>().Single();

        Assert.Equal(Game.Core.LocationType.Swamp, chain.locationType);
        Assert.Equal("FIND A WAY OUT", chain.initialMainQuest);
        Assert.Equal(Types, chain.Quests.Select(q => q.TypeName));
        // The ids run without a gap from Quest_Swamp0 to Quest_Swamp28, one for each of the 29
        // entries in Types.
        Assert.Equal(Enumerable.Range(0, 29).Select(i => "Quest_Swamp" + i), chain.Quests.Select(q => q.id));
        // A type still to be built stands in; every other is the real quest.
        foreach (var quest in chain.Quests)
            Assert.Equal(QuestCatalogue.Unbuilt.Contains(quest.TypeName) || QuestCatalogue.UnbuiltTrades.Contains(quest.TypeName), quest.IsUnbuilt);

        Assert.Same(s.Object("SunkenLog").GetComponent<InteractiveObstacle>(), ((ClearThePathQuest)chain.Quests[1]).obstacle);
        Assert.Equal("Area0_Bonefire0", ((BuildASpotForSearchlightQuest)chain.Quests[9]).bindedSpot!.SceneObject.Name);
        // The quest that activates the lamp must point at the same spot as the quest before it,
        // which builds it.
        Assert.Equal("Area0_Bonefire0", ((ActivateSearchlightQuest)chain.Quests[10]).bindedSpot!.SceneObject.Name);
        Assert.Equal("AditionalShelter1", ((UpgradeShelter)chain.Quests[15]).bindedShelter!.id);
        Assert.Equal("AditionalShelter2", ((UpgradeShelter)chain.Quests[19]).bindedShelter!.id);
        // OfType keeps chain order, so these are the resources of quests 0, 4 and 24; the crafted
        // ones below belong to quests 7, 11 and 20.
        Assert.Equal(
            new[] { ResourceType.Reeds, ResourceType.Fish, ResourceType.Oil },
            chain.Quests.OfType<CollectXResourcesQuest>().Select(q => q.type));
        Assert.Equal(
            new[] { ResourceType.Rope, ResourceType.Brick, ResourceType.Ingot },
            chain.Quests.OfType<CraftResourcesQuest>().Select(q => q.type));
    }

    [Fact]
    public void The_chain_runs_from_the_reeds_through_the_sunken_log_to_the_hunter()
    {
        var s = SwampStage.Start();
        var chain = s.World.FindAll<QuestsController>().Single();
        var reeds = chain.Quests[0];
        var log = chain.Quests[1];
        var hunter = chain.Quests[2];
        Assert.True(s.Host.StepUntil(() => reeds.IsLive, 10), "the first quest never went live");

        // Gathering shortened: the reeds the camp's beds would give.
        s.Give(ResourceType.Reeds, 10);
        Assert.True(s.Host.StepUntil(() => log.IsLive, 10), "the sunken log's quest never went live");
        Assert.True(reeds.IsCompleted);

        // The log's site, on the camp side of the creek: the wood it asks for given, the reeds already held.
        s.Give(ResourceType.Wood, 20);
        var obstacle = s.Object("SunkenLog").GetComponent<InteractiveObstacle>()!;
        s.TeleportTo(new Vector2(-5, -4));
        // The teleport lands three units short, so he arrives at the site on foot, steered by the
        // stick.
        SurvivorWalk.To(s.Host, new Vector2(-8, -4), 0.4f);
        Assert.True(s.Host.StepUntil(() => obstacle.isRemoved, 20), "paying the site never cleared the log");
        Assert.True(s.Host.StepUntil(() => hunter.IsLive, 10), "the hunter's quest never went live");
        Assert.True(log.IsCompleted);

        // Across where the log lay, to the hunter at his fire.
        SurvivorWalk.To(s.Host, new Vector2(-14, -4), 0.5f);
        // The way is split into two legs because SurvivorWalk.To steers straight at its target and
        // plans no route: the first keeps to z = -4, the line of the log's site, and only then
        // does he turn to the hunter.
        SurvivorWalk.To(s.Host, new Vector2(-22.5f, -3), 0.5f);
        if (!hunter.IsUnbuilt) Assert.True(s.Host.StepUntil(() => hunter.IsCompleted, 5), "talking to the hunter completed nothing");
        Assert.Empty(s.World.Errors.Select(e => e.Message));
    }
}
