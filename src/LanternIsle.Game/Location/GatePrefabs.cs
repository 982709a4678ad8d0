using System.Numerics;
using System.Text.Json;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Location;

/// <summary>
/// Prefab kinds of the world's gates: obstacles and their initializer, the exit tile, roofed houses, tiles and
/// their manager, and free-standing reveal volumes.
/// </summary>
public static class GatePrefabs
{
    public static readonly string[] ObstacleModels = { "FallenPine", "Rockslide" };

    public static void Register(PrefabRegistry registry)
    {
        registry.Register("InteractiveObstacle", BuildObstacle);
        registry.Register("InteractiveObstaclesInitializer", BuildObstaclesInitializer);
        registry.Register("ExitTile", BuildExitTile);
        registry.Register("RoofedHouse", BuildRoofedHouse);
        registry.Register("Tile", BuildTile);
        registry.Register("TilesManager", BuildTilesManager);
        registry.Register("PermanentRevealer", BuildPermanentRevealer);
    }

    /// <summary>
    /// params: model "FallenPine" | "Rockslide"; index (save order, default file order); isRemoved; size (x, z of
    /// what blocks, default per model); improvePoint (a level object for the build site) or sitePosition (world
    /// point of a site placeholder, default 2 units in front of the obstacle).
    /// </summary>
    private static void BuildObstacle(PrefabContext context)
    {
        var world = context.World;
        var obj = context.Object;
        var model = context.Params.String("model", "FallenPine");
        if (Array.IndexOf(ObstacleModels, model) < 0)
            throw context.Params.Error("model", $"expected one of {string.Join(", ", ObstacleModels)}, found '{model}'");
        var random = LocationPrefabs.RandomFor(context);

        var root = world.Create("Model", obj.Transform).Transform;
        var m = new ModelBuilder(world, root);
        Vector2 defaultSize;
        if (model == "FallenPine")
        {
            GateModels.FallenPine(m, random, context.Params.Float("length", 10f));
            defaultSize = new Vector2(context.Params.Float("length", 10f) + 1f, 1.8f);
        }
        else
        {
            GateModels.Rockslide(m, random, context.Params.Float("length", 8f));
            defaultSize = new Vector2(context.Params.Float("length", 8f) + 1f, 4f);
        }
        var size = context.Params.Vector2("size", defaultSize);

        var blocker = world.Create("Blocker", obj.Transform);
        blocker.Layer = GameLayers.Index(world, GameLayers.Obstacle);
        blocker.AddComponent(new BoxCollider { Size = new Vector3(size.X, 3f, size.Y), Center = new Vector3(0, 1.5f, 0) });
        // Dark until light reaches it, like the forest's props.
        blocker.AddComponent(new PropsRevealer { light = root });

        var forward = obj.Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var obstacle = obj.AddComponent(new InteractiveObstacle
        {
            buildAnimationPlayer = root,
            collider = blocker,
            isRemoved = context.Params.Bool("isRemoved", false),
            blockerShape = NavShape.Box(obj.Transform.Position, size, yaw),
        });

        if (context.Params.Has("improvePoint")) context.AfterAllCreated(() => obstacle.improvePoint = context.Reference("improvePoint"));
        else
        {
            // The obstacle's build site: its stages (costs) and experience come from the level. Without stages the
            // site is a bare place for another site component to take (tests, later kinds of sites).
            var sitePosition = context.Params.Vector3("sitePosition", obj.Transform.Position - forward * 2f);
            if (context.Params.Has("stages"))
            {
                var site = Building.BuildingPrefabs.BuildSite(world, obj.Transform, sitePosition,
                    Building.BuildingPrefabs.ReadStages(context.Params, "stages"), context.Params.Int("xp", 30),
                    name: InteractiveObstacle.SiteSuffix);
                obstacle.improvePoint = site.SceneObject;
            }
            else
            {
                var site = world.Create(InteractiveObstacle.SiteSuffix, obj.Transform);
                site.Transform.Position = sitePosition;
                obstacle.improvePoint = site;
            }
        }
    }

    /// <summary>params: obstacles (names in save order); without it, the level's obstacles by their index.</summary>
    private static void BuildObstaclesInitializer(PrefabContext context)
    {
        var initializer = context.Object.AddComponent<InteractiveObstaclesInitializer>();
        var names = context.Params.Has("obstacles") ? context.Params.StringArray("obstacles") : null;
        var level = context.Level;
        context.AfterAllCreated(() =>
        {
            if (names is not null)
            {
                foreach (var name in names)
                {
                    var obj = context.FindObject(name) ?? throw context.Params.Error("obstacles", $"names no object: '{name}'");
                    initializer.obstacles.Add(obj.GetComponent<InteractiveObstacle>()
                        ?? throw context.Params.Error("obstacles", $"'{name}' is not an InteractiveObstacle"));
                }
                return;
            }
            var found = new List<(int Index, int Order, InteractiveObstacle Obstacle)>();
            for (var i = 0; i < level.Objects.Count; i++)
            {
                var data = level.Objects[i];
                if (data.Kind != "InteractiveObstacle") continue;
                var index = new PrefabParams(data.Params, level.Source, data.Name).Int("index", i);
                if (context.FindObject(data.Name)?.GetComponent<InteractiveObstacle>() is { } obstacle) found.Add((index, i, obstacle));
            }
            found.Sort((a, b) => a.Index != b.Index ? a.Index.CompareTo(b.Index) : a.Order.CompareTo(b.Order));
            foreach (var f in found) initializer.obstacles.Add(f.Obstacle);
        });
    }

