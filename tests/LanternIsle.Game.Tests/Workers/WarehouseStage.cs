using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Workers;
using LanternIsle.Game.Workers.Warehouses;

namespace LanternIsle.Game.Tests.Workers;

/// <summary>
/// The crash site with one small warehouse (cooldown 5, capacities 10 and 15, a cheap founding and tier site) north
/// of the survivor's start, and a returning survivor past the start-up hold.
/// </summary>
internal sealed class WarehouseStage
{
    public static readonly Vector2 Shed = new(14, 4);
    /// <summary>Inside the shed, clear of its walls.</summary>
    public static readonly Vector2 Inside = new(14, 4.5f);
    /// <summary>Before the door: the founding site.</summary>
    public static readonly Vector2 FoundingSite = new(14, 4 - 2.5f - 2.2f);
    /// <summary>By the south-east corner: the tier site.</summary>
    public static readonly Vector2 TierSite = new(14 + 3.5f + 1.8f, 4 - 2.5f - 1.6f);
    /// <summary>Well away from every zone.</summary>
    public static readonly Vector2 Away = new(14, -12);

    private WarehouseStage(GameHost host, MemoryPreferenceStore store)
    {
        Host = host;
        Store = store;
    }

    public GameHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public World World => Host.World;
    public Warehouse Warehouse => World.FindAll<Warehouse>().Single();
    public WarehouseActive Active => Warehouse.wearhouseActive!;
    public PlayerMovement Player => World.FindAll<PlayerMovement>().Single();

    public static string LevelJson(string state = "NotActive", string capacities = "[10, 15]", bool listInitializer = true) =>
        string.Create(CultureInfo.InvariantCulture, $$"""
        {
          "name": "Forest",
          "location": "DarkForrest",
          "objects": [
            { "kind": "Ground", "name": "Ground", "position": [20, 0, 30], "params": { "size": [120, 140] } },
            { "kind": "PlayerStart", "name": "PlayerStart", "position": [14, 0, -15] },
            { "kind": "Player", "name": "Player", "position": [14, 0, -15] },
            { "kind": "BurningWing", "name": "BurningWing", "position": [12, 0, -17], "params": { "lightScale": 20 } },
            { "kind": "ResourcesHud", "name": "ResourcesHud" },
            { "kind": "Warehouse", "name": "Shed", "position": [{{Shed.X}}, 0, {{Shed.Y}}], "params": {
                "index": 0, "state": "{{state}}", "type": "Wood", "cooldown": 5, "perTierCapacity": {{capacities}},
                "foundingStages": [{ "Plank": 3, "Rope": 2 }], "tierStages": [{ "Brick": 2 }] } },
            { "kind": "WarehousesInitializer", "name": "WarehousesInitializer" }
          ],
          "initializers": ["Player"{{(listInitializer ? ", \"WarehousesInitializer\"" : "")}}]
        }
        """);

    public static MemoryPreferenceStore ReturningPlayer() => Location.ForestStage.ReturningPlayer();

    /// <summary>Boots the stage; production (if the warehouse is active) runs from the level's first frame.</summary>
    public static WarehouseStage Start(MemoryPreferenceStore? store = null, string? level = null)
    {
        store ??= ReturningPlayer();
        var host = new GameHost(new GameHostOptions
        {
            Store = store,
            Levels = new[] { LevelLoader.Parse(level ?? LevelJson(), "warehouse-stage.json") },
        });
        TestHost.StartFirstLevel(host);
        return new WarehouseStage(host, store);
    }

    /// <summary>Another launch on the same store.</summary>
    public WarehouseStage Restart(string? level = null) => Start(Store, level);

    public void Step(double seconds) => Host.Step(seconds);

    public void TeleportTo(Vector2 point)
    {
        Player.Teleport(point.X, point.Y);
        Step(0.1);
    }

    public void Give(ResourceType type, int amount) => ResourceController.InstanceIn(World)!.ChangeResourceCount(type, amount);

    public int Amount(ResourceType type) => ResourceController.InstanceIn(World)!.GetAmount(type);

    /// <summary>The warehouses' record as the store holds it now (what a restart would read).</summary>
    public Game.Persistence.WarehousesData Saved() => new Persistence.SavedRecords(Store).Data.WarehousesData;
}
