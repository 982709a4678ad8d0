using System.Text.Json;

namespace LanternIsle.Game.Content;

/// <summary>
/// The level scenes of the build, parsed and validated once at start-up (a broken file fails the launch with a
/// message naming it, not the middle of a game). Build index i + 1 is <see cref="Levels"/>[i].
/// </summary>
public sealed class LevelLibrary
{
    private sealed class BuildFile
    {
        public List<string> levels { get; set; } = new();
    }

    public LevelLibrary(IReadOnlyList<LevelFile> levels) => Levels = levels;

    public IReadOnlyList<LevelFile> Levels { get; }

    /// <summary>Levels given by the caller (tests boot small levels of their own), checked as the shipped ones are.</summary>
    public static LevelLibrary From(IEnumerable<LevelFile> levels, PrefabRegistry prefabs)
    {
        var list = new List<LevelFile>();
        foreach (var level in levels)
        {
            LevelLoader.Validate(level, prefabs);
            list.Add(level);
        }
        return new LevelLibrary(list);
    }

    public static LevelLibrary Load(string contentRoot, PrefabRegistry prefabs)
    {
        var levelsDir = Path.Combine(contentRoot, "levels");
        var buildPath = Path.Combine(levelsDir, "build.json");
        BuildFile build;
        try { build = JsonSerializer.Deserialize<BuildFile>(File.ReadAllText(buildPath)) ?? new BuildFile(); }
        catch (JsonException ex) { throw new LevelDataException(buildPath, null, null, ex.Message); }

        var list = new List<LevelFile>();
        foreach (var name in build.levels)
        {
            // Level names are plain file names inside the levels folder, never paths.
            if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(".."))
                throw new LevelDataException(buildPath, null, "levels", $"'{name}' is not a level name");
            var path = Path.Combine(levelsDir, name + ".json");
            if (!File.Exists(path)) throw new LevelDataException(buildPath, null, "levels", $"no file {path}");
            var level = LevelLoader.Parse(File.ReadAllText(path), path);
            LevelLoader.Validate(level, prefabs);
            list.Add(level);
        }
        return new LevelLibrary(list);
    }
}
