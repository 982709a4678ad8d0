/*
 * Checks the swamp level as it is loaded: the landing and the torch, where things stand, and where
 * the survivor can and cannot walk. Most tests are theories fed by the tables beside them, and
 * each case starts a fresh SwampStage, so nothing done in one case carries over to another. Ground
 * points are Vector2 values whose Y holds the world's z. Points turns the tables' flat number
 * lists into such points, and Inside tests them against a rectangle. The walking tests check both
 * the survivor's own movement and the level's LevelNavGrid.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Building.Searchlights;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Swamp;

public class SwampLevelTests
{
    [Fact]
    public void The_swamp_loads_whole_and_the_survivor_lands_in_the_camp_light()
    {
        var s = SwampStage.Start();

        Assert.Empty(s.World.Errors.Select(e => e.Message));
        var dump = JsonNode.Parse(s.Host.DumpState())!;
        Assert.Equal("Swamp", (string)dump["look"]!);
        Assert.Contains("Swamp", dump["scenes"]!.AsArray().Select(n => (string)n!));
        Assert.Equal("Tent", (string)dump["shelterTier"]!);
        Assert.Equal(Game.Core.LocationType.Swamp, s.Host.Records.ProgressData.CurrentLocation.Value);
        // Half a unit of slack is allowed around the spawn point, unlike the exact match asked of
        // placed objects further down.
        Assert.True(Vector2.Distance(SwampStage.Spawn, s.At) < 0.5f, $"landed at {s.At}");
        Assert.False((bool)dump["player"]!["inDark"]!, "the survivor lands in the dark");
        // Standing there the torch never runs down.
        var light = s.World.FindAll<PlayerLightBubble>().Single();
        var before = light.fadeTimer;
        s.Step(5);
        // Holding steady or rising both pass; only a drop over the five seconds fails.
        Assert.True(light.fadeTimer >= before, "the torch ran down at the landing");
        Assert.Empty(s.World.Errors.Select(e => e.Message));
    }

    [Fact]
    public void A_swamp_started_on_a_save_that_never_made_the_torch_still_has_it()
    {
        // --level 2 on a fresh save: the torch was made in the forest, so he brings it.
        var s = SwampStage.Start(new MemoryPreferenceStore(new Dictionary<string, string>
        {
            ["GameData"] = """{"Level":{"value":2},"IsComicsWatched":{"value":true}}""",
        }));
        Assert.True(s.World.FindAll<PlayerLightBubble>().Single().IsActive);
        // The saved text holds only GameData, with nothing about a torch, so starting the level
        // must set this progress record as well as light the bubble.
        Assert.True(s.Host.Records.ProgressData.TorchIsCreated.Value);
    }

    /// <summary>
    /// Each array is a flat run of x, z pairs: Wood begins with nodes at (-4, 2) and (0, 6), and
    /// its 30 numbers make 15 nodes. A number left out would shift every pair after it.
    /// </summary>
    public static TheoryData<ResourceType, float[]> Nodes => new()
    {
        { ResourceType.Wood, new float[] { -4, 2, 0, 6, -8, 4, 2, 10, -6, 8, -1, -1, 18, 52, 22, 50, 24, 56, 16, 58, 20, 60, 26, 52, 48, 50, 52, 54, 46, 56 } },
        { ResourceType.Reeds, new float[] { 0, -16, -4, -20, 2, -22, -2, -12, 4, -18, -6, -16, -16, -30, -12, -34, -18, -36, -10, -28, -14, -38, -20, -32,
            0, 34, -4, 36, -2, 32, 2, 30 } },
        { ResourceType.Clay, new float[] { 12, 40, 16, 44, 8, 36, 4, 40, 20, 36, 24, 38, 22, 42, 14, 34 } },
        { ResourceType.SwampOre, new float[] { 4, 50, 8, 54, 2, 56, 10, 50, 6, 58, 52, 32, 56, 34, 54, 30, 58, 32 } },
        { ResourceType.Fish, new float[] { -32, -14, -34, -10, -30, -18, -36, -16 } },
    };

    [Theory]
    [MemberData(nameof(Nodes))]
    public void Every_node_of_a_resource_stands_at_its_place(ResourceType type, float[] xz)
    {
        var s = SwampStage.Start();

        var expected = Points(xz);
        var placed = s.World.FindAll<RenewableResource>().Where(n => n.resourceData.type == type)
            .Select(n => SwampStage.Flat(n.Transform.Position)).OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        // Both sides are sorted by x and then z, so the order in which the world lists its nodes
        // does not matter. The match is exact and covers the whole list, so a missing, extra or
        // moved node fails.
        Assert.Equal(expected.OrderBy(p => p.X).ThenBy(p => p.Y), placed);
    }

    /// <summary>
    /// The first string picks the lookup in the test below. "find" has no arm of its own and falls
    /// to the default, so a misspelt kind would be searched for among the SwampSpecialResource
    /// objects and throw there.
    /// </summary>
    public static TheoryData<string, string, float, float> Places => new()
    {
        // Survivors, pinned where they wait to be found.
        { "survivor", "Priya", -22, -38 },
        { "survivor", "Sam", -30, 74 },
        // Encounters: their zone's centre.
        { "encounter", "CombatInstance0", 20, 35 },
        { "encounter", "CombatInstance1", 63, 55 },
        { "encounter", "CombatInstance2", -2, 52 },
        { "encounter", "CombatInstance3", -24, 68 },
        // Lamps.
        { "lamp", "Area0_Bonefire0", 6, 42 },
        { "lamp", "Area0_Bonefire1", -14, -30 },
        { "lamp", "Area0_Bonefire2", 28, 4 },
        // The camp, the hunter and the finds.
        { "camp", "SwampCamp", 10, -8 },
        { "trader", "Hunter", -24, -2 },
        { "find", "SwampSpeciarResource0", -12, 61 },
        { "find", "SwampSpeciarResource1", 66, 36 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_survivor_encounter_lamp_and_find_stands_at_its_place(string what, string name, float x, float z)
    {
        var s = SwampStage.Start();

        // Single throws on no match and on more than one, so each case also proves that the name
        // is unique among its kind.
        var at = what switch
        {
            "survivor" => s.World.FindAll<NpcInDistress>().Single(n => n.npcName == name).Transform.Position,
            "encounter" => s.World.FindAll<CombatInstance>().Single(c => c.id == name).Transform.Position,
            "lamp" => s.World.FindAll<SearchlightSpot>().Single(l => l.SceneObject.Name == name).Transform.Position,
            "camp" => s.World.FindAll<SwampShelter>().Single(c => c.id == name).Transform.Position,
            "trader" => s.World.FindAll<TradingSpot>().Single(t => t.SceneObject.Name == name).Transform.Position,
            _ => s.World.FindAll<SwampSpecialResource>().Single(f => f.id == name).Transform.Position,
        };
        Assert.Equal(new Vector2(x, z), SwampStage.Flat(at));
    }

    /// <summary>
    /// Kinds and places run in step: enemy i has kind i and the i-th x, z pair, so the second Frog
    /// of CombatInstance0 waits at (22, 36). A new enemy needs an entry in both arrays.
    /// </summary>
    public static TheoryData<string, string[], float[]> Encounters => new()
    {
        { "CombatInstance0", new[] { "Frog", "Frog" }, new float[] { 18, 34, 22, 36 } },
        { "CombatInstance1", new[] { "Frog", "Frog", "Frog" }, new float[] { 62, 54, 66, 52, 60, 58 } },
        { "CombatInstance2", new[] { "MarshSnake", "MarshSnake" }, new float[] { -4, 52, 0, 54 } },
        { "CombatInstance3", new[] { "MarshWolf", "MarshWolf" }, new float[] { -26, 66, -22, 70 } },
    };

    [Theory]
    [MemberData(nameof(Encounters))]
    public void Every_encounter_holds_its_enemies_where_they_wait(string id, string[] kinds, float[] xz)
    {
        var s = SwampStage.Start();

        var encounter = s.World.FindAll<CombatInstance>().Single(c => c.id == id);
        // This compares count and order as well as kind, so the loop below can index the enemies
        // by home without running past the end, as long as the row has one pair for each kind.
        Assert.Equal(kinds, encounter.enemies.Select(e => e.data.Kind));
        var homes = Points(xz);
        // Enemies only have to be within 3 units of home, not exactly on it.
        for (var i = 0; i < homes.Length; i++)
            Assert.True(Vector2.Distance(homes[i], SwampStage.Flat(encounter.enemies[i].Transform.Position)) < 3f,
                $"{id}: enemy {i} is at {SwampStage.Flat(encounter.enemies[i].Transform.Position)}, not by {homes[i]}");
    }

    /// <summary>A shore, a walk straight out from it, and the deep water that walk heads into (x0, x1, z0, z1).</summary>
    public static TheoryData<string, float, float, float, float, float[]> Shores => new()
    {
        { "camp island, north shore", 0, 10, 0, 1, new float[] { -45, 8, 13, 29 } },
        { "camp island, east shore", 32, -30, 1, 0, new float[] { 36, 80, -43, 13 } },
        { "camp island, south shore", 0, -40, 0, -1, new float[] { -45, 80, -45, -43 } },
        { "the landing, west shore", -33, 0, -1, 0, new float[] { -45, -37, -43, 13 } },
        { "the landing's creek", -6, 6, -1, 0, new float[] { -11, -9, 1, 13 } },
        { "the harbour", 30, -4, 0, -1, new float[] { 25, 36, -16, -8 } },
        { "clay island, north shore", 0, 75, 0, 1, new float[] { -31, 45, 79, 85 } },
        { "rig island, east shore", 72, 40, 1, 0, new float[] { 76, 80, 29, 63 } },
    };

    [Theory]
    [MemberData(nameof(Shores))]
    public void No_one_walks_into_the_deep_water(string shore, float x, float z, float dx, float dz, float[] water)
    {
        var s = SwampStage.Start();
        s.TeleportTo(new Vector2(x, z));

        s.Walk(new Vector2(dx, dz), 6);

        Assert.False(Inside(s.At, water), $"{shore}: the survivor walked into the water, to {s.At}");
        var grid = LevelNavGrid.Ensure(s.World, s.World.Scenes.ActiveScene)!;
        // The grid is sampled at one point, the middle of the rectangle: for the camp's north
        // shore, x from -45 to 8 and z from 13 to 29 give (-18.5, 0, 21).
        var middle = new Vector3((water[0] + water[1]) / 2, 0, (water[2] + water[3]) / 2);
        Assert.False(grid.IsWalkable(middle), $"{shore}: the walking grid lets walkers into the water at {middle}");
        // Without this check a grid that was closed everywhere would pass the one above.
        Assert.True(grid.IsWalkable(new Vector3(x, 0, z)), $"{shore}: the shore itself is closed on the walking grid");
    }

    /// <summary>Each bridge's gap: its blocker (named as the bridge's id; the bridge takes it away when built), a start on the near shore, the way across, the far shore's line.</summary>
    public static TheoryData<string, float, float, float, float, float> Gaps => new()
    {
        { "Bridge_0", 10, 10, 0, 1, 29 },
        { "Bridge_1", 32, 44, 1, 0, 45 },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_bridge_gap_blocks_until_its_blocker_goes(string bridge, float x, float z, float dx, float dz, float farShore)
    {
        var s = SwampStage.Start();
        var across = new Vector2(dx, dz);
        // Measures progress along the crossing only: across is a unit axis, so the dot product is
        // z for Bridge_0 and x for Bridge_1, and sideways drift is ignored.
        float Along(Vector2 p) => Vector2.Dot(p, across);
        s.TeleportTo(new Vector2(x, z));

        s.Walk(across, 6);
        // He may move up to the edge, but less than 4 units in all: Bridge_0 starts at z = 10, so
        // he must still be short of 14.
        Assert.True(Along(s.At) < Along(new Vector2(x, z)) + 4, $"{bridge}: the survivor crossed the open gap, to {s.At}");
        var grid = LevelNavGrid.Ensure(s.World, s.World.Scenes.ActiveScene)!;
        // The sample lies 8 units out from the start, at (10, 0, 18) for Bridge_0 and (40, 0, 44)
        // for Bridge_1.
        var gapMiddle = new Vector3(x, 0, z) + new Vector3(dx, 0, dz) * 8;
        Assert.False(grid.IsWalkable(gapMiddle), $"{bridge}: the walking grid is open across the gap");

        // What the bridge does once built: its crossing's blocker goes.
        s.Object(bridge).SetActive(false);
        s.Step(0.1);
        // This walk carries on from where the first was stopped, with no teleport back, and must
        // pass the far shore's line: z = 29 or x = 45.
        s.Walk(across, 8);

        Assert.True(Along(s.At) > farShore, $"{bridge}: with its blocker gone the survivor still could not cross ({s.At})");
    }

    /// <summary>
    /// Pairs up a flat x, z list, so { 18, 34, 22, 36 } becomes (18, 34) and (22, 36). The halved
    /// length rounds down, so an odd last number is dropped without an error.
    /// </summary>
    private static Vector2[] Points(float[] xz)
    {
        var points = new Vector2[xz.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(xz[2 * i], xz[2 * i + 1]);
        return points;
    }

    /// <summary>
    /// The rectangle is given as x0, x1, z0, z1, lower bound first, and p.Y is compared with the z
    /// pair. The bounds are strict, so a survivor stopped exactly on the water's edge counts as
    /// ashore.
    /// </summary>
    private static bool Inside(Vector2 p, float[] r) => p.X > r[0] && p.X < r[1] && p.Y > r[2] && p.Y < r[3];
}
