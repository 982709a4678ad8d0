using System.Numerics;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building;
using LanternIsle.Game.Building.Swamp;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Building.Swamp;

/// <summary>
/// The swamp's structures by the crash site's light: a channel of water north of the survivor with a bridge over
/// its gap, the boat and fuel pump to the west, the oil rig with its spot to the south and the fisherman to the
/// east. Stages are small so a test pays them with a handful of resources.
/// </summary>
internal static class SwampStage
{
    public static readonly Vector2 BridgeSite = new(8, -15);
    public static readonly Vector2 FuelSite = new(2, -19);
    public static readonly Vector2 RigSite = new(16, -19);
    public static readonly Vector2 OilSpot = new(8, -22);
    public static readonly Vector2 FishManSite = new(26, -18);
    public static readonly Vector2 Away = new(12, -14);
    public static readonly Vector3 Gap = new(8, 0, -10);

    public const int MaxOil = 3;
    public const int Planks = 4;

    // The channel runs the ground's width at z −13…−7; only its gap at x 6…10 is the bridge's.
    public const string Objects = """
        { "kind": "Water", "name": "ChannelWest", "position": [-17, 0, -10], "params": { "size": [46, 6] } },
        { "kind": "Water", "name": "Gap0", "position": [8, 0, -10], "params": { "size": [4, 6] } },
        { "kind": "Water", "name": "ChannelEast", "position": [45, 0, -10], "params": { "size": [70, 6] } },
        { "kind": "Bridge", "name": "NorthBridge", "position": [8, 0, -13], "params": { "index": 0, "end": [8, 0, -7], "planks": 4,
          "lanterns": [[9.8, 0, -10]], "marker": [8, 0, -15], "stages": [{ "Plank": 2 }], "obstaclesCollider": "Gap0", "combineDelay": 1 } },
        { "kind": "BridgeInitializer", "name": "BridgeInitializer" },
        { "kind": "Boat", "name": "Boat", "position": [0, 0, -10] },
        { "kind": "FuelPoint", "name": "FuelPoint", "position": [2, 0, -17], "params": { "marker": [2, 0, -19], "stages": [{ "Fuel": 1 }, { "Fuel": 2 }] } },
        { "kind": "SwampProgressInitializer", "name": "SwampProgressInitializer" },
        { "kind": "OilRig", "name": "OilRig", "position": [18, 0, -24], "params": { "marker": [16, 0, -19], "stages": [{ "Wood": 1 }],
          "spot": [8, 0, -22], "spotId": "OilSpot", "maxAmount": 3 } },
        { "kind": "FishMan", "name": "FishMan", "position": [26, 0, -20], "params": { "marker": [26, 0, -18], "stages": [{ "Wood": 1, "Reeds": 1 }] } }
        """;

    public static readonly string[] Initializers = { "Player", "BridgeInitializer", "SwampProgressInitializer", "FishMan" };

    public static CraftingStage Start(MemoryPreferenceStore store, bool holdOver = true) =>
        CraftingStage.Start(store, CraftingStage.Clock(), Objects, Initializers, holdOver: holdOver);

    public static Bridge Bridge(this CraftingStage stage) => stage.World.FindAll<Bridge>().Single();
    public static Boat Boat(this CraftingStage stage) => stage.World.FindAll<Boat>().Single();
    public static FuelPoint FuelPoint(this CraftingStage stage) => stage.World.FindAll<FuelPoint>().Single();
    public static OilRig Rig(this CraftingStage stage) => stage.World.FindAll<OilRig>().Single();
    public static FishMan FishMan(this CraftingStage stage) => stage.World.FindAll<FishMan>().Single();

    public static bool GapWalkable(this CraftingStage stage) =>
        stage.World.System<NavigationWorld>().Grid!.IsWalkable(Gap);

    /// <summary>Hands <paramref name="resources"/> to the survivor, stands him on the site until it is done, then walks him off.</summary>
    public static void Pay(this CraftingStage stage, Vector2 site, ImprovePoint point, params (ResourceType Type, int Amount)[] resources)
    {
        foreach (var (type, amount) in resources) stage.Give(type, amount);
        stage.StandAt(site);
        stage.Step(0.5);
        stage.Host.WaitForHandDown(point);
        stage.StandAt(Away);
        // A paid stage can level the survivor up; the perk screen waits for a pick.
        while (LanternIsle.Game.Progression.PerksUi.InstanceIn(stage.World) is { IsActive: true }) stage.Press("PerkButton0");
    }
}
