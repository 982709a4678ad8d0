/*
 * Drives the plane's build site through a small JSON level on CraftingStage and compares the
 * plane's state, the tier that is showing and the text saved under PlaneData. A test makes a store
 * with NewPlayer, boots it with Start, then reaches the plane, loose parts and quests through the
 * lookup helpers. Pay carries the repair forward by one stage, so calls to it must follow the
 * order of the stages in Objects. A restart is imitated by seeding the store with a PlaneData
 * string before booting.
 */
using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Building;

/// <summary>
/// The plane's repair at the crash site: the torch quest's fire-out turns the burning plane into a build site whose
/// stage follows its state, parts lying in the world are picked up once for good, and each part is brought, then
/// fitted, every step saved and shown.
/// </summary>
public class PlaneTests
{
    /// <summary>
    /// Both quest names must match StandInQuest objects declared in Objects, since the wing's
    /// settings refer to them by name.
    /// </summary>
    private const string Wing = """
        { "lightScale": 20, "bindedQuest": "TorchQuest", "restoreWingQuest": "WingQuest" }
        """;

    // Stage k pays for state k → k + 1; stage 0 belongs to the burning plane and is never asked for.
    private const string Objects = """
        { "kind": "StandInQuest", "name": "TorchQuest", "params": { "id": "Quest_DarkForrest1" } },
        { "kind": "StandInQuest", "name": "WingQuest", "params": { "id": "Quest_DarkForrest22" } },
        { "kind": "DestroyedPlane", "name": "Plane", "position": [22, 0, -8], "params": { "marker": [15, 0, -12], "burningWing": "BurningWing",
          "stages": [{ "Wood": 1 }, { "Wing": 1 }, { "Wood": 2 }, { "Wheel": 1 }, { "Wood": 2 }, { "Propeller": 1 }, { "Wood": 2 }, { "Tail": 1 }, { "Wood": 2 }] } },
        { "kind": "PlanePart", "name": "LooseWing", "position": [10, 0, -13], "params": { "type": "Wing" } },
        { "kind": "PlanePart", "name": "LooseWheel", "position": [16, 0, -19], "params": { "type": "Wheel" } },
        { "kind": "PlaneInitializer", "name": "PlaneInitializer", "params": { "destroyedPlane": "Plane", "planeParts": ["LooseWing", "LooseWheel"] } }
        """;

    private static readonly string[] Initializers = { "Player", "BurningWing", "PlaneInitializer" };
    /// <summary>
    /// Site and Away are ground positions: the vector's second number is the world's Z, so (15,
    /// -12) is the plane's marker [15, 0, -12] in Objects.
    /// </summary>
    private static readonly Vector2 SiteSpot = new(15, -12);
    private static readonly Vector2 Away = new(12, -18);

