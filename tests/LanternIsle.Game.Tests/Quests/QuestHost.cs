using System.Text.Json;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Tests.Building;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>
/// Small chains on the crash site (<see cref="TestLevels.Bare"/>, optionally with the camp's shelter): the
/// controller and the quests a test lists, booted past the loading cover. Timings follow the chain's defaults:
/// a quest starts 1 s after the comics (or the start) and goes live 1.5 s later.
/// </summary>
internal static class QuestHost
{
    public const double StartDelay = 1;
    public const double LiveDelay = 1.5;

    /// <summary>A store where the opening has been watched (the chain starts at once), at chain position <paramref name="questIndex"/>.</summary>
    public static MemoryPreferenceStore Watched(int questIndex = 0, string questsSaveData = "[]", int coins = 0) => new(new Dictionary<string, string>
    {
        ["GameData"] = $$$"""{"Coins":{"value":{{{coins}}}},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
        ["ProgressData"] = $$$"""{"CurrentLocation":{"value":0},"QuestIndex":{"value":{{{questIndex}}}},"QuestNumber":{"value":{{{questIndex}}}},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":{{{questsSaveData}}},"ResourceSpotSaveDatas":[]}""",
    });

    /// <summary>
    /// The crash site with a chain of <paramref name="quests"/> (each a level object in JSON; "parent" is set to
    /// the controller unless given) and <paramref name="others"/> (started by <paramref name="initializers"/>). With <paramref name="shelter"/> the camp's
    /// shelter comes too.
    /// </summary>
    public static LevelFile Level(string[] quests, string[]? others = null, bool shelter = false, string[]? initializers = null)
    {
        var level = TestLevels.Bare();
        if (shelter)
        {
            var path = Path.Combine(ContentLocator.Find(), "levels", "fragments", BuildingHost.FragmentFile);
            var fragment = LevelLoader.Parse(File.ReadAllText(path), path);
            level.Objects.AddRange(fragment.Objects);
            level.Initializers.AddRange(fragment.Initializers);
        }
        foreach (var json in others ?? Array.Empty<string>()) level.Objects.Add(Parse(json));
        level.Objects.Add(Parse("""{ "kind": "QuestsController", "name": "QuestsController", "params": { "initialMainQuest": "SURVIVE THE NIGHT" } }"""));
        foreach (var json in quests)
        {
            var obj = Parse(json);
            obj.Parent ??= "QuestsController";
            level.Objects.Add(obj);
        }
        level.Initializers.AddRange(initializers ?? Array.Empty<string>());
        // Second in the start-up, as in the forest: the flags load before the structures that raise their events.
        level.Initializers.Insert(1, "QuestsController");
        return level;
    }

    public static LevelObject Parse(string json) => JsonSerializer.Deserialize<LevelObject>(json)!;

    /// <summary>Boots <paramref name="level"/>; with <paramref name="torchTable"/> an object holding a torch table stands at (17, -9).</summary>
    public static GameHost Boot(LevelFile level, MemoryPreferenceStore store, bool torchTable = false)
    {
        var host = new GameHost(new GameHostOptions { Store = store, Levels = new[] { level } });
        if (torchTable) AddTorchTable(host, host.Levels.Levels[0]);
        TestHost.StartFirstLevel(host);
        var cover = FakeLoadingScreen.InstanceIn(host.World)!;
        Assert.True(host.StepUntil(() => !cover.IsVisible, 5), "the loading cover stayed up");
        return host;
    }

    /// <summary>
    /// The crafting tables' kinds are not part of this branch's game yet: a test kind holds the torch table, whose
    /// torch the tests make through its raise method.
    /// </summary>
    public static void AddTorchTable(GameHost host, LevelFile level)
    {
        host.Prefabs.Register("TestTorchTable", context => context.Object.AddComponent<TorachCraftingTutorialTable>());
        level.Objects.Add(new LevelObject { Kind = "TestTorchTable", Name = "TestTorchTable", Position = new[] { 17f, 0, -9 } });
    }

    public static QuestsController Chain(this GameHost host) => host.World.FindAll<QuestsController>().Single();

    public static BaseQuest Quest(this GameHost host, int index) => host.Chain().Quests[index];

    public static T Quest<T>(this GameHost host, int index) where T : BaseQuest => (T)host.Chain().Quests[index];

    public static SecondaryGoalsUi Panel(this GameHost host) => SecondaryGoalsUi.InstanceIn(host.World)!;

    /// <summary>The shown card's text, or null.</summary>
    public static string? Card(this GameHost host) => host.Panel().spawnedUi?.Text;

    public static int Coins(this GameHost host) => host.Records.GameData.Coins.Value;

    public static int QuestIndex(this GameHost host) => host.Records.ProgressData.QuestIndex.Value;

    public static void Give(this GameHost host, ResourceType type, int count) =>
        ResourceController.InstanceIn(host.World)!.ChangeResourceCount(type, count);

    public static void WaitLive(this GameHost host, int index, double within = StartDelay + LiveDelay + 0.5) =>
        Assert.True(host.StepUntil(() => host.Quest(index).IsLive, within), $"quest {index} never went live");

    /// <summary>Presses the goal card as a tap would.</summary>
    public static void TapCard(this GameHost host) => Engine.UI.UiRoot.Of(host.World).Press(SecondaryGoalTextUi.ButtonName);

    public static JsonNode? QuestDump(this GameHost host) => StateDump.Of(host.World).Build(host.World)["quest"];
}
