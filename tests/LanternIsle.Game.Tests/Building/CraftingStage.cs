using System.Numerics;
using LanternIsle.Engine.Devices;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Building;

/// <summary>
/// A small level of crafting tables by the burning wing (so the survivor stands in light), booted on a store and a
/// local clock the test keeps, so a "restart" is a new stage on the same store and the clock can be moved between.
/// </summary>
internal sealed class CraftingStage
{
    public const string PlankTable = "CraftTable0";
    public const string RopeTable = "CraftTable1";

    /// <summary>The plank bench and the rope bench stand 2.5 apart, so their zones overlap between them.</summary>
    public static readonly Vector2 PlankBench = new(12, -12);
    public static readonly Vector2 RopeBench = new(14.5f, -12);
    public static readonly Vector2 Away = new(12, -18);

    public static string Objects(int plankBatches = 0, string plankType = "Wood") => $$"""
        { "kind": "CraftTable", "name": "PlankBench", "position": [{{PlankBench.X}}, 0, {{PlankBench.Y}}], "params": { "id": "{{PlankTable}}", "bindedType": "{{plankType}}", "amountToCraft": {{plankBatches}} } },
        { "kind": "CraftTable", "name": "RopeBench", "position": [14.5, 0, {{RopeBench.Y}}], "params": { "id": "{{RopeTable}}", "bindedType": "Grass", "model": "RopeBench" } },
        { "kind": "CraftTablesInitializers", "name": "CraftTablesInitializers" }
        """;

    private CraftingStage(GameHost host) => Host = host;

    public GameHost Host { get; }
    public Engine.Core.World World => Host.World;
    public ResourceController Ledger => ResourceController.InstanceIn(World)!;
    public CraftingUi Panel => CraftingUi.InstanceIn(World)!;
    public CraftTable Table(string id) => World.FindAll<CraftTable>().Single(t => t.Id == id);
    public PlayerMovement Survivor => World.FindAll<PlayerMovement>().Single();

    /// <summary>A store of a player past the opening (comics watched, torch made).</summary>
    public static MemoryPreferenceStore ReturningPlayer() => BuildingHost.ReturningPlayer();

    public static ManualLocalClock Clock() => new(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local));

    /// <summary>
    /// Boots the level of <paramref name="objects"/> (added to the bare crash site, whose wing takes <paramref name="wing"/>
    /// as its parameters) and, with <paramref name="holdOver"/>, waits out the start-up hold; without, it returns as soon
    /// as the level's start-up has run.
    /// </summary>
    public static CraftingStage Start(MemoryPreferenceStore store, ManualLocalClock clock, string? objects = null,
        string[]? initializers = null, Action<GameHost>? beforeLevel = null, bool holdOver = true, string? wing = null)
    {
        var json = TestLevels.BareJson
            .Replace("""{ "kind": "ResourcesHud", "name": "ResourcesHud" }""", """{ "kind": "ResourcesHud", "name": "ResourcesHud" },""" + (objects ?? Objects()))
            .Replace("""{ "lightScale": 20 }""", wing ?? """{ "lightScale": 20 }""")
            .Replace("""["Player"]""", "[" + string.Join(", ", (initializers ?? new[] { "Player", "CraftTablesInitializers" }).Select(n => $"\"{n}\"")) + "]");
        var host = new GameHost(new GameHostOptions
        {
            Store = store,
            Devices = new DeviceServices(new RecordingHaptics(), new FixedDeviceInfo(), clock),
            Levels = new[] { LevelLoader.Parse(json, "crafting-test.json") },
            Modules = GameModules.Create().Append(new StandInQuest.Module()).ToList(),
        });
        if (beforeLevel is not null)
        {
            host.Boot();
            beforeLevel(host);
        }
        TestHost.StartFirstLevel(host);
        if (holdOver)
        {
            var cover = FakeLoadingScreen.InstanceIn(host.World)!;
            Assert.True(host.StepUntil(() => !cover.IsVisible, 5), "the loading cover stayed up");
            host.Step(6); // the start-up hold
        }
        // Headless there is no camera projection: world anchors go mid-screen so their buttons can be pressed.
        UiRoot.Of(host.World).WorldToScreen = _ => new Vector3(540, 960, 10);
        return new CraftingStage(host);
    }

    public void Step(double seconds) => Host.Step(seconds);

    public void StandAt(Vector2 point)
    {
        Survivor.Teleport(point.X, point.Y);
        Step(0.1);
    }

    public void Give(ResourceType type, int amount) => Ledger.ChangeResourceCount(type, amount);

    public void Press(string button) => UiRoot.Of(World).Press(button);

    /// <summary>The table's saved record (batches left, second saved).</summary>
    public (int Left, long Saved) Record(string id)
    {
        var record = Host.Records.CraftTablesSAveLoadData.craftTableSaveDatas.Single(r => r.id == id);
        return (record.AmountToCraft, record.lastResCraftedTime);
    }
}
