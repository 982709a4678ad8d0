/*
 * Makes a throwaway copy of the game's content in the temp folder, rewrites its forest level to
 * hold a known set of gates, and hands out the folder's path. The first read of ContentRoot runs
 * Build through a Lazy, and later reads in the same process get that same folder, so a test that
 * writes into it changes it for the others. Build copies the files, swaps the gate objects, puts
 * the obstacle initializer last and writes the level back.
 */
using System.Text.Json.Nodes;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Tests.Location;

/// <summary>
/// A copy of the game's content whose forest holds the world's gates as the level places them: the fallen pine
/// and the rockslide with their initializer, the ranger's cabin, the exit tile (switched off until its quest) and
/// the tiles. Gates the real level already has are replaced, so the names stay unique.
/// </summary>
internal static class GatedForest
{
    public const string FallenPine = "FallenPineGate";
    public const string Rockslide = "RockslideGate";
    public const string Cabin = "RangerCabin";
    public const string Exit = "ExitTile";

    /// <summary>
    /// Build strips these kinds before it adds its own objects; a kind added there but missing here
    /// could leave the level's own one beside the new one.
    /// </summary>
    private static readonly string[] GateKinds = { "InteractiveObstacle", "InteractiveObstaclesInitializer", "RoofedHouse", "ExitTile", "Tile", "TilesManager" };

    /// <summary>
    /// The default Lazy mode lets one thread run Build while others wait, so parallel tests still
    /// share one copy.
    /// </summary>
    private static readonly Lazy<string> root = new(Build);

    public static string ContentRoot => root.Value;

    private static string Build()
    {
        var source = ContentLocator.Find();
        var target = Path.Combine(Path.GetTempPath(), "lanternisle-gated-" + Guid.NewGuid().ToString("N"));
        // The folder is shared, so it goes only when the process ends; a locked file leaves it
        // behind instead of raising an error at exit.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(target, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var path = Path.Combine(target, "levels", "forest.json");
        var level = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var objects = level["objects"]!.AsArray();
        // ToList runs the query before Clear empties the array it reads, and the clones have no
        // parent, which Add demands of a node.
        var kept = objects.Where(o => !GateKinds.Contains((string)o!["kind"]!)).Select(o => o!.DeepClone()).ToList();
        objects.Clear();
        foreach (var o in kept) objects.Add(o);

        objects.Add(Obj("InteractiveObstacle", FallenPine, 8, 38, null, new JsonObject { ["model"] = "FallenPine", ["index"] = 0, ["sitePosition"] = new JsonArray(8, 0, 36) }));
        objects.Add(Obj("InteractiveObstacle", Rockslide, 42, 18, 90, new JsonObject { ["model"] = "Rockslide", ["index"] = 1, ["sitePosition"] = new JsonArray(40, 0, 18) }));
        objects.Add(Obj("InteractiveObstaclesInitializer", "InteractiveObstaclesInitializer", 0, 0, null, new JsonObject { ["obstacles"] = new JsonArray(FallenPine, Rockslide) }));
        objects.Add(Obj("RoofedHouse", Cabin, 52, 24, null, new JsonObject { ["size"] = new JsonArray(6, 5) }));
        var exit = Obj("ExitTile", Exit, 19, -17, null, new JsonObject { ["radius"] = 2 });
        exit["active"] = false;
        objects.Add(exit);
        for (var i = 0; i < 6; i++)
            objects.Add(Obj("Tile", "Tile" + i, 0, 0, null, new JsonObject { ["index"] = i, ["isUnlocked"] = true }));
        objects.Add(Obj("TilesManager", "TilesManager", 0, 0, null, null));

        var initializers = level["initializers"]!.AsArray();
        // Filtering the name out and adding it back leaves it in the list once, at the end,
        // whether or not the level had it.
        var names = initializers.Select(n => (string)n!).Where(n => n != "InteractiveObstaclesInitializer").ToList();
        names.Add("InteractiveObstaclesInitializer");
        initializers.Clear();
        foreach (var n in names) initializers.Add(n);
        File.WriteAllText(path, level.ToJsonString());
        return target;
    }

    private static JsonObject Obj(string kind, string name, float x, float z, float? yaw, JsonObject? parameters)
    {
        // A null yaw or null parameters leaves the key out of the object altogether.
        var o = new JsonObject { ["kind"] = kind, ["name"] = name, ["position"] = new JsonArray(x, 0, z) };
        if (yaw is { } y) o["rotation"] = new JsonArray(0, y, 0);
        if (parameters is not null) o["params"] = parameters;
        return o;
    }
}
