/*
 * Feeds the level loader small JSON levels with one mistake apiece and checks the message of the
 * LevelDataException it throws. The first theory wraps a case's objects into a level, registers it
 * as a scene and lets a world tick load it, so it also shows that nothing of a bad level stays
 * behind. The second calls the validation directly, for faults in the level's own fields. In both,
 * parsing lies outside the expected throw: it has to accept the bad level, and the fault has to
 * surface in building or validating.
 */
using LanternIsle.Game.Hosting;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Scenes;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Tests.Content;

/// <summary>
/// Small levels with one fault each: the load fails before anything is built, with one message naming the file,
/// the object and the field.
/// </summary>
public class BrokenLevelTests
{
    /// <summary>
    /// Stands as the file name in messages; the JSON is passed in as text, so no file of that name
    /// is read.
    /// </summary>
    private const string Source = "broken.json";

    // The ids every shelter must store, for cases that are about something else.
    private const string ShelterIds = """
        "id": "Camp", "tierBuilders": ["B0", "B1", "B2", "B3", "B4", "B5"], "bonfireBuilder": "B6"
        """;

    // A lamp area whole but for the field a case adds.
    private const string LampArea = """
        "id": "Area0", "mainShelter": [8, 0, 6], "spots": [], "firstTier": ["Wood", "Rock"], "minAmountsForFirstTier": [15, 10],
        "secondTier": ["Plank"], "minAmountsForSecondTier": [10], "maxAmountsForSecondTier": [30]
        """;

