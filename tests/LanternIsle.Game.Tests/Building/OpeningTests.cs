/*
 * Plays the opening on a small CraftingStage level whose quests are StandInQuest objects, so a
 * test completes each by hand or boots with it already done. Start joins the level's objects, the
 * wing's parameters and the initializer list; the small accessors then find the pieces under test.
 * The tests follow the chain from wood to torch to open way, repeat it across a restart, and time
 * the wing's fire going out. The last one uses the real forest instead, to check that its barrier
 * holds.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Location;

namespace LanternIsle.Game.Tests.Building;

/// <summary>
/// The opening at the crash site, bound to quest stand-ins completed by hand: the wood brings the torch table out,
/// the torch lights the survivor's torch (and is saved), opens the way and shows the first build site; the wing's
/// fire burns until the wing quest.
/// </summary>
public class OpeningTests
{
    /// <summary>
    /// Replaces the default parameters of the level's burning wing. The quoted names refer to
    /// objects declared in Objects, so renaming one there must be matched here. TorchQuest fills
    /// two roles, as the bound quest and as the torch quest.
    /// </summary>
    private const string Wing = """
        { "lightScale": 20, "respawnPoint": [13, 0, -14], "bindedQuest": "TorchQuest", "toarchQuest": "TorchQuest",
          "collect5WoodQuest": "WoodQuest", "restoreWingQuest": "WingQuest", "improvePoint": "MainShelter",
          "obstacles": "WreckBarrier", "toarchCraftSpot": "TorchTable" }
        """;

    /// <summary>
    /// The flags alone decide which quests start completed; the store has no say, so a restart must
    /// pass them again. The barrier and the torch table are declared inactive, so finding either
    /// one active shows that start-up or a quest switched it on.
    /// </summary>
    private static string Objects(bool wood = false, bool torch = false, bool wing = false) => $$"""
        { "kind": "StandInQuest", "name": "WoodQuest", "params": { "id": "Quest_DarkForrest0", "completed": {{Flag(wood)}} } },
        { "kind": "StandInQuest", "name": "TorchQuest", "params": { "id": "Quest_DarkForrest1", "completed": {{Flag(torch)}} } },
        { "kind": "StandInQuest", "name": "WingQuest", "params": { "id": "Quest_DarkForrest22", "completed": {{Flag(wing)}} } },
        { "kind": "WreckBarrier", "name": "WreckBarrier", "position": [14.1, 0, -6.5], "rotation": [0, 9, 0], "params": { "length": 19.24 }, "active": false },
        { "kind": "TorachCraftingTutorialTable", "name": "TorchTable", "position": [17, 0, -9], "params": { "player": "Player" }, "active": false },
        { "kind": "Shelter", "name": "MainShelter", "position": [8, 0, 6], "params": { "id": "MainShelter", "marker": [10, 0, 2],
          "stages": [{ "Wood": 20 }], "tierBuilders": ["B0", "B1", "B2", "B3", "B4", "B5"], "bonfireBuilder": "B6" } },
        { "kind": "BuildersInitializers", "name": "BuildersInitializers" },
        { "kind": "SheltersInitializer", "name": "SheltersInitializer", "params": { "mainShelter": "MainShelter" } }
        """;

    /// <summary>
    /// JSON needs lower-case literals, while bool.ToString would give "True" and "False".
    /// </summary>
    private static string Flag(bool value) => value ? "true" : "false";

    /// <summary>
    /// Written into the level in this order, in place of the stage's default list, which names a
    /// CraftTablesInitializers object that this level does not declare.
    /// </summary>
    private static readonly string[] Initializers = { "Player", "BuildersInitializers", "SheltersInitializer", "BurningWing" };

    /// <summary>A new player past the comics: no torch yet.</summary>
    private static MemoryPreferenceStore NewPlayer() => new(new Dictionary<string, string>
    {
        ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
    });

    /// <summary>
    /// Boots a level on the given store. Calling it twice with one store makes the second stage a
    /// restart of the first.
    /// </summary>
    private static CraftingStage Start(MemoryPreferenceStore store, bool wood = false, bool torch = false, bool wing = false) =>
        CraftingStage.Start(store, CraftingStage.Clock(), Objects(wood, torch, wing), Initializers, wing: Wing);

    private static StandInQuest Quest(CraftingStage stage, string name) => stage.World.Find(name)!.GetComponent<StandInQuest>()!;

    private static SceneObject Barrier(CraftingStage stage) => stage.World.Find("WreckBarrier")!;

    private static TorachCraftingTutorialTable TorchTable(CraftingStage stage) =>
        stage.World.FindAll<TorachCraftingTutorialTable>().Single();

    /// <summary>
    /// The tests read this transform's scale to tell whether the build site is shown: zero is
    /// hidden and one is fully grown.
    /// </summary>
    private static Transform Site(CraftingStage stage) => stage.World.FindAll<Shelter>().Single().improvePoint.Transform;

    private static PlayerLightBubble Light(CraftingStage stage) => stage.World.FindAll<PlayerLightBubble>().Single();

    [Fact]
    public void A_new_game_is_led_from_the_wood_to_the_torch_and_the_torch_opens_the_way()
    {
        var store = NewPlayer();
        var stage = Start(store);
        var wing = stage.World.FindAll<BurningWing>().Single();
        var fireStopped = 0;
        wing.OnFireStopped += () => fireStopped++;
        var table = TorchTable(stage);
        var torchQuest = Quest(stage, "TorchQuest");
        table.OnTorchCreated += torchQuest.Complete; // as the torch quest does

        Assert.True(Barrier(stage).ActiveSelf);
        Assert.False(table.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, Site(stage).LocalScale);
        Assert.Equal(new Vector3(13, 0, -14), stage.Host.Records.ProgressData.respawnPoint.Value!.ToVector3());
        Assert.False(Light(stage).IsActive);

        Quest(stage, "WoodQuest").Complete();
        Assert.True(table.SceneObject.ActiveSelf);
        Assert.True(table.IsReady);

        // The context pop-up's button is the guidance's; its action is the table's MakeTorch.
        stage.StandAt(new Vector2(17, -10));
        table.MakeTorch();

        // No time is stepped between MakeTorch and the checks down to the hidden table, so the
        // light, the save, the fire event and the opened way must all come within that call.
        var light = Light(stage);
        Assert.True(light.IsActive);
        Assert.Same(light.Transform, LightBubbleController.InstanceIn(stage.World)!.playerTransform);
        Assert.Contains("\"TorchIsCreated\":{\"value\":true}", store.GetString("ProgressData", ""));
        Assert.Equal(1, fireStopped);
        Assert.False(Barrier(stage).ActiveSelf);
        Assert.False(table.SceneObject.ActiveSelf);
        // The site and the torch in the survivor's hand get 0.6 seconds to reach full scale,
        // unlike the changes above, which are immediate.
        stage.Step(0.6);
        Assert.Equal(Vector3.One, Site(stage).LocalScale);
        Assert.Equal(Vector3.One, stage.World.FindAll<SurvivorModel>().Single().Torch.LocalScale);
        // The wing burns on until it is fitted back on the plane.
        Assert.True(LightBubbleController.InstanceIn(stage.World)!.IsRegistered(wing.spareLight!));
    }

    [Fact]
    public void After_the_torch_a_restart_keeps_the_way_open_the_site_shown_and_the_torch_lit()
    {
        var store = NewPlayer();
        var first = Start(store);
        Quest(first, "WoodQuest").Complete();
        TorchTable(first).MakeTorch();

        // The lit torch comes from the store that MakeTorch wrote to, while the flags stand for
        // the quests finished in the first run.
        var stage = Start(store, wood: true, torch: true);

        Assert.False(Barrier(stage).ActiveSelf);
        Assert.False(TorchTable(stage).SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, Site(stage).LocalScale);
        Assert.True(Light(stage).IsActive);
    }

    /// <summary>
    /// Only the wood is done here, so the table shows but the barrier and the hidden site still
    /// wait for the torch. This keeps the two quests' effects apart.
    /// </summary>
    [Fact]
    public void The_wood_done_before_a_restart_shows_the_torch_table_with_the_way_still_blocked()
    {
        var stage = Start(NewPlayer(), wood: true);

        Assert.True(Barrier(stage).ActiveSelf);
        Assert.True(TorchTable(stage).SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, Site(stage).LocalScale);
    }

    [Fact]
    public void The_wing_quest_puts_the_fire_out_over_three_seconds_and_only_then_takes_its_light()
    {
        var stage = Start(NewPlayer(), wood: true, torch: true);
        var wing = stage.World.FindAll<BurningWing>().Single();
        var lights = LightBubbleController.InstanceIn(stage.World)!;
        Assert.True(lights.IsRegistered(wing.spareLight!));

        Quest(stage, "WingQuest").Complete();
        // Checks on both sides of the limit: half a second before the end the light and the fire
        // must remain, and 0.2 seconds after it (0.7 - 0.5) both must be gone.
        stage.Step(BurningWing.FireOutSeconds - 0.5);
        Assert.True(lights.IsRegistered(wing.spareLight!));
        Assert.True(wing.fire!.SceneObject.ActiveSelf);
        stage.Step(0.7);

        Assert.False(lights.IsRegistered(wing.spareLight!));
        Assert.False(wing.fire.SceneObject.ActiveSelf);
        Assert.True(wing.IsFireOut);
        Assert.Equal(Vector3.Zero, wing.Transform.LocalScale); // the shell shrank away with the fire
    }

    /// <summary>
    /// The wing quest is complete before the level starts, so the end state must be there at once,
    /// with no fire to watch going out.
    /// </summary>
    [Fact]
    public void A_wing_already_fitted_starts_without_fire_light_or_the_burnt_shell()
    {
        var stage = Start(NewPlayer(), wood: true, torch: true, wing: true);
        var wing = stage.World.FindAll<BurningWing>().Single();

        Assert.False(LightBubbleController.InstanceIn(stage.World)!.IsRegistered(wing.spareLight!));
        Assert.False(wing.fire!.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, wing.Transform.LocalScale); // gone as play leaves it, not lying there burnt out
    }

    /// <summary>
    /// Each heading is an angle in degrees from +Z towards +X, and the survivor pushes that way
    /// without a pause to look for a gap.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-35f)]
    [InlineData(-60f)] // at the west end, by the bushes
    [InlineData(75f)] // at the east end
    [InlineData(120f)] // and round through the thicket
    [InlineData(180f)]
    [InlineData(-110f)]
    public void On_the_forest_the_barrier_closes_the_only_way_out_of_the_wing_clearing(float heading)
    {
        var stage = ForestStage.Start();
        // Switched on by hand, so that the check does not depend on the quest progress the stage
        // starts with.
        stage.World.Find("WreckBarrier")!.SetActive(true);
        // Headings between -90 and 90 lead towards +Z and start from z -10, the others from z -15,
        // so each walk begins on the side it is heading for.
        stage.TeleportTo(heading is > -90 and < 90 ? new Vector2(13, -10) : new Vector2(13, -15));

        // Sine goes to X and cosine to Y, so heading 0 gives (0, 1) and heading 120 gives about
        // (0.87, -0.5), a full push of length 1 in each case.
        var radians = heading * MathF.PI / 180;
        stage.Host.Input.JoystickOverride = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        stage.Step(6);
        stage.Host.Input.JoystickOverride = null;

        var p = stage.Player.Transform.Position;
        // Six seconds of pushing must end less than 15 units from the wing. The distance ignores
        // height, and the message gives the spot where the survivor got out.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), ForestStage.Wing) < 15f, $"walked out to ({p.X:0.0}, {p.Z:0.0})");
    }
}
