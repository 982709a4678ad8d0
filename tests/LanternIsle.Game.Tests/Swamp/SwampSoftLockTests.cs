using System.Numerics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Building.Searchlights;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Swamp;

/// <summary>
/// The swamp's path can always be walked and paid: every place the chain sends the survivor lies within a short dark
/// walk of a light that stands by then, and no stage asks for more than the starting backpack holds.
/// </summary>
public class SwampSoftLockTests
{
    /// <summary>Most dark walking one way to a destination (5 s at the starting speed): a round trip keeps well inside the forest's 17 s torch.</summary>
    private const float MostDarkOneWay = 15f;
    /// <summary>The survivor refills within a light's lit radius plus his own bubble's reach.</summary>
    private const float BubbleReach = 3f;

    // The bridges' lanterns (scale 10, lit radius 5) stand on their planks once built.
    private static readonly Vector2[] NorthBridgeLanterns = { new(10, 16), new(10, 22), new(10, 28) };
    private static readonly Vector2[] EastBridgeLanterns = { new(34, 44), new(39, 44), new(44, 44) };
    private const float LanternRadius = 5f;

    /// <summary>Each mandatory destination and the light that is nearest when the chain sends the survivor there.</summary>
    public static TheoryData<string, float, float, string> DarkWalks => new()
    {
        { "S0 camp reeds", 0, -17, "camp:Tent" },
        { "S0 farthest camp reed bed", -6, -16, "camp:Tent" },
        { "S1 sunken log's site", -8, -4, "camp:Tent" },
        { "S2 the hunter", -24, -2, "landing" },
        { "S3 the fisherman", -26, -10, "landing" },
        { "S4 farthest fishing spot", -36, -16, "landing" },
        { "S8 north bridge's site", 10, 12, "camp:LuxuryTent" },
        { "S9 island lamp's site", 6, 42, "bridge0" },
        { "S9 farthest clay pit", 24, 38, "bridge0" },
        { "S12 trail's end", -8, 56, "lamp" },
        { "S13 the hunter's house", -12, 60, "lamp" },
        { "S15 the hearth's site", -8, 59.5f, "lamp" },
        { "S18 east bridge's site", 30, 44, "lamp" },
        { "S19 the outpost's site", 52, 38, "bridge1" },
        { "S21 oil rig's site", 62, 48, "outpost" },
        { "S22 the welder", 66, 36, "outpost" },
        { "S24 oil spot", 58, 42, "outpost" },
        { "S26 the boat", 28, -12, "camp:Hut" },
        { "S27 fuel point", 24, -10, "camp:House" },
    };

    [Theory]
    [MemberData(nameof(DarkWalks))]
    public void Every_destination_is_a_short_dark_walk_from_a_light_that_stands_by_then(string destination, float x, float z, string light)
    {
        var s = SwampStage.Start();

        var dark = float.MaxValue;
        foreach (var (centre, radius) in Lights(s, light))
            dark = MathF.Min(dark, MathF.Max(0, Vector2.Distance(centre, new Vector2(x, z)) - radius - BubbleReach));

        Assert.True(dark <= MostDarkOneWay, $"{destination}: {dark:0.0} u of dark from the {light} light (at most {MostDarkOneWay})");
    }

    private static IEnumerable<(Vector2 Centre, float Radius)> Lights(SwampStage s, string light)
    {
        switch (light)
        {
            case "bridge0": return NorthBridgeLanterns.Select(p => (p, LanternRadius));
            case "bridge1": return EastBridgeLanterns.Select(p => (p, LanternRadius));
            case "lamp":
                var lamp = s.World.FindAll<SearchlightSpot>().Single(l => l.SceneObject.Name == "Area0_Bonefire0");
                return new[] { (SwampStage.Flat(lamp.Transform.Position), SearchlightRadius(lamp)) };
        }
        var (name, tier) = light switch
        {
            "landing" => ("LandingFire", ShelterTier.Tent),
            "outpost" => ("RigOutpost", ShelterTier.Tent),
            _ => ("SwampCamp", Enum.Parse<ShelterTier>(light["camp:".Length..])),
        };
        var bubble = s.Object(name).GetComponentInChildren<ShelterLightBubble>(includeInactive: true)!;
        return new[] { (SwampStage.Flat(bubble.Transform.Position), bubble.bubbleTiers[(int)tier].X / 2) };
    }

    private static float SearchlightRadius(SearchlightSpot lamp) =>
        lamp.SceneObject.GetComponentInChildren<SearchlightLightBubble>(includeInactive: true)!.serchlightRadius[^1] / 2;

    [Fact]
    public void Every_stage_and_every_trade_fits_the_starting_backpack()
    {
        var s = SwampStage.Start();
        var capacity = s.Host.Records.AttributesData.InventoryCapacity.Value;
        var level = s.World.Scenes.ActiveScene;

        var sites = s.World.FindAll<ImprovePoint>().Where(p => p.SceneObject.Scene == level).ToList();
        Assert.NotEmpty(sites);
        foreach (var site in sites)
            foreach (var stage in site.resourcesRequestQueues)
                Assert.True(stage.resourcesRequest.Sum(r => r.Amount) <= capacity,
                    $"{site.SceneObject.Name}: a stage asks for {stage.resourcesRequest.Sum(r => r.Amount)}, the backpack holds {capacity}");
        foreach (var recipe in TradeBook.InstanceIn(s.World)!.allRecipies)
            Assert.True(recipe.requiredResource.Sum(r => r.amount) <= capacity, $"the trade '{recipe.id}' asks for more than the backpack holds");
    }
}