    /// <summary>
    /// A message runs file, object, field, problem: the first row expects one that starts with
    /// broken.json: object 'Pine0': field 'height': and contains the last column. A null field
    /// leaves that part out, as in the lamp rows, whose fault lies between several values. Paths
    /// count from zero, so stages[1].Wod is in the second stage. When two ids clash, the later use
    /// is blamed and the earlier one named in the problem. Rows with three dollar signs splice in
    /// the shared texts by triple braces, which leaves single and double JSON braces literal.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string> Cases => new()
    {
        // fault, objects of the level, object, field, what the message says
        { "a word for a number", """{"kind": "Pine", "name": "Pine0", "params": {"height": "tall"}}""",
            "Pine0", "height", "expected a number, found String" },
        { "a name that is no tier", $$$"""{"kind": "Shelter", "name": "Camp", "params": { {{{ShelterIds}}}, "tier": "Castle"}}""",
            "Camp", "tier", "expected one of Ruins, Tent, LuxuryTent, Hut, House, SurvivalistHouse, found Castle" },
        { "a misspelt parameter", """{"kind": "Pine", "name": "Pine0", "params": {"heigth": 7}}""",
            "Pine0", "heigth", "unknown parameter; did you mean 'height'?" },
        { "a parameter the kind does not have", """{"kind": "Rock", "name": "Rock0", "params": {"colour": "grey"}}""",
            "Rock0", "colour", "unknown parameter (known: size)" },
        { "a parameter for a kind that takes none", """{"kind": "PlaneWreck", "name": "Wreck", "params": {"size": 2}}""",
            "Wreck", "size", "unknown parameter; this kind takes none" },
        { "a missing required parameter", """{"kind": "ResourceNode", "name": "Node0", "params": {"dead": true}}""",
            "Node0", "node", "is required" },
        { "a missing builder id", """{"kind": "Shelter", "name": "Camp", "params": {"id": "Camp", "tierBuilders": ["B0", "B1", "B2", "B3", "B4", "B5"]}}""",
            "Camp", "bonfireBuilder", "is required" },
        { "too few light scales", $$$"""{"kind": "Shelter", "name": "Camp", "params": { {{{ShelterIds}}}, "bubbleTiers": [0, 16, 22]}}""",
            "Camp", "bubbleTiers", "expected 6 numbers, found 3" },
        { "too few tier builders", """{"kind": "Shelter", "name": "Camp", "params": {"id": "Camp", "tierBuilders": ["B0"], "bonfireBuilder": "B6"}}""",
            "Camp", "tierBuilders", "expected 6 items, found 1" },
        { "a size with three numbers for two", """{"kind": "Ground", "name": "Ground", "params": {"size": [10, 10, 10]}}""",
            "Ground", "size", "expected 2 numbers, found 3" },
        { "a reference to no object", """{"kind": "SheltersInitializer", "name": "Shelters", "params": {"mainShelter": "Nowhere"}}""",
            "Shelters", "mainShelter", "names no object: 'Nowhere'" },
        { "a reference to an object of the wrong kind", """
            {"kind": "Pine", "name": "Pine0"},
            {"kind": "SheltersInitializer", "name": "Shelters", "params": {"mainShelter": "Pine0"}}
            """, "Shelters", "mainShelter", "'Pine0' is a Pine, expected Shelter" },
        { "a misspelt name in a list of references", """
            {"kind": "ResourceNode", "name": "Tree0", "params": {"node": "Tree"}},
            {"kind": "ResourceNode", "name": "Tree1", "params": {"node": "Tree"}},
            {"kind": "ResourcesInitializer", "name": "Nodes", "params": {"nodes": ["Tree0", "Tre1"]}}
            """, "Nodes", "nodes[1]", "names no object: 'Tre1'; did you mean 'Tree1'?" },
        { "two tiles with one index", """
            {"kind": "Tile", "name": "Tile0", "params": {"index": 0}},
            {"kind": "Tile", "name": "Tile1", "params": {"index": 0}}
            """, "Tile1", "index", "tile id '0' is also used by object 'Tile0' (field 'index')" },
        { "a fitting's builder id taken by a tier model", $$$"""
            {"kind": "Shelter", "name": "Camp", "params": { {{{ShelterIds}}}, "fittings": [{"kind": "Kiln", "builder": "B3"}]}}
            """, "Camp", "fittings[0].builder", "builder id 'B3' is also used by object 'Camp' (field 'tierBuilders[3]')" },
        { "two shelters with one id", $$$"""
            {"kind": "Shelter", "name": "Camp", "params": { {{{ShelterIds}}} }},
            {"kind": "Shelter", "name": "Camp2", "params": {"id": "Camp", "tierBuilders": ["C0", "C1", "C2", "C3", "C4", "C5"], "bonfireBuilder": "C6"}}
            """, "Camp2", "id", "shelter id 'Camp' is also used by object 'Camp' (field 'id')" },
        { "an unknown resource in a cost table", $$$"""{"kind": "Shelter", "name": "Camp", "params": { {{{ShelterIds}}}, "stages": [{"Wood": 5}, {"Wod": 3}]}}""",
            "Camp", "stages[1].Wod", "unknown resource type 'Wod'; did you mean 'Wood'?" },
        { "a negative amount in a cost table", """{"kind": "InteractiveObstacle", "name": "Gate", "params": {"index": 0, "stages": [{"Wood": -4}]}}""",
            "Gate", "stages[0].Wood", "expected a whole number above 0, found -4" },
        { "a negative count of a tile's resource", """{"kind": "Tile", "name": "Tile0", "params": {"index": 0, "resourceData": [{"type": "Wood", "count": -1}]}}""",
            "Tile0", "resourceData[0].count", "expected 0 or more, found -1" },
        { "an unknown field in a fitting", $$$"""
            {"kind": "Shelter", "name": "Camp", "params": { {{{ShelterIds}}}, "fittings": [{"kind": "Kiln", "builder": "B7", "colour": "red"}]}}
            """, "Camp", "fittings[0].colour", "unknown parameter (known: kind, tier, position, yaw, builder)" },
        { "an unknown fitting", $$$"""
            {"kind": "Shelter", "name": "Camp", "params": { {{{ShelterIds}}}, "fittings": [{"kind": "Kilm", "builder": "B7"}]}}
            """, "Camp", "fittings[0].kind", "found 'Kilm'; did you mean 'Kiln'?" },
        { "an unknown obstacle model", """{"kind": "InteractiveObstacle", "name": "Gate", "params": {"index": 0, "model": "Landslide"}}""",
            "Gate", "model", "expected one of FallenPine, Rockslide, SunkenLog, found 'Landslide'" },
        { "a parent after its child", """
            {"kind": "Pine", "name": "Pine0", "parent": "Grove"},
            {"kind": "Group", "name": "Grove"}
            """, "Pine0", "parent", "'Grove' must come earlier in the file than its children" },
        { "a parent that is no object", """{"kind": "Pine", "name": "Pine0", "parent": "Grove"}""",
            "Pine0", "parent", "names no object: 'Grove'" },
        { "a misspelt kind", """{"kind": "Pien", "name": "Pine0"}""",
            "Pine0", "kind", "unknown kind 'Pien'; did you mean 'Pine'?" },
        { "a misspelt object field", """{"kind": "Pine", "name": "Pine0", "prams": {"height": 7}}""",
            "Pine0", "prams", "unknown field; did you mean 'params'?" },
        { "two objects with one name", """
            {"kind": "Pine", "name": "Pine0"},
            {"kind": "Rock", "name": "Pine0"}
            """, "Pine0", "name", "the name is used twice" },
        { "lamp amounts that miss a resource", $$$"""{"kind": "SearchlightsSetter", "name": "Area0", "params": { {{{LampArea}}}, "maxAmountsForFirstTier": [45]}}""",
            "Area0", null, "the first tier's minimum and maximum amounts need one entry per resource of 'firstTier'" },
        { "a lamp curve that turns back", $$$"""{"kind": "SearchlightsSetter", "name": "Area0", "params": { {{{LampArea}}}, "maxAmountsForFirstTier": [45, 30], "curve": [[0, 0], [0.8, 0.5], [0.6, 0.2]]}}""",
            "Area0", null, "the curve's keys must rise in distance ('curve')" },
        { "a position with two numbers", """{"kind": "Pine", "name": "Pine0", "position": [1, 2]}""",
            "Pine0", "position", "expected three finite numbers" },
    };

