using System.Numerics;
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
    public static readonly string[] ObstacleModels = { "FallenPine", "Rockslide", "SunkenLog" };

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<ObstacleParams>(ObstacleKind, BuildObstacle);
        registry.Register<ObstaclesInitializerParams>("InteractiveObstaclesInitializer", BuildObstaclesInitializer);
        registry.Register<ExitTileParams>("ExitTile", BuildExitTile);
        registry.Register<RoofedHouseParams>("RoofedHouse", BuildRoofedHouse);
        registry.Register<TileParams>(TileKind, BuildTile);
        registry.Register<TilesManagerParams>("TilesManager", BuildTilesManager);
        registry.Register<PermanentRevealerParams>("PermanentRevealer", BuildPermanentRevealer);
    }

    public const string ObstacleKind = "InteractiveObstacle";
    public const string TileKind = "Tile";

    public sealed class ObstacleParams
    {
        [ReadWith(typeof(ObstacleModelParam))] public string Model { get; init; } = "FallenPine";

        /// <summary>The obstacle's saved id is "InteractiveObstacle" + index.</summary>
        [Required, PersistentId("obstacle")] public int Index { get; init; }
        public bool IsRemoved { get; init; }

        /// <summary>Null: 10 for a fallen pine, 8 for a rockslide, 9 for a sunken log.</summary>
        public float? Length { get; init; }

        /// <summary>x, z of what blocks; null: the model's length + 1 by its depth.</summary>
        public Vector2? Size { get; init; }

        /// <summary>A level object for the build site; without it the obstacle makes its own at <see cref="SitePosition"/>.</summary>
        public LevelRef? ImprovePoint { get; init; }

        /// <summary>World point of the site; null: 2 units in front of the obstacle.</summary>
        public Vector3? SitePosition { get; init; }

        /// <summary>The site's costs; null: a bare place for another site component to take (tests, later sites).</summary>
        [ReadWith(typeof(Building.CostStagesParam))] public List<ResourcesRequestQueue>? Stages { get; init; }
        public int Xp { get; init; } = 30;
    }

    private sealed class ObstacleModelParam : ChoiceParam
    {
        protected override IReadOnlyList<string> Choices => ObstacleModels;
    }

    public sealed class ObstaclesInitializerParams
    {
        /// <summary>Start-up order; null: the level's obstacles by index.</summary>
        [RefersTo(ObstacleKind)] public LevelRef[]? Obstacles { get; init; }
    }

    public sealed class ExitTileParams
    {
        public float Radius { get; init; } = 2f;
        /// <summary>The button's sprite.</summary>
        public string Image { get; init; } = "icon:Plane";
        /// <summary>What carries the survivor away between "FLY" and the leaving (the launch sling); none: at once.</summary>
        public LevelRef? Departure { get; init; }
    }

    public sealed class RoofedHouseParams
    {
        public Vector2 Size { get; init; } = new(6, 5);
    }

    public sealed class TileParams
    {
        /// <summary>The tile's saved id.</summary>
        [Required, PersistentId("tile")] public int Index { get; init; }
        public bool IsUnlocked { get; init; }
        public List<TileCostParams> ResourceData { get; init; } = new();
    }

    public sealed class TileCostParams
    {
        [Required] public ResourceType Type { get; init; }
        [Required, Min(0)] public int Count { get; init; }
    }

    public sealed class TilesManagerParams
    {
        /// <summary>Load order; null: every tile of the level in file order.</summary>
        [RefersTo(TileKind)] public LevelRef[]? Tiles { get; init; }
    }

    public sealed class PermanentRevealerParams
    {
        public float Radius { get; init; } = 10f;
    }

    private static void BuildObstacle(PrefabContext context, ObstacleParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var model = p.Model;
        var random = LocationPrefabs.RandomFor(context);

        var root = world.Create("Model", obj.Transform).Transform;
        var m = new ModelBuilder(world, root);
        Vector2 defaultSize;
        if (model == "FallenPine")
        {
            GateModels.FallenPine(m, random, p.Length ?? 10f);
            defaultSize = new Vector2((p.Length ?? 10f) + 1f, 1.8f);
        }
        else if (model == "SunkenLog")
        {
            GateModels.SunkenLog(m, random, p.Length ?? 9f);
            defaultSize = new Vector2((p.Length ?? 9f) + 1f, 2.2f);
        }
        else
        {
            GateModels.Rockslide(m, random, p.Length ?? 8f);
            defaultSize = new Vector2((p.Length ?? 8f) + 1f, 4f);
        }
        var size = p.Size ?? defaultSize;

        var blocker = world.Create("Blocker", obj.Transform);
        blocker.Layer = GameLayers.Index(world, GameLayers.Obstacle);
        blocker.AddComponent(new BoxCollider { Size = new Vector3(size.X, 3f, size.Y), Center = new Vector3(0, 1.5f, 0) });
        // Dark until light reaches it, like the forest's props.
        blocker.AddComponent(new PropsRevealer { light = root });

        var forward = obj.Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var obstacle = obj.AddComponent(new InteractiveObstacle
        {
            Id = InteractiveObstacle.IdPrefix + p.Index,
            buildAnimationPlayer = root,
            collider = blocker,
            isRemoved = p.IsRemoved,
            blockerShape = NavShape.Box(obj.Transform.Position, size, yaw),
        });

        if (p.ImprovePoint is { } improvePoint) context.AfterAllCreated(() => obstacle.improvePoint = context.Resolve(improvePoint));
        else
        {
            // The obstacle's build site: its stages (costs) and experience come from the level. Without stages the
            // site is a bare place for another site component to take (tests, later kinds of sites).
            var sitePosition = p.SitePosition ?? obj.Transform.Position - forward * 2f;
            if (p.Stages is { } stages)
            {
                var site = Building.BuildingPrefabs.BuildSite(world, obj.Transform, sitePosition, stages, p.Xp,
                    name: InteractiveObstacle.SiteSuffix, structure: Building.ModelBounds.Of(root),
                    icon: model == "Rockslide" ? Building.SiteIcon.Pickaxe : Building.SiteIcon.Axe);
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

    private static void BuildObstaclesInitializer(PrefabContext context, ObstaclesInitializerParams p)
    {
        var initializer = context.Object.AddComponent<InteractiveObstaclesInitializer>();
        context.AfterAllCreated(() =>
            context.ResolveNamedOrIndexed<InteractiveObstacle, ObstacleParams>(p.Obstacles, o => o.Index, initializer.obstacles));
    }

    /// <summary>Place it inactive until its quest.</summary>
    private static void BuildExitTile(PrefabContext context, ExitTileParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var radius = p.Radius;
        GateModels.ExitPad(new ModelBuilder(world, obj.Transform), radius);
        var volume = world.Create("ExitTrigger", obj.Transform);
        volume.Layer = GameLayers.Index(world, GameLayers.Trigger);
        volume.AddComponent(new SphereCollider(radius) { IsTrigger = true, Center = new Vector3(0, 0.5f, 0) });
        var interaction = volume.AddComponent<InteractionCollider>();
        var exit = volume.AddComponent(new LocationExitTile
        {
            interactionCollider = interaction,
            image = p.Image,
            // Flying out empties the backpack: nothing carried here is worth anything in the next location.
            onLeave = tile => Resources.ResourceController.InstanceIn(tile.World)?.ClearAllResources(),
        });
        if (p.Departure is { } departure) context.AfterAllCreated(() => exit.departure = context.Resolve<ILocationDeparture>(departure));
    }

    /// <summary>A cabin whose roof lifts off while the survivor is inside.</summary>
    private static void BuildRoofedHouse(PrefabContext context, RoofedHouseParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var size = p.Size;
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

    private static void BuildTile(PrefabContext context, TileParams p)
    {
        var needs = new List<TileResourceData>(p.ResourceData.Count);
        foreach (var need in p.ResourceData) needs.Add(new TileResourceData { type = need.Type, count = need.Count });
        context.Object.AddComponent(new Tile { index = p.Index, isUnlocked = p.IsUnlocked, resourceData = needs });
    }

    private static void BuildTilesManager(PrefabContext context, TilesManagerParams p)
    {
        var manager = context.Object.AddComponent<TilesManager>();
        context.AfterAllCreated(() =>
        {
            if (p.Tiles is { } names)
            {
                foreach (var name in names) manager.tiles.Add(context.Resolve<Tile>(name));
                return;
            }
            foreach (var o in context.Objects)
                if (o.Params is TileParams) manager.tiles.Add(context.Resolve<Tile>(new LevelRef(o.Name)));
        });
    }

    /// <summary>Fixed light's reveal where no light object carries one.</summary>
    private static void BuildPermanentRevealer(PrefabContext context, PermanentRevealerParams p)
    {
        var obj = context.Object;
        obj.Layer = GameLayers.Index(context.World, GameLayers.Revealer);
        obj.AddComponent(new SphereCollider(p.Radius) { IsTrigger = true });
        obj.AddComponent<PermanentRevealer>();
    }

}
