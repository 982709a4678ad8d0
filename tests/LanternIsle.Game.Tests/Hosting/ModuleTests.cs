/*
 * Pins what the game's modules contribute (saved records, base scene objects, state dump members
 * and script commands) and the rules that keep those contributions apart. Some tests examine the
 * stock list from GameModules.Create, directly or through a booted host. The others append a
 * TestModule to that list through HostWith, which builds a host but leaves booting to the test.
 * Clashing claims must already fail in the host's constructor, whereas a dump member without an
 * owner shows up only when the dump is built, as an entry in the world's errors.
 */
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Hosting;

/// <summary>The game is the sum of its modules: each declares what it adds, and nothing else registers anything.</summary>
public class ModuleTests
{
    /// <summary>Every record key the game saves under, with its place in a won level's resets: a renamed class would lose saves.</summary>
    public static TheoryData<string, int?> RecordKeys => new()
    {
        { "GameData", 4 }, { "ProgressData", 3 }, { "SettingsData", null }, { "PlayerAttributesData", null },
        { "ResourceData", null }, { "SwampProgressData", null }, { "TilesData", null }, { "ImprovePointsData", 2 },
        { "CraftTablesSAveLoadData", 8 }, { "BuilderSaveLoadData", 1 }, { "PlaneData", null }, { "CombatInstancesData", 7 },
        { "SavedNpcData", 5 }, { "WarehousesData", 6 }, { "XpData", null }, { "PerksData", null },
    };

    [Fact]
    public void The_modules_declare_exactly_the_pinned_records()
    {
        var catalog = RecordCatalog.From(GameModules.Create());
        // Sequences are compared in order, so the rows of RecordKeys must follow the order in
        // which the modules add their records, besides having the right keys and reset numbers.
        Assert.Equal(RecordKeys.Select(r => ((string)r[0], (int?)r[1])), catalog.Entries.Select(e => (e.Key, e.WinResetOrder)));
    }

    [Fact]
    public void A_win_resets_and_saves_its_records_in_their_order_and_keeps_the_rest()
    {
        var store = new MemoryPreferenceStore();
        var host = TestHost.BootToLevel(store);
        // Forgets the keys written while the level was starting, so that the list begins with the
        // win's own writes.
        store.WrittenKeys.Clear();

        GameController.InstanceIn(host.World)!.LevelEnd(playerWin: true);

        // Sorting by the reset number gives BuilderSaveLoadData (1), ImprovePointsData (2),
        // ProgressData (3) and so on up to CraftTablesSAveLoadData (8).
        var resets = RecordKeys.Where(r => r[1] is not null).OrderBy(r => (int)r[1]).Select(r => (string)r[0]);
        // Eight rows of RecordKeys carry a reset number. Another one needs a larger count here, or
        // the two lists differ in length; writes after the eighth are not compared.
        Assert.Equal(resets, store.WrittenKeys.Take(8));
    }

    [Fact]
    public void The_save_system_is_the_first_object_of_the_base_scene()
    {
        var host = TestHost.Boot();
        var first = host.World.Objects.First(o => o.Scene == host.World.Scenes.BaseScene);
        Assert.Equal("SaveLoadSystem", first.Name);
    }

    [Fact]
    public void Every_member_of_the_dump_has_one_owner_and_none_is_reported()
    {
        var host = TestHost.BootToPlay();
        host.Step(1);
        var state = StateDump.Of(host.World).Build(host.World);

        // The pairs are flattened over the modules, so a key claimed twice appears twice and makes
        // the distinct count smaller. The loops then check both directions: what is written has an
        // owner, and what is owned is written.
        var owners = host.Modules.SelectMany(m => m.StateKeys.Select(k => (Key: k, m.Name))).ToList();
        Assert.Equal(owners.Count, owners.Select(o => o.Key).Distinct().Count());
        foreach (var (key, _) in state)
            Assert.True(StateDump.CoreKeys.Contains(key) || owners.Any(o => o.Key == key), $"'{key}' has no owner");
        foreach (var (key, _) in owners) Assert.True(state.ContainsKey(key), $"the forest's dump lacks '{key}'");
        Assert.Equal(1, (int)state["level"]!);
        // This has to come after Build, since building the dump is what reports an unowned member
        // as a world error.
        Assert.Empty(host.World.Errors);
    }

