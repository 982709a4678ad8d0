/*
 * Checks that the ids under which builders, shelters, obstacles and tiles are saved stay the same
 * when the level changes. PersistentIds maps a readable key for each such object to its id; one
 * test compares that map with fixed values, the other compares the maps taken with and without an
 * extra object at the front of the level.
 */
using System.Text.Json;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Tests.Content;

/// <summary>Save records are keyed by ids stored in the level file, never by an object's place in it.</summary>
public class PersistentIdTests
{
    [Fact]
    public void The_forest_keeps_the_ids_its_saves_were_written_with()
    {
        var host = TestHost.BootToLevel();

        // Until ids were stored, builders were numbered in creation order; saves hold those numbers.
        var builders = host.World.FindAll<Builder>().Where(b => b.SceneObject.Scene.Name == "Forest").Select(b => b.Id);
        // Compared as a sequence, so the order in which FindAll yields the builders counts as well
        // as the 18 ids. They split into 0 to 5 for the tiers, 6 for the bonfire and 7 to 17 for
        // the fittings.
        Assert.Equal(Enumerable.Range(0, 18).Select(i => "Builder" + i), builders);
        var ids = PersistentIds(host);
        Assert.Equal("Builder0", ids["builder MainShelter/TierRuins/SleepingBag"]);
        Assert.Equal("Builder5", ids["builder MainShelter/TierSurvivalistHouse/SurvivalistHouse"]);
        Assert.Equal("Builder6", ids["builder MainShelter/Bonfire"]);
        Assert.Equal("Builder7", ids["builder MainShelter/Fittings/PlankBench0"]);
        Assert.Equal("Builder17", ids["builder MainShelter/Fittings/SignalMast10"]);
        Assert.Equal("MainShelter", ids["shelter MainShelter"]);
        Assert.Equal("InteractiveObstacle0", ids["obstacle FallenPineGate"]);
        Assert.Equal("InteractiveObstacle1", ids["obstacle RockslideGate"]);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i.ToString()), Enumerable.Range(0, 6).Select(i => ids["tile Tile" + i]));
    }

    /// <summary>
    /// The new objects take ids past the forest's own, such as Builder18 and tile index 6, because
    /// validation refuses an id used twice.
    /// </summary>
    public static TheoryData<string, string> Insertions => new()
    {
        // what is inserted before every other object of the forest, and the id it brings
        { """
          {"kind": "Shelter", "name": "SecondCamp", "position": [60, 0, -20], "params": {"id": "SecondCamp",
           "tierBuilders": ["Builder18", "Builder19", "Builder20", "Builder21", "Builder22", "Builder23"], "bonfireBuilder": "Builder24",
           "fittings": [{"kind": "Kiln", "position": [64, 0, -20], "builder": "Builder25"}]}}
          """, "builder SecondCamp/Fittings/Kiln0" },
        { """{"kind": "InteractiveObstacle", "name": "ThirdGate", "position": [60, 0, 60], "params": {"index": 2}}""", "obstacle ThirdGate" },
        { """{"kind": "Tile", "name": "ExtraTile", "params": {"index": 6}}""", "tile ExtraTile" },
    };

    [Theory]
    [MemberData(nameof(Insertions))]
    public void A_structure_inserted_early_in_the_level_moves_no_id(string inserted, string newKey)
    {
        var before = PersistentIds(TestHost.BootToLevel());
        var host = new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore() });
        var level = host.Levels.Levels[0];
        // Position 0 makes the newcomer the first object, so ids derived from place or creation
        // order would shift and show up below.
        level.Objects.Insert(0, JsonSerializer.Deserialize<LevelObject>(inserted)!);
        LevelLoader.Validate(level, host.Prefabs);

        var after = PersistentIds(TestHost.StartFirstLevel(host));

        Assert.Contains(newKey, after.Keys);
        // The newcomer's own entries are filtered out first; an old key that vanished or an id
        // that changed still breaks the equality.
        Assert.Equal(before, after.Where(e => before.ContainsKey(e.Key)).ToDictionary());
    }

    /// <summary>Every persistent object of the level scene with the id its save record is keyed by.</summary>
    private static Dictionary<string, string> PersistentIds(GameHost host)
    {
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        // Add throws on a repeated key, so two objects cannot silently share an entry. Builders
        // sit deep in the tree and are keyed by their full path.
        foreach (var b in host.World.FindAll<Builder>()) ids.Add("builder " + PathOf(b.SceneObject), b.Id);
        foreach (var s in host.World.FindAll<Shelter>()) ids.Add("shelter " + s.SceneObject.Name, s.id);
        foreach (var o in host.World.FindAll<InteractiveObstacle>()) ids.Add("obstacle " + o.SceneObject.Name, o.Id);
        foreach (var t in host.World.FindAll<Tile>()) ids.Add("tile " + t.SceneObject.Name, t.index.ToString());
        return ids;
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back: the bonfire under MainShelter gives
    /// MainShelter/Bonfire.
    /// </summary>
    private static string PathOf(SceneObject obj) =>
        obj.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + obj.Name : obj.Name;
}
