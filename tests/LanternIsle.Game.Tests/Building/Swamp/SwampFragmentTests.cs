/*
 * Merges the swamp fragment from the content folder into a bare test level and boots it, so the
 * shipped data itself is under test. Boot adds the two stretches of water that the bridges close
 * off, then the fragment's objects and initializers. One test checks each site's place and first
 * costs, the other the bridges, the state dump and the extractor's limit.
 */
using System.Numerics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Building.Swamp;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Tests.Quests;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Building.Swamp;

/// <summary>
/// The swamp's structures as the level data places them (tools/swamp_building.py): they load beside the water
/// the layout puts in the bridges' gaps, each at its place with its costs, the rig hidden until its quest shows it.
/// </summary>
public class SwampFragmentTests
{
    private const string FragmentFile = "swamp-building.json";

    private static GameHost Boot()
    {
        var level = TestLevels.Bare();
        // The names matter: each bridge takes the water called by its own id as its
        // obstaclesCollider, which the last test checks.
        level.Objects.Add(QuestHost.Parse("""{ "kind": "Water", "name": "Bridge_0", "position": [10, 0, 22], "params": { "size": [4, 16] } }"""));
        level.Objects.Add(QuestHost.Parse("""{ "kind": "Water", "name": "Bridge_1", "position": [39, 0, 44], "params": { "size": [14, 4] } }"""));
        var path = Path.Combine(ContentLocator.Find(), "levels", "fragments", FragmentFile);
        var fragment = LevelLoader.Parse(File.ReadAllText(path), path);
        level.Objects.AddRange(fragment.Objects);
        // Objects alone are not enough; the fragment's initializers have to join the level's list
        // as well.
        level.Initializers.AddRange(fragment.Initializers);
        var host = new GameHost(new GameHostOptions { Store = CraftingStage.ReturningPlayer(), Levels = new[] { level } });
        TestHost.StartFirstLevel(host);
        return host;
    }

    /// <summary>
    /// Each row holds site id, x, z and the first stage's requests, written as type and amount in
    /// the order the site lists them.
    /// </summary>
    public static TheoryData<string, float, float, string> Sites => new()
    {
        { "Bridge_0_ImprovePoint", 10, 12, "Plank 20, Rope 10" },
        { "Bridge_1_ImprovePoint", 30, 44, "Plank 30, Rope 20, Brick 10" },
        { FuelPoint.SiteId, 24, -13, "Fuel 5" },
        { FishMan.SiteId, -23.5f, -11.5f, "Wood 15, Reeds 15" },
        { OilRig.SiteId, 62, 48, "Ingot 20, Plank 30, Rope 20" },
    };

    [Theory]
    [MemberData(nameof(Sites))]
    public void Each_structures_site_stands_at_its_place_and_asks_its_first_stage(string id, float x, float z, string requests)
    {
        var host = Boot();
        // The rig is shown by its quest; until then its site has not started.
        var rig = host.World.FindAll<OilRig>().Single();
        Assert.False(rig.SceneObject.ActiveInHierarchy);
        // Switched on by hand in place of the quest, then stepped briefly so the site can start;
        // for the other rows this changes nothing they check.
        rig.SceneObject.SetActive(true);
        host.Step(0.1);

        var site = host.World.FindAll<ImprovePoint>().Single(s => s.id == id);
        // Only x and z are compared; height is left out.
        Assert.Equal(new Vector2(x, z), new Vector2(site.Transform.Position.X, site.Transform.Position.Z));
        Assert.Equal(requests, string.Join(", ", site.GetCurrentResourcesRequests().Select(r => $"{r.Type} {r.Amount}")));
        Assert.Empty(host.World.Errors);
    }

    [Fact]
    public void The_bridges_close_their_gaps_and_the_dump_lists_the_structures()
    {
        var host = Boot();
        var dump = StateDump.Of(host.World).Build(host.World);

        Assert.Equal("""[{"id":"Bridge_0","built":false,"planks":0},{"id":"Bridge_1","built":false,"planks":0}]""", dump["bridges"]!.ToJsonString());
        Assert.Equal("""{"tier":0,"fuel":0}""", dump["boat"]!.ToJsonString());
        // Here the rig has not been switched on, so the dump reports it as inactive with tier and
        // oil at 0.
        Assert.Equal("""{"active":false,"tier":0,"oil":0}""", dump["oilRig"]!.ToJsonString());
        // Sorted by id so that the plank counts and water names below line up: 12 planks for
        // Bridge_0 and 14 for Bridge_1.
        var bridges = host.World.FindAll<Bridge>().OrderBy(b => b.id).ToList();
        Assert.Equal(new[] { 12, 14 }, bridges.Select(b => b.bridgeBuilder.bridgeChunks.Count));
        Assert.Equal(new[] { "Bridge_0", "Bridge_1" }, bridges.Select(b => b.obstaclesCollider!.Name));
        Assert.All(bridges, b => Assert.False(b.IsCrossingOpen));
        Assert.Equal(30, host.World.FindAll<OilExtractor>().Single().maxAmount);
    }
}