    /// <summary>params: radius of the trigger (default 2), image (the button's sprite). Place it inactive until its quest.</summary>
    private static void BuildExitTile(PrefabContext context)
    {
        var world = context.World;
        var obj = context.Object;
        var radius = context.Params.Float("radius", 2f);
        GateModels.ExitPad(new ModelBuilder(world, obj.Transform), radius);
        var volume = world.Create("ExitTrigger", obj.Transform);
        volume.Layer = GameLayers.Index(world, GameLayers.Trigger);
        volume.AddComponent(new SphereCollider(radius) { IsTrigger = true, Center = new Vector3(0, 0.5f, 0) });
        var interaction = volume.AddComponent<InteractionCollider>();
        volume.AddComponent(new LocationExitTile
        {
            interactionCollider = interaction,
            image = context.Params.String("image", "icon:Plane"),
            // Flying out empties the backpack: nothing carried here is worth anything in the next location.
            onLeave = tile => Resources.ResourceController.InstanceIn(tile.World)?.ClearAllResources(),
        });
    }

    /// <summary>params: size (x, z; default 6 × 5). A cabin whose roof lifts off while the survivor is inside.</summary>
    private static void BuildRoofedHouse(PrefabContext context)
    {
        var world = context.World;
        var obj = context.Object;
        var size = context.Params.Vector2("size", new Vector2(6, 5));
        var wallsModel = world.Create("Model", obj.Transform).Transform;
        var roof = world.Create("Roof", obj.Transform).Transform;
        GateModels.Cabin(world, wallsModel, roof, size);

        var walls = world.Create("Walls", obj.Transform);
        walls.Layer = GameLayers.Index(world, GameLayers.Obstacle);
        var (hx, hz, h, t) = (size.X / 2, size.Y / 2, GateModels.WallHeight, GateModels.WallThickness);
        var side = (size.X - GateModels.DoorWidth) / 2;
        walls.AddComponent(new BoxCollider { Size = new Vector3(size.X, h, t), Center = new Vector3(0, h / 2, hz) });
        walls.AddComponent(new BoxCollider { Size = new Vector3(t, h, size.Y), Center = new Vector3(-hx, h / 2, 0) });
        walls.AddComponent(new BoxCollider { Size = new Vector3(t, h, size.Y), Center = new Vector3(hx, h / 2, 0) });
        walls.AddComponent(new BoxCollider { Size = new Vector3(side, h, t), Center = new Vector3(-hx + side / 2, h / 2, -hz) });
        walls.AddComponent(new BoxCollider { Size = new Vector3(side, h, t), Center = new Vector3(hx - side / 2, h / 2, -hz) });
        walls.AddComponent(new PropsRevealer { light = obj.Transform });

        var inside = world.Create("Inside", obj.Transform);
        inside.Layer = GameLayers.Index(world, GameLayers.Trigger);
        inside.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(size.X - 2 * t, h, size.Y - 2 * t),
            Center = new Vector3(0, h / 2, 0),
        });
        var interaction = inside.AddComponent<InteractionCollider>();
        inside.AddComponent(new RoofRemover { roof = roof.SceneObject, interactionCollider = interaction });
    }

    /// <summary>params: index, isUnlocked, resourceData ([{"type": "Wood", "count": 10}, …]).</summary>
    private static void BuildTile(PrefabContext context)
    {
        var tile = new Tile
        {
            index = context.Params.Int("index", 0),
            isUnlocked = context.Params.Bool("isUnlocked", false),
            resourceData = ResourceNeeds(context),
        };
        context.Object.AddComponent(tile);
    }

    /// <summary>params: tiles (names, in load order); without it, every tile of the level in file order.</summary>
    private static void BuildTilesManager(PrefabContext context)
    {
        var manager = context.Object.AddComponent<TilesManager>();
        var names = context.Params.Has("tiles") ? context.Params.StringArray("tiles") : null;
        var level = context.Level;
        context.AfterAllCreated(() =>
        {
            var list = names ?? level.Objects.Where(o => o.Kind == "Tile").Select(o => o.Name).ToArray();
            foreach (var name in list)
            {
                var obj = context.FindObject(name) ?? throw context.Params.Error("tiles", $"names no object: '{name}'");
                manager.tiles.Add(obj.GetComponent<Tile>() ?? throw context.Params.Error("tiles", $"'{name}' is not a Tile"));
            }
        });
    }

    /// <summary>params: radius (default 10). Fixed light's reveal where no light object carries one.</summary>
    private static void BuildPermanentRevealer(PrefabContext context)
    {
        var obj = context.Object;
        obj.Layer = GameLayers.Index(context.World, GameLayers.Revealer);
        obj.AddComponent(new SphereCollider(context.Params.Float("radius", 10f)) { IsTrigger = true });
        obj.AddComponent<PermanentRevealer>();
    }

    private static List<TileResourceData> ResourceNeeds(PrefabContext context)
    {
        var list = new List<TileResourceData>();
        if (context.Params.Raw("resourceData") is not { } raw) return list;
        if (raw.ValueKind != JsonValueKind.Array) throw context.Params.Error("resourceData", "expected an array of {\"type\", \"count\"}");
        foreach (var item in raw.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || !Enum.TryParse<ResourceType>(type.GetString(), out var resource) || !Enum.IsDefined(resource)
                || !item.TryGetProperty("count", out var count) || count.ValueKind != JsonValueKind.Number
                || !count.TryGetInt32(out var amount) || amount < 0)
                throw context.Params.Error("resourceData", $"expected {{\"type\": a resource type, \"count\": 0 or more}}, found {item}");
            list.Add(new TileResourceData { type = resource, count = amount });
        }
        return list;
    }
}
