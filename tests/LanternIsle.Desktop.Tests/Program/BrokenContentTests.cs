using System.Text.Json.Nodes;
using LanternIsle.Desktop.Tests.Interface;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>A level that cannot be used stops the program before it plays, with one line and a non-zero exit.</summary>
public class BrokenContentTests
{
    public static TheoryData<string, string> Breakages => new()
    {
        // what is broken in a copy of the forest, and the line the program must print
        { "pine height", "forest.json: object 'SouthWallPine0': field 'height': expected a number, found String" },
        // Only the built level shows that an object has no initializer: the failure comes from the first frames.
        { "initializer", "forest.json: object 'Ground': field 'initializers': the object has no initializer" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_level_exits_non_zero_with_one_line_naming_the_file_object_and_field(string breakage, string expected)
    {
        var folder = ProgramRun.TempFolder();
        var content = CopyOfContent(Path.Combine(folder, "content"));
        var path = Path.Combine(content, "levels", "forest.json");
        var level = JsonNode.Parse(File.ReadAllText(path))!;
        if (breakage == "pine height")
            level["objects"]!.AsArray().First(o => (string)o!["name"]! == "SouthWallPine0")!["params"]!["height"] = "tall";
        else level["initializers"]!.AsArray().Add("Ground");
        File.WriteAllText(path, level.ToJsonString());

        var run = ProgramRun.Run(new[] { "--headless", "--frames", "120", "--content", content, "--data-dir", Path.Combine(folder, "data") });

        Assert.Equal(5, run.ExitCode);
        Assert.Equal("", run.Output);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("The game's content cannot be used: ", line);
        Assert.EndsWith(expected, line.TrimEnd('\r'));
        Assert.Contains(path, line);
    }

    private static string CopyOfContent(string target)
    {
        var source = ContentFolder.Content;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }
}
