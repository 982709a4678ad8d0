using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.Json;
using LanternIsle.Bench.Frame;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Workers;

namespace LanternIsle.Bench.Workers;

/// <summary>
/// Twelve workers gathering at once in the forest, over the frame bench's scene (its ticking components and
/// colliders): Maya, Tom and Ben, and nine more working the west grove, the west rocks and the camp meadow. It
/// reports the frame cost (median, p99), the path searches per second and the bytes allocated per frame once
/// every worker is in its loop and the pools have filled.
/// </summary>
public static class WorkersBench
{
    // The frame bench's ticking component.
    private sealed class Spinner : Component, IFrame, IFixedStep
    {
        private float angle;
        public void OnFrame() => angle += World.Clock.DeltaTime;
        public void OnFixedStep() => Transform.LocalPosition = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
    }

    private static readonly (string Cluster, int Nodes, float X, float Z)[] Extra =
    {
        ("W1Tree", 8, -8, 14), ("W1Tree", 8, -4, 12), ("W1Tree", 8, -16, 4),
        ("R1Boulder", 6, -6, 21), ("R1Boulder", 6, -8, 16), ("R1Boulder", 6, -1, 18),
        ("G1Grass", 8, 24, 3), ("G1Grass", 8, 21, 8), ("G1Grass", 8, 28, 4),
    };

    public static void Run(TextWriter output, int components = 1000, int colliders = 500)
    {
        var level = Forest(out var ids);
        var host = new GameHost(new GameHostOptions { Store = Store(ids), Levels = new[] { level } });
        host.Boot();
        host.Step(3);
        for (var i = 0; i < components; i++) host.World.Create($"spinner{i}").AddComponent<Spinner>();
        FrameCostBench.AddColliders(host, colliders);
        var workers = host.World.FindAll<WorkerController>();
        // Every worker into its loop (walks, strikes, returns, hands down), and long enough that the pools of chunks,
        // flights and effects have met their busiest moment: what is measured is the steady loop, not their filling.
        host.Step(180);

        const int frames = 3600;
        var times = new double[frames];
        var navigation = host.World.System<NavigationWorld>();
        var searches = 0;
        var watch = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Frame(1.0 / 60);
            times[i] = watch.Elapsed.TotalMilliseconds;
            searches += navigation.SearchesThisFrame;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        var working = workers.Count(w => w.IsStarted);
        output.WriteLine($"12 workers ({working} in their loop, {host.World.ObjectCount} objects): frame cost median {times[frames / 2]:0.000} ms, " +
            $"p99 {times[(int)(frames * 0.99)]:0.000} ms, {searches / (frames / 60.0):0.0} path searches per second, " +
            $"{allocated / (double)frames:0} bytes allocated per frame");
    }

    // The shipped forest with nine more survivors cloned from Maya, each given its own place and nodes.
    private static LevelFile Forest(out List<string> ids)
    {
        var path = Path.Combine(ContentLocator.Find(), "levels", "forest.json");
        var level = LevelLoader.Parse(File.ReadAllText(path), path);
        var maya = level.Objects.Single(o => o.Name == "NpcInDistress0");
        var names = new List<string> { "NpcInDistress0", "NpcInDistress1", "NpcInDistress2" };
        for (var k = 0; k < Extra.Length; k++)
        {
            var (cluster, count, x, z) = Extra[k];
            var index = 3 + k;
            var p = new Dictionary<string, JsonElement>(maya.Params!)
            {
                ["index"] = Json(index),
                ["name"] = Json("Helper" + k),
                ["rescueSite"] = Json(new[] { x - 2, 0, z + 4 }),
                ["gazebo"] = Json(new[] { x - 1, 0, z + 2 }),
                ["handDownPoint"] = Json(new[] { x, 0, z }),
                ["upgradeTable"] = Json(new[] { x + 2, 0, z + 2 }),
                ["nodes"] = Json(Enumerable.Range(0, count).Select(i => cluster + i).ToArray()),
            };
            var name = "NpcInDistress" + index;
            names.Add(name);
            level.Objects.Add(new LevelObject { Kind = maya.Kind, Name = name, Position = new[] { x - 3, 0, z + 5 }, Params = p });
        }
        var initializer = level.Objects.Single(o => o.Kind == "NpcsToResqueInitializer");
        initializer.Params!["npcs"] = Json(names.ToArray());
        ids = names;
        return level;
    }

    private static MemoryPreferenceStore Store(List<string> ids)
    {
        var survivors = new StringBuilder();
        foreach (var id in ids) survivors.Append(survivors.Length > 0 ? "," : "").Append($"{{\"id\":\"{id}\",\"state\":2}}");
        return new MemoryPreferenceStore(new Dictionary<string, string>
        {
            ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
            ["ProgressData"] = """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":8,"y":0,"z":2}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""",
            ["SavedNpcData"] = $"{{\"savedNpcData\":[{survivors}],\"gazeboCapacityDatas\":[],\"npcAttributesSaveDatas\":[]}}",
        });
    }

    private static JsonElement Json<T>(T value) => JsonSerializer.SerializeToElement(value);
}
