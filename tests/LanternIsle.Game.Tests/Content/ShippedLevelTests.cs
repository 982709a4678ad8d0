using LanternIsle.Game.Hosting;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Tests.Content;

public class ShippedLevelTests
{
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        var levels = Path.Combine(ContentLocator.Find(), "levels");
        foreach (var path in Directory.GetFiles(levels, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (Path.GetFileName(path) != "build.json") data.Add(Path.GetRelativePath(levels, path));
        return data;
    }

    /// <summary>The levels of the build and the fragments the generators merge into them.</summary>
    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_shipped_level_file_checks_clean(string file)
    {
        var path = Path.Combine(ContentLocator.Find(), "levels", file);

        var level = LevelLoader.Validate(LevelLoader.Parse(File.ReadAllText(path), path), GameModules.Prefabs());

        Assert.NotEmpty(level.Objects);
    }

    [Fact]
    public void The_build_list_loads_at_start_up()
    {
        var library = LevelLibrary.Load(ContentLocator.Find(), GameModules.Prefabs());

        Assert.Equal(new[] { "Forest" }, library.Levels.Select(l => l.Name));
    }
}