    /// <summary>
    /// Runs once per row of Cases and follows the course of a real load: register the scenes, load
    /// the base, request the level, tick.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_level_fails_whole_before_anything_is_built(string fault, string objects, string? obj, string? field, string problem)
    {
        var world = new World();
        var prefabs = GameModules.Prefabs();
        // The rows hold bare objects, so the level around them is added here. Two dollar signs
        // make double braces the placeholder and leave the single ones to the JSON.
        var level = LevelLoader.Parse($$"""{"name": "Broken", "objects": [{{objects}}]}""", Source);
        // Order matters: Base takes build index 0 and Broken index 1, the number loaded below.
        // Base builds nothing, so an object counted at the end could only come from the broken
        // level.
        world.Scenes.AddToBuild(new SceneDefinition("Base", static (_, _) => { }));
        world.Scenes.AddToBuild(new SceneDefinition("Broken", (w, scene) => LevelLoader.Build(w, scene, level, prefabs)));
        world.Scenes.LoadBaseScene();
        world.Scenes.LoadSceneAdditive(1);

        // The load is only requested above and carried out inside a tick, which is why the
        // exception is expected here and not from LoadSceneAdditive.
        var error = Assert.Throws<LevelDataException>(() => world.Tick(1.0 / 60));

        var where = Source + (obj is null ? "" : $": object '{obj}'") + (field is null ? "" : $": field '{field}'");
        // Place and problem are checked apart: the place must open the message, while the problem
        // may stand anywhere in it. The row's label and the real message are printed on failure to
        // show which case broke.
        Assert.True(error.Message.StartsWith(where + ": ", StringComparison.Ordinal), $"{fault}: {error.Message}");
        Assert.Contains(problem, error.Message);
        // No object may remain, not even the sound ones listed ahead of the faulty one, such as
        // Tree0 in the row with the misspelt reference.
        Assert.Equal(0, world.ObjectCount);
        // One scene left means that the failed level is not listed as loaded beside the base.
        Assert.Single(world.Scenes.LoadedScenes);
        // The failure must reach the caller as an exception alone and not be recorded among the
        // world's errors as well.
        Assert.Equal(0, world.ErrorCount);
    }

    /// <summary>
    /// These faults belong to no object, so the message goes from the file name straight to the
    /// field. The last row has a sound object, G, which leaves the missing H as its only fault.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "Broken", "location": "Moon", "objects": []}""", "field 'location': unknown location 'Moon'")]
    [InlineData("""{"name": "Broken", "objets": []}""", "field 'objets': unknown field; did you mean 'objects'?")]
    [InlineData("""{"name": "Broken", "objects": [{"kind": "Group", "name": "G"}], "initializers": ["H"]}""", "field 'initializers': names no object: 'H'")]
    public void A_level_with_a_broken_field_of_its_own_fails_naming_it(string json, string expected)
    {
        var level = LevelLoader.Parse(json, Source);

        // No world or scene is needed here: the level is checked against the registered prefab
        // kinds alone.
        var error = Assert.Throws<LevelDataException>(() => LevelLoader.Validate(level, GameModules.Prefabs()));

        // The whole message is compared, unlike above, so added text would fail too. The first row
        // gives broken.json: field 'location': unknown location 'Moon'.
        Assert.Equal($"{Source}: {expected}", error.Message);
    }
}
