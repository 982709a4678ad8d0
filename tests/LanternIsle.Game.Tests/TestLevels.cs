using LanternIsle.Game.Content;

namespace LanternIsle.Game.Tests;

/// <summary>Small levels the tests hand to the host instead of the shipped forest.</summary>
internal static class TestLevels
{
    /// <summary>
    /// The crash site and nothing that keeps state of its own (no build sites, gates or resource nodes): the
    /// ground, the survivor at its start, the wreck and the burning wing's light, and the resources display.
    /// For tests that count exactly what they create themselves (record texts, effects).
    /// </summary>
    public const string BareJson = """
        {
          "name": "Forest",
          "location": "DarkForrest",
          "objects": [
            { "kind": "Ground", "name": "Ground", "position": [20, 0, 30], "params": { "size": [120, 140] } },
            { "kind": "PlayerStart", "name": "PlayerStart", "position": [14, 0, -15] },
            { "kind": "Player", "name": "Player", "position": [14, 0, -15] },
            { "kind": "PlaneWreck", "name": "CrashedPlane", "position": [22, 0, -18], "rotation": [0, -20, 0] },
            { "kind": "BurningWing", "name": "BurningWing", "position": [12, 0, -17], "rotation": [0, 15, 0], "params": { "lightScale": 20 } },
            { "kind": "ResourcesHud", "name": "ResourcesHud" }
          ],
          "initializers": ["Player"]
        }
        """;

    public static LevelFile Bare() => LevelLoader.Parse(BareJson, "bare-forest.json");

    /// <summary>The forest as the game ships it (content/levels/forest.json).</summary>
    public static LevelFile ShippedForest()
    {
        var path = Path.Combine(ContentLocator.Find(), "levels", "forest.json");
        return LevelLoader.Parse(File.ReadAllText(path), path);
    }

    /// <summary>The shipped forest followed by a second level (the bare crash site), for tests of going on after a win.</summary>
    public static LevelFile[] ForestAndNext() => new[] { ShippedForest(), Bare() };
}
