/*
 * Turns level parameters into live warehouse objects. Register ties each kind name to a parameter
 * class and a builder method. BuildWarehouse checks the tier lists, assembles looks, walls and
 * trigger zones, then hangs the three stages (undiscovered, waiting for resources, active) under
 * one Warehouse component, leaving all three switched off. BuildInitializer adds the component
 * that later calls Load on each listed warehouse, with WarehousesStartUp forwarding the scene's
 * Init call to it.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers.Warehouses;

/// <summary>Prefab kinds of the warehouses: a warehouse with its three stages and sites, and their initializer.</summary>
public static class WarehousePrefabs
{
    public const string WarehouseKind = "Warehouse";
    public const string InitializerKind = "WarehousesInitializer";
    public static readonly string[] Models = { "LumberShed" };

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<WarehouseParams>(WarehouseKind, BuildWarehouse);
        registry.Register<InitializerParams>(InitializerKind, BuildInitializer);
    }

    /// <summary>
    /// The default values agree with each other: one capacity entry and no tier stages. A level
    /// that gives more capacities must give matching tier stages too, or BuildWarehouse rejects it.
    /// </summary>
    public sealed class WarehouseParams
    {
        /// <summary>The warehouse's saved id is "Warehouse" + index.</summary>
        [Required, PersistentId("warehouse")] public int Index { get; init; }
        public WarehouseState State { get; init; } = WarehouseState.NotActive;
        [ReadWith(typeof(ModelParam))] public string Model { get; init; } = "LumberShed";
        /// <summary>The shed's floor, x by z; its door faces −z.</summary>
        public Vector2 Size { get; init; } = new(7, 5);

        /// <summary>The asset's name (what the designer calls this kind of warehouse).</summary>
        public string Asset { get; init; } = "LumberShed";
        [Required] public ResourceType Type { get; init; }
        [Min(0.05)] public float Cooldown { get; init; } = 6f;
        /// <summary>Storage capacity per tier, from tier 0; every entry at least 1.</summary>
        public int[] PerTierCapacity { get; init; } = { 20 };

        /// <summary>The founding site's stages; none: the warehouse opens as soon as it is found.</summary>
        [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> FoundingStages { get; init; } = new();
        public int FoundingXp { get; init; } = 25;
        /// <summary>One stage per tier above the first (so one fewer than the capacities).</summary>
        [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> TierStages { get; init; } = new();
        public int TierXp { get; init; } = 30;
    }

    public sealed class InitializerParams
    {
        /// <summary>Start-up order; null: the level's warehouses by index.</summary>
        [RefersTo(WarehouseKind)] public LevelRef[]? Warehouses { get; init; }
    }

    /// <summary>
    /// Supplies the allowed names for the Model parameter from the Models array, so a new model
    /// name has to be added there to be accepted.
    /// </summary>
    private sealed class ModelParam : ChoiceParam
    {
        protected override IReadOnlyList<string> Choices => Models;
    }

    /// <summary>
    /// Order matters here: the parameters are checked before anything is created, the model is
    /// complete before its bounds are taken, and the Warehouse exists before the stages that point
    /// back to it.
    /// </summary>
    private static void BuildWarehouse(PrefabContext context, WarehouseParams p)
    {
        if (p.PerTierCapacity.Length == 0) throw context.Error("perTierCapacity: expected at least one tier");
        foreach (var capacity in p.PerTierCapacity)
            if (capacity < 1) throw context.Error($"perTierCapacity: expected whole numbers of at least 1, found {capacity}");
        // Each stage pays for one step up, so three capacities such as 20, 40, 60 need exactly two
        // stages, and the default single capacity needs none.
        if (p.TierStages.Count != p.PerTierCapacity.Length - 1)
            throw context.Error($"tierStages: expected {p.PerTierCapacity.Length - 1} stage(s), one per tier above the first, found {p.TierStages.Count}");

        var world = context.World;
        var obj = context.Object;
        var size = p.Size;
        var (hx, hz) = (size.X / 2, size.Y / 2);
        var t = WarehouseModels.WallThickness;
        var h = WarehouseModels.WallHeight;

        // The look: every piece under one model, so the dark fades them together.
        var model = world.Create("Model", obj.Transform).Transform;
        var m = new ModelBuilder(world, model);
        WarehouseModels.Shell(m, size);
        // The roof gets its own group and its own builder, so that RoofRemover can be handed the
        // whole roof as one object without touching the shell.
        var roof = m.Group("Roof");
        WarehouseModels.Roof(new ModelBuilder(world, roof), size);
        var abandoned = m.Group("AbandonedLook");
        WarehouseModels.Abandoned(m, abandoned, size);
        var repaired = m.Group("RepairedLook");
        WarehouseModels.Repaired(m, repaired, size);
        // The index is the tier. Tier 0 gets a group as well, though TierExtras adds nothing to
        // it, which keeps the array aligned with PerTierCapacity. The groups hang under the
        // repaired look and so are hidden along with it.
        var tierLooks = new SceneObject?[p.PerTierCapacity.Length];
        for (var tier = 0; tier < tierLooks.Length; tier++)
        {
            var look = m.Group("Tier" + tier, default, repaired);
            WarehouseModels.TierExtras(m, look, size, tier);
            tierLooks[tier] = look.SceneObject;
        }
        var pileGroup = m.Group("StorePile", default, repaired);
        var logs = WarehouseModels.Pile(m, pileGroup, size);

        var walls = world.Create("Walls", obj.Transform);
        walls.Layer = GameLayers.Index(world, GameLayers.Obstacle);
        // Colliders follow the plank shell, with the south wall split in two to leave the doorway
        // passable. For the default 7 by 5 shed and a 2 wide door, each part is 2.5 wide and
        // centred at x = -2.25 and 2.25. Changing the shell's layout means changing these boxes as
        // well.
        var side = (size.X - WarehouseModels.DoorWidth) / 2;
        walls.AddComponent(new BoxCollider { Size = new Vector3(size.X, h, t), Center = new Vector3(0, h / 2, hz) });
        walls.AddComponent(new BoxCollider { Size = new Vector3(t, h, size.Y), Center = new Vector3(-hx, h / 2, 0) });
        walls.AddComponent(new BoxCollider { Size = new Vector3(t, h, size.Y), Center = new Vector3(hx, h / 2, 0) });
        walls.AddComponent(new BoxCollider { Size = new Vector3(side, h, t), Center = new Vector3(-hx + side / 2, h / 2, -hz) });
        walls.AddComponent(new BoxCollider { Size = new Vector3(side, h, t), Center = new Vector3(hx - side / 2, h / 2, -hz) });
        walls.AddComponent(new PropsRevealer { light = model });

        // Walls are centred on the floor's edge, so only half their thickness reaches inward.
        // Taking off a full thickness per side leaves 6.5 by 4.5 for the default shed, 0.125 short
        // of each inner wall face, so a body has to be inside the shell to meet the zone.
        var insideSize = new Vector3(size.X - 2 * t, h, size.Y - 2 * t);
        var inside = Zone(world, obj.Transform, "Inside", insideSize);
        // This zone hangs directly under the warehouse, not under a stage, so switching stages
        // leaves the roof handling alone.
        inside.AddComponent(new RoofRemover { roof = roof.SceneObject, interactionCollider = inside.GetComponent<InteractionCollider>() });

        // Undiscovered: walking in finds it.
        var notActive = Zone(world, obj.Transform, "NotActive", insideSize);
        var warehouse = obj.AddComponent(new Warehouse { id = Warehouse.IdPrefix + p.Index, state = p.State });
        notActive.AddComponent(new WarehouseNotActive { warehouse = warehouse, interactionCollider = notActive.GetComponent<InteractionCollider>() });

        // Found: the site before the door.
        var waitingObject = world.Create("WaitingForResources", obj.Transform);
        // Measured once the shell, roof, all looks and the log pile are in place; both building
        // sites receive the same bounds.
        var structure = ModelBounds.Of(model);
        // The site's place is worked out in the warehouse's own space and then transformed, so it
        // stays before the door when the warehouse is moved or turned. With the default size the
        // local point is (0, 0, -4.7).
        var founding = BuildingPrefabs.BuildSite(world, waitingObject.Transform, obj.Transform.TransformPoint(new Vector3(0, 0, -hz - 2.2f)),
            p.FoundingStages, p.FoundingXp, name: "FoundingSite", structure: structure);
        var waiting = waitingObject.AddComponent(new WarehouseWaitingForREsources { improvePoint = founding, upgradeLogic = warehouse });

        // Active: the hand-over zone inside, the label, the tier site by the south-east corner.
        var activeObject = world.Create("Active", obj.Transform);
        var handOver = Zone(world, activeObject.Transform, "HandOver", insideSize);
        var tierSite = BuildingPrefabs.BuildSite(world, activeObject.Transform, obj.Transform.TransformPoint(new Vector3(hx + 1.8f, 0, -hz - 1.6f)),
            p.TierStages, p.TierXp, name: "TierSite", structure: structure);
        var labelAt = world.Create("LabelAt", activeObject.Transform).Transform;
        // With walls of 2.4 this gives 3.8, level with the roof's ridge. The height is already in
        // this transform, which is why the label is built with an extra height of 0.
        labelAt.LocalPosition = new Vector3(0, h + 1.4f, 0);
        var handOverPoint = world.Create("HandOverPoint", activeObject.Transform).Transform;
        handOverPoint.LocalPosition = new Vector3(0, 1f, hz - 1f);
        var pile = pileGroup.SceneObject.AddComponent(new WarehouseStorePile { pieces = logs });
        // The capacities are cloned so that the asset holds an array of its own, apart from the
        // one in the prefab's parameters.
        var active = activeObject.AddComponent(new WarehouseActive
        {
            data = new ActiveWarehouseAsset { Name = p.Asset, Type = p.Type, Cooldown = p.Cooldown, perTierCapacity = (int[])p.PerTierCapacity.Clone() },
            improvePoint = tierSite,
            interactionCollider = handOver.GetComponent<InteractionCollider>(),
            storePile = pile,
            tierLooks = tierLooks,
            handOverPoint = handOverPoint,
        });
        active.warehouseWorldUi = WarehouseWorldUi.Build(activeObject, labelAt, 0f);

        // The Warehouse was created before its stages, so its references to them and to the two
        // looks are filled in only now.
        warehouse.wearhouseNotActive = notActive;
        warehouse.waitingForREsources = waiting;
        warehouse.wearhouseActive = active;
        warehouse.abandonedLook = abandoned.SceneObject;
        warehouse.repairedLook = repaired.SceneObject;

        // Nothing shows until the initializer loads the warehouse.
        notActive.SetActive(false);
        waitingObject.SetActive(false);
        activeObject.SetActive(false);
        // The abandoned look is left on, so the shed stands there as a ruin until loading decides
        // otherwise.
        repaired.SceneObject.SetActive(false);
    }

    /// <summary>A trigger box over the shed's floor that only the survivor's body meets.</summary>
    private static SceneObject Zone(World world, Transform parent, string name, Vector3 size)
    {
        // The box is lifted by half its height so that it stands on the floor: a zone 2.4 high is
        // centred at 1.2.
        var zone = world.Create(name, parent);
        zone.Layer = GameLayers.Index(world, GameLayers.Trigger);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        zone.AddComponent<InteractionCollider>();
        return zone;
    }

    private static void BuildInitializer(PrefabContext context, InitializerParams p)
    {
        var initializer = context.Object.AddComponent<WarehousesInitializer>();
        context.Object.AddComponent(new WarehousesStartUp { initializer = initializer });
        // Resolving waits until the level's objects exist, since a warehouse may be created after
        // this initializer. The result goes into the initializer's own list, whose order is the
        // order of loading.
        context.AfterAllCreated(() =>
            context.ResolveNamedOrIndexed<Warehouse, WarehouseParams>(p.Warehouses, w => w.Index, initializer.warehouses));
    }
}
