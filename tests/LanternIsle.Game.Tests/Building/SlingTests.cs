/*
 * Runs a small crafting level with one sling that has two models, so its tier can only be 0 or 1.
 * Start builds the level from a store and a list of stages, Pay carries out one payment, and the
 * tests then follow tier, models, camera and announcement. With a model left to show, the
 * announcement waits for the camera visit; without one it comes at once.
 */
using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Building;

/// <summary>
/// The launch sling: its stage models add up, a paid stage is shown by a camera visit to its look point and
/// announced when the visit ends, and the tier never runs past the models, whatever the save or the site says.
/// </summary>
public class SlingTests
{
    /// <summary>
    /// With two dollar signs only the doubled braces are filled in, so the JSON's single braces
    /// stay literal. The marker's x and z must match SiteSpot, or Pay would stand the survivor
    /// beside the site.
    /// </summary>
    private static string Objects(string stages) => $$"""
        { "kind": "Sling", "name": "Sling", "position": [18, 0, -8], "params": { "marker": [15, 0, -12],
          "lokPoints": [[18, 0, -8], [17, 0, -6]], "stages": {{stages}} } }
        """;

    private const string OneStage = """[{ "Wood": 2 }]""";
    private static readonly Vector2 SiteSpot = new(15, -12);

    /// <summary>
    /// Seeds a returning player's progress and the saved sling tier; the tier is written unchecked,
    /// so a test can pass values outside the models.
    /// </summary>
    private static MemoryPreferenceStore Store(int slingTier) => new(new Dictionary<string, string>
    {
        ["GameData"] = """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":true}}""",
        ["PlaneData"] = $$$"""{"PlanePartData":[],"PlaneState":{"value":1},"SlingTier":{"value":{{{slingTier}}}}}""",
    });

    private static CraftingStage Start(MemoryPreferenceStore store, string stages = OneStage) =>
        CraftingStage.Start(store, CraftingStage.Clock(), Objects(stages), new[] { "Player" });

    private static Sling Sling(CraftingStage stage) => stage.World.FindAll<Sling>().Single();

    /// <summary>
    /// One flag per model in order. Models add up, so tier 1 reads true, true and not false, true.
    /// </summary>
    private static bool[] Shown(Sling sling) => sling.visuals.Select(v => v.ActiveSelf).ToArray();

    /// <summary>
    /// Pays one stage of two wood and returns once the site has taken it, which can be while the
    /// camera visit is still running.
    /// </summary>
    private static void Pay(CraftingStage stage, Sling sling)
    {
        stage.Give(ResourceType.Wood, 2);
        stage.StandAt(SiteSpot);
        stage.Step(0.5); // the site's request delay
        stage.Host.WaitForHandDown(sling.improvePoint!);
    }

    [Fact]
    public void A_paid_stage_shows_the_catapult_visits_its_look_point_and_only_then_announces_itself_and_brings_the_site_back()
    {
        var store = Store(0);
        var stage = Start(store);
        var sling = Sling(stage);
        var camera = CameraController.InstanceIn(stage.World)!;
        var announced = 0;
        sling.OnSlingUpgraded += () => announced++;
        Assert.Equal(new[] { true, false }, Shown(sling));

        Pay(stage, sling);
        Assert.Equal(1, sling.tier);
        Assert.Equal(new[] { true, true }, Shown(sling));
        Assert.True(camera.IsShowingAdditionalTarget);
        // The look point is picked by the new tier: tier 1 goes to index 1.
        Assert.Same(sling.lokPoints[1], camera.additionalTarget);
        Assert.Equal(0, announced);
        // The site is shrunk to nothing for the length of the visit and is back at full scale when
        // the announcement comes.
        Assert.Equal(Vector3.Zero, sling.improvePoint!.Transform.LocalScale);
        // The tier is saved before the visit ends, so quitting during the visit would not lose the
        // paid stage.
        Assert.Contains("\"SlingTier\":{\"value\":1}", store.GetString("PlaneData", ""));

        Assert.True(stage.Host.StepUntil(() => announced > 0, 5), "the visit never ended");
        Assert.Equal(1, announced);
        Assert.Equal(Vector3.One, sling.improvePoint.Transform.LocalScale);

        var again = Start(store);
        var restarted = Sling(again);
        Assert.Equal(new[] { true, true }, Shown(restarted));
        Assert.True(restarted.improvePoint!.IsFinished);
        Assert.Equal("""{"active":true,"tier":1}""", StateDump.Of(again.World).Build(again.World)["sling"]!.ToJsonString());
    }

    /// <summary>
    /// Out-of-range tiers go to the nearest model: 9 becomes 1, the last index, and -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { true, false })]
    [InlineData(1, 1, new[] { true, true })]
    [InlineData(9, 1, new[] { true, true })]
    [InlineData(-3, 0, new[] { true, false })]
    public void The_saved_tier_is_read_within_the_models(int saved, int tier, bool[] shown)
    {
        var stage = Start(Store(saved));
        var sling = Sling(stage);

        Assert.Equal(tier, sling.tier);
        Assert.Equal(shown, Shown(sling));
        Assert.Empty(stage.World.Errors);
    }

    [Fact]
    public void A_stage_paid_with_no_model_left_announces_itself_at_once_without_a_visit()
    {
        // Two stages against two models: saved tier 1 already shows the last model, yet the second
        // stage is still open to be paid.
        var stage = Start(Store(1), stages: """[{ "Wood": 2 }, { "Wood": 2 }]""");
        var sling = Sling(stage);
        var camera = CameraController.InstanceIn(stage.World)!;
        var announced = 0;
        sling.OnSlingUpgraded += () => announced++;

        Pay(stage, sling);

        Assert.Equal(1, announced);
        Assert.Equal(1, sling.tier);
        Assert.False(camera.IsShowingAdditionalTarget);
        Assert.Equal(Vector3.One, sling.improvePoint!.Transform.LocalScale);
    }
}