    /// <summary>
    /// A module whose overrides forward to replaceable fields. The defaults add nothing, so a test
    /// sets just the contribution it examines. Keys and Write are separate on purpose of the tests:
    /// one claims a member, the other writes it, and they can be made to disagree.
    /// </summary>
    private sealed class TestModule(string name) : GameModule
    {
        public override string Name => name;
        public string[] Keys = Array.Empty<string>();
        public Action<JsonObject> Write = _ => { };
        public Action<RecordCatalog> Records = _ => { };
        public Action<ScriptCommandTable> Commands = _ => { };
        public Action<World> Base = _ => { };
        public override IReadOnlyList<string> StateKeys => Keys;
        public override void WriteState(World world, JsonObject state) => Write(state);
        public override void AddRecords(RecordCatalog records) => Records(records);
        public override void AddScriptCommands(ScriptCommandTable commands) => Commands(commands);
        public override void BuildBaseScene(World world) => Base(world);
    }

    /// <summary>
    /// The extra modules come after the game's own, so in a clash the stock claim is already there
    /// when the extra one is added.
    /// </summary>
    private static GameHost HostWith(params GameModule[] extra) =>
        new(new GameHostOptions { Modules = GameModules.Create().Concat(extra).ToList() });

    [Fact]
    public void A_module_adds_its_base_scene_objects_and_dump_members()
    {
        var module = new TestModule("Extra") { Keys = new[] { "extra" }, Base = w => w.Create("ExtraObject"), Write = s => s["extra"] = 5 };
        var host = HostWith(module);
        host.Boot();
        host.Step(0.1);

        Assert.Same(host.World.Scenes.BaseScene, host.World.Find("ExtraObject")!.Scene);
        Assert.Equal(5, (int)StateDump.Of(host.World).Build(host.World)["extra"]!);
    }

    [Fact]
    public void A_module_writing_a_member_it_does_not_own_is_reported()
    {
        // Keys stays empty, so the module writes "sneaky" without claiming it.
        var host = HostWith(new TestModule("Sneaky") { Write = s => s["sneaky"] = 1 });
        host.Boot();
        // The returned dump is ignored: Build is called for the error it records, and it must not
        // throw.
        StateDump.Of(host.World).Build(host.World);
        Assert.Contains(host.World.Errors, e => e.Callback == "Sneaky.WriteState" && e.Message.Contains("'sneaky'"));
    }

    /// <summary>
    /// The name is both the thing claimed twice and the text the error must mention. Each row holds
    /// a factory, so the module is created inside the test that uses it.
    /// </summary>
    public static TheoryData<string, Func<GameModule>> Clashes => new()
    {
        { "player", () => new TestModule("Twin") { Keys = new[] { "player" } } },
        { "GameData", () => new TestModule("Twin") { Records = r => r.Add<GameData>() } },
        { "give", () => new TestModule("Twin") { Commands = c => c.Add(new ScriptCommand("give", 0, "give", _ => null, (_, _) => { })) } },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void Two_modules_never_claim_the_same_dump_member_record_or_command(string name, Func<GameModule> twin)
    {
        // HostWith does not boot, so the exception has to come from constructing the host, before
        // any scene is built.
        var error = Assert.Throws<InvalidOperationException>(() => HostWith(twin()));
        Assert.Contains(name, error.Message);
    }

    [Fact]
    public void A_record_reset_on_a_win_must_be_able_to_reset()
    {
        var catalog = new RecordCatalog();
        // The catalog is empty, so neither a duplicate key nor a taken order can cause the
        // refusal. XpData is a record that RecordKeys lists without a reset, and asking for one is
        // what must fail.
        Assert.Throws<InvalidOperationException>(() => catalog.Add<XpData>(winResetOrder: 9));
    }
}
