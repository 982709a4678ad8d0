using LanternIsle.Game.Hosting;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Tests.Content;

public class ShippedLevelTests
{
    private static string Levels => Path.Combine(ContentLocator.Find(), "levels");

    public static TheoryData<string> Files(string folder)
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(Levels, folder), "*.json").Order(StringComparer.Ordinal))
            if (Path.GetFileName(path) != "build.json") data.Add(Path.GetRelativePath(Levels, path));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files), ".")]
    public void Every_shipped_level_file_checks_clean(string file)
    {
        var path = Path.Combine(Levels, file);

        var level = LevelLoader.Validate(LevelLoader.Parse(File.ReadAllText(path), path), GameModules.Prefabs());

        Assert.NotEmpty(level.Objects);
    }

    /// <summary>
    /// A fragment may name objects of the others (a quest's shelter, the wing's quests), so it is checked as part of
    /// the level the generators merge it into (its name's first word: forest-*.json into forest.json): that level
    /// holds every object of the fragment as the fragment has it. A start callback whose object no file holds yet is
    /// the one thing a merge may leave out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files), "fragments")]
    public void Every_fragment_stands_in_its_level_as_written(string file)
    {
        var levelFile = Path.GetFileName(file).Split('-')[0] + ".json";
        var fragment = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Levels, file)))!;
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Levels, levelFile)))!;
        var merged = level["objects"]!.AsArray().ToDictionary(o => (string)o!["name"]!, o => o!.ToJsonString());

        foreach (var obj in fragment["objects"]!.AsArray())
        {
            var name = (string)obj!["name"]!;
            if (!merged.TryGetValue(name, out var written) && WaitsForItsObject(obj, merged)) continue;
            Assert.True(written is not null, $"{file}: '{name}' is not in {levelFile} (run the generators)");
            Assert.Equal(obj.ToJsonString(), written);
        }
    }

    private static bool WaitsForItsObject(System.Text.Json.Nodes.JsonNode obj, Dictionary<string, string> level)
    {
        var kind = (string)obj["kind"]!;
        var target = obj["params"]?["objectToActivate"] ?? obj["params"]?["objectToDisActivate"];
        return kind is "ActivateObjectCallback" or "DisactivateObjectCallback" && target is not null && !level.ContainsKey((string)target!);
    }

    [Fact]
    public void The_build_list_loads_at_start_up()
    {
        var library = LevelLibrary.Load(ContentLocator.Find(), GameModules.Prefabs());

        Assert.Equal(new[] { "Forest", "Swamp" }, library.Levels.Select(l => l.Name));
    }
}