    /// <summary>
    /// With planeData null the PlaneData key is not set at all, which is a different case from a
    /// record that holds the burning state.
    /// </summary>
    private static MemoryPreferenceStore NewPlayer(string? planeData = null)
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, string>
        {
            ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
        });
        if (planeData is not null) store.SetString("PlaneData", planeData);
        return store;
    }

    /// <summary>
    /// The torch quest is marked completed by replacing text in Objects. Replace returns the string
    /// unchanged when nothing matches, so the searched text must keep the exact spacing used there.
    /// The closing quote after the id keeps Quest_DarkForrest22 from matching.
    /// </summary>
    private static CraftingStage Start(MemoryPreferenceStore store, bool torchMade = false) =>
        CraftingStage.Start(store, CraftingStage.Clock(),
            torchMade ? Objects.Replace("\"id\": \"Quest_DarkForrest1\" }", "\"id\": \"Quest_DarkForrest1\", \"completed\": true }") : Objects,
            Initializers, wing: Wing);

    private static DestroyedPlane Plane(CraftingStage stage) => stage.World.FindAll<DestroyedPlane>().Single();
    private static PlanePart Part(CraftingStage stage, string name) => stage.World.Find(name)!.GetComponent<PlanePart>()!;
    private static StandInQuest Quest(CraftingStage stage, string name) => stage.World.Find(name)!.GetComponent<StandInQuest>()!;

    /// <summary>
    /// Tier indexes equal state numbers. FindIndex gives the first active tier, or -1 when none
    /// shows, so it cannot reveal a second active one; the Assert.Single checks beside it do that.
    /// </summary>
    private static int ShownTier(DestroyedPlane plane) => plane.planeTiers.FindIndex(t => t.ActiveSelf);

    /// <summary>
    /// Pays one stage from start to finish. The survivor has to stand on the site through the
    /// request delay and the hand-down, then moves off before the build moment so that the next
    /// stage does not find him there. Pass 0 when the ledger already holds what is asked.
    /// </summary>
    private static void Pay(CraftingStage stage, ImprovePoint site, ResourceType type, int amount)
    {
        if (amount > 0) stage.Give(type, amount);
        stage.StandAt(SiteSpot);
        stage.Step(0.5); // the site's request delay
        stage.Host.WaitForHandDown(site);
        stage.StandAt(Away);
        stage.Step(1.1); // the plane's build moment, while its site is away
    }

    [Fact]
    public void The_fire_out_opens_the_site_and_the_wing_is_picked_up_brought_and_fitted_each_step_saved_and_shown()
    {
        var store = NewPlayer();
        var stage = Start(store);
        var plane = Plane(stage);
        var site = plane.improvePoint!;
        var reached = new List<DestroyedPlaneStates>();
        // Subscribed before the quest completes, because the change to Destroyed is itself
        // reported through this event and is expected as the first entry in reached.
        plane.OnPartAttached += reached.Add;
        Assert.Equal(DestroyedPlaneStates.InFire, plane.state);
        Assert.False(site.SceneObject.ActiveSelf);

        Quest(stage, "TorchQuest").Complete();
        Assert.Equal(DestroyedPlaneStates.Destroyed, plane.state);
        Assert.True(site.SceneObject.ActiveSelf);
        // Destroyed is state 1, so the site asks for stages[1], which is one Wing.
        Assert.Equal(ResourceType.Wing, site.GetCurrentResourcesRequests()[0].Type);
        Assert.Contains("\"PlaneState\":{\"value\":1}", store.GetString("PlaneData", ""));

        var part = Part(stage, "LooseWing");
        var pickedUp = 0;
        part.OnPickedUp += () => pickedUp++;
        // The loose part is not assumed to be ready straight after boot, so the test steps until
        // its chunk can be picked up and fails if the limit runs out.
        Assert.True(stage.Host.StepUntil(() => part.planeChunk!.CanBePickedUp, 1));
        part.planeChunk!.PickUpChunk(stage.Survivor.Transform);
        stage.Step(0.6);
        Assert.Equal(1, pickedUp);
        Assert.Equal(1, stage.Ledger.GetAmount(ResourceType.Wing));
        Assert.Contains("{\"id\":\"PlanePart0\",\"isCollected\":true}", store.GetString("PlaneData", ""));

        // The amount is 0 because the wing picked up above is already in the ledger; giving
        // another would leave one over and hide a pickup that never paid in.
        Pay(stage, site, ResourceType.Wing, 0);
        Assert.Equal(DestroyedPlaneStates.WingBringed, plane.state);
        // WingBringed is state 2 and stages[2] asks for 2 Wood, which leads to state 3,
        // WingAttached. The site then moves on to stages[3], the Wheel checked below.
        Pay(stage, site, ResourceType.Wood, 2);
        Assert.Equal(DestroyedPlaneStates.WingAttached, plane.state);

        Assert.Equal(new[] { DestroyedPlaneStates.Destroyed, DestroyedPlaneStates.WingBringed, DestroyedPlaneStates.WingAttached }, reached);
        Assert.Equal((int)DestroyedPlaneStates.WingAttached, ShownTier(plane));
        Assert.Single(plane.planeTiers, t => t.ActiveSelf);
        // The site has to be back at full scale once the build moment is over, ready for the next
        // request.
        Assert.Equal(Vector3.One, site.Transform.LocalScale);
        Assert.Equal(ResourceType.Wheel, site.GetCurrentResourcesRequests()[0].Type);
        Assert.Contains("\"PlaneState\":{\"value\":3}", store.GetString("PlaneData", ""));
    }

    /// <summary>
    /// The saved number picks the stage directly: Destroyed is 1 and stages[1] is the Wing,
    /// WheelAttached is 5 and stages[5] is the Propeller, TailBringed is 8 and stages[8] is Wood.
    /// </summary>
    [Theory]
    [InlineData(DestroyedPlaneStates.Destroyed, ResourceType.Wing)]
    [InlineData(DestroyedPlaneStates.WheelAttached, ResourceType.Propeller)]
    [InlineData(DestroyedPlaneStates.TailBringed, ResourceType.Wood)]
    public void A_restart_shows_only_the_saved_states_model_after_the_build_delay_and_asks_for_that_stage(DestroyedPlaneStates saved, ResourceType asked)
    {
        // With three dollar signs, a value is inserted by three braces and shorter runs are plain
        // JSON. Of the four closing braces after saved, three end the inserted value and the last
        // closes the PlaneState object.
        var planeData = $$$"""{"PlanePartData":[{"id":"PlanePart0","isCollected":true}],"PlaneState":{"value":{{{(int)saved}}}},"SlingTier":{"value":0}}""";
        var stage = Start(NewPlayer(planeData));
        var plane = Plane(stage);
        // The model is checked after buildDelay has passed, with 0.1 to spare, since it is not
        // expected to be in place before then.
        stage.Step(plane.buildDelay + 0.1);

        Assert.Equal(saved, plane.state);
        Assert.Equal((int)saved, ShownTier(plane));
        Assert.Single(plane.planeTiers, t => t.ActiveSelf);
        Assert.True(plane.improvePoint!.SceneObject.ActiveSelf);
        Assert.Equal(asked, plane.improvePoint.GetCurrentResourcesRequests()[0].Type);
        // The collected wing never comes back; the wheel still lies where it fell.
        Assert.Null(stage.World.Find("LooseWing"));
        // LooseWheel has no entry in the saved part list, and a part without one counts as not
        // collected.
        Assert.True(Part(stage, "LooseWheel").planeChunk!.CanBePickedUp);
    }

    [Fact]
    public void A_damaged_plane_state_reads_as_the_burning_plane_and_the_last_stage_ends_the_repair()
    {
        // 42 lies outside the states 0 to 9. It must fall back to InFire without leaving an error
        // in the world's list.
        var damaged = Start(NewPlayer("""{"PlanePartData":[],"PlaneState":{"value":42},"SlingTier":{"value":0}}"""));
        Assert.Equal(DestroyedPlaneStates.InFire, Plane(damaged).state);
        Assert.Empty(damaged.World.Errors);

        // State 8 stands before the last of the nine stages, stages[8], so a single payment of 2
        // Wood takes the plane to 9 and leaves the site nothing more to ask.
        var store = NewPlayer("""{"PlanePartData":[],"PlaneState":{"value":8},"SlingTier":{"value":0}}""");
        var stage = Start(store);
        var plane = Plane(stage);
        Pay(stage, plane.improvePoint!, ResourceType.Wood, 2);
        stage.Step(plane.buildDelay + 0.1);

        Assert.Equal(DestroyedPlaneStates.TrailAttached, plane.state);
        Assert.True(plane.improvePoint!.IsFinished);
        Assert.Equal((int)DestroyedPlaneStates.TrailAttached, ShownTier(plane));
        Assert.Contains("\"PlaneState\":{\"value\":9}", store.GetString("PlaneData", ""));
    }

    [Fact]
    public void The_dump_tells_each_parts_find_carry_and_fit_and_that_the_level_is_not_won()
    {
        // State 3 with PlanePart0 collected puts the wing past all three steps, while the wheel
        // has no saved entry and state 3 comes before it is brought.
        var planeData = """{"PlanePartData":[{"id":"PlanePart0","isCollected":true}],"PlaneState":{"value":3},"SlingTier":{"value":0}}""";
        var stage = Start(NewPlayer(planeData));
        var dump = StateDump.Of(stage.World).Build(stage.World);

        // Comparing the whole JSON text also fixes the names and order of the keys, so renaming or
        // reordering one fails here.
        Assert.Equal(
            """{"state":"WingAttached","parts":[{"id":"PlanePart0","type":"Wing","found":true,"carried":true,"attached":true},{"id":"PlanePart1","type":"Wheel","found":false,"carried":false,"attached":false}]}""",
            dump["plane"]!.ToJsonString());
        // The indexer gives null both for a missing key and for a JSON null, so this accepts
        // either form.
        Assert.Null(dump["sling"]);
        Assert.False(dump["won"]!.GetValue<bool>());
    }

    /// <summary>
    /// The fire goes out between states 2 and 3: a wing that has been brought still burns, a wing
    /// that is fitted does not, and later states keep it out.
    /// </summary>
    [Theory]
    [InlineData(DestroyedPlaneStates.WingBringed, true)]
    [InlineData(DestroyedPlaneStates.WingAttached, false)]
    [InlineData(DestroyedPlaneStates.TrailAttached, false)]
    public void After_a_restart_the_wings_fire_follows_the_planes_record_not_the_wing_quests_flag(DestroyedPlaneStates saved, bool burning)
    {
        // The wing quest's flag reads as not done, as a quest type that never records its completion leaves it.
        var planeData = $$$"""{"PlanePartData":[],"PlaneState":{"value":{{{(int)saved}}}},"SlingTier":{"value":0}}""";
        var stage = Start(NewPlayer(planeData));
        var wing = stage.World.FindAll<BurningWing>().Single();
        stage.Step(0.1);

        // Guards the premise: the quest flag is false in all three cases, so it cannot be what
        // tells the burning wing from the others.
        Assert.False(Quest(stage, "WingQuest").IsCompleted);
        Assert.Equal(burning, wing.fire!.SceneObject.ActiveSelf);
        // The spare light must be registered exactly when the fire shows, or the light felt by the
        // player would disagree with the flames.
        Assert.Equal(burning, LanternIsle.Game.Player.LightBubbleController.InstanceIn(stage.World)!.IsRegistered(wing.spareLight!));
    }

    [Fact]
    public void A_save_with_the_torch_made_but_no_plane_record_finds_the_fire_out_and_the_site_asking_for_the_wing()
    {
        // The store has no PlaneData, and the test never calls Complete, so the completed quest
        // found at boot has to move the plane on by itself.
        var store = NewPlayer();
        var stage = Start(store, torchMade: true);
        var plane = Plane(stage);

        Assert.Equal(DestroyedPlaneStates.Destroyed, plane.state);
        Assert.True(plane.improvePoint!.SceneObject.ActiveSelf);
        Assert.Equal(ResourceType.Wing, plane.improvePoint.GetCurrentResourcesRequests()[0].Type);
        // The state worked out from the quest is also written down, so the next start finds a
        // plane record.
        Assert.Contains("\"PlaneState\":{\"value\":1}", store.GetString("PlaneData", ""));
    }
}
