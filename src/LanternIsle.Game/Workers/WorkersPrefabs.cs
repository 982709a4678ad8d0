/*
 * Registers the level kinds for survivors and turns one level entry into a complete tree of
 * objects. Build creates every stage of a survivor in advance under one root, links the parts to
 * the NpcInDistress component and then switches off all that does not belong to the first stage.
 * BuildWorker puts walking, bag, gathering and the three actions on one object and ties them
 * together with a WorkerController, whose loop waits for Init. References to other level objects
 * are resolved in callbacks that run after everything has been created. The parameter classes hold
 * what the level may set, with defaults and limits.
 */
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Building;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers;

/// <summary>
/// Prefab kinds of the workers: "NpcInDistress" (a survivor with its three stages, both build sites, its gazebo,
/// store, upgrade table and lantern, and the worker it becomes) and "NpcsToResqueInitializer".
/// </summary>
public static class WorkersPrefabs
{
    /// <summary>
    /// Used both to register the kind and to check references to it, so the two cannot drift apart.
    /// </summary>
    public const string NpcKind = "NpcInDistress";
    /// <summary>
    /// Shared by the store's zone and the upgrade table's zone; changing it resizes both.
    /// </summary>
    public const float ZoneRadius = 1.6f;

    /// <summary>
    /// Also registers the survivor-bound quest kinds, so one call from the module covers them all.
    /// </summary>
    public static void Register(PrefabRegistry registry)
    {
        registry.Register<NpcInDistressParams>(NpcKind, Build);
        registry.Register<NpcsToResqueInitializerParams>("NpcsToResqueInitializer", BuildInitializer);
        WorkerQuestPrefabs.Register(registry);
    }

    public sealed class NpcsToResqueInitializerParams
    {
        /// <summary>Start-up order; null: the level's survivors by index.</summary>
        [RefersTo(NpcKind)] public LevelRef[]? Npcs { get; init; }
    }

    public sealed class NpcInDistressParams
    {
        /// <summary>The survivor's saved id is "NpcInDistress" + index.</summary>
        [Required, PersistentId("npc")] public int Index { get; init; }
        /// <summary>
        /// Picks the look by exact match as well as naming the survivor: "Tom" gives Tom's colours,
        /// while "tom" or an empty name gives Maya's.
        /// </summary>
        public string Name { get; init; } = "";
        /// <summary>The stage of a new game.</summary>
        public Workers.NpcInDistressState State { get; init; } = Workers.NpcInDistressState.WaitingToBeFound;
        /// <summary>World point of the rescue site; null: beside the survivor.</summary>
        public Vector3? RescueSite { get; init; }
        [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> RescueStages { get; init; } = new();
        public int RescueXp { get; init; } = 25;
        /// <summary>World point of the gazebo (its store stands in it).</summary>
        [Required] public Vector3 Gazebo { get; init; }
        [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> GazeboStages { get; init; } = new();
        public int GazeboXp { get; init; } = 30;
        /// <summary>Where the worker stands to hand its load down; the survivor standing here empties the store.</summary>
        [Required] public Vector3 HandDownPoint { get; init; }
        /// <summary>World point of the upgrade table; null: no table.</summary>
        public Vector3? UpgradeTable { get; init; }
        /// <summary>The nodes the worker may gather from.</summary>
        [RefersTo(ResourcePrefabs.NodeKind)] public LevelRef[] Nodes { get; init; } = Array.Empty<LevelRef>();
        /// <summary>The worker's line when bag and store are full.</summary>
        public string Line { get; init; } = "";
        [Min(0)] public float PopupTime { get; init; } = 1f;
        /// <summary>
        /// A level entry that leaves this out still gets a full set of defaults, which Build and
        /// BuildWorker read directly.
        /// </summary>
        public NpcAttributesParams Attributes { get; init; } = new();
    }

    /// <summary>The worker's attributes: start values, steps, prices and price steps (the construction defaults where unset).</summary>
    public sealed class NpcAttributesParams
    {
        /// <summary>
        /// Four attributes have four numbers each: a start value, a price, a step and a price step.
        /// Apply copies them one by one, so a new attribute needs its lines there too.
        /// </summary>
        [Min(1)] public int Capacity { get; init; } = 10;
        [Min(1)] public int BagCapacity { get; init; } = 2;
        /// <summary>
        /// Must stay above zero because it also becomes the walking agent's first speed; at zero
        /// the worker could not reach a node.
        /// </summary>
        [Min(0.01)] public float MovementSpeed { get; init; } = 1f;
        /// <summary>
        /// Without a default of its own, tool power starts at 0.
        /// </summary>
        [Min(0)] public float ToolPower { get; init; }
        [Min(0)] public int CapacityCost { get; init; } = 5;
        [Min(0)] public int BagCapacityCost { get; init; } = 5;
        [Min(0)] public int MovementSpeedCost { get; init; } = 5;
        [Min(0)] public int ToolPowerCost { get; init; } = 15;
        [Min(0)] public int CapacityStep { get; init; } = 2;
        [Min(0)] public int BagCapacityStep { get; init; } = 1;
        [Min(0)] public float MovementSpeedStep { get; init; } = 0.01f;
        [Min(0)] public float ToolPowerStep { get; init; } = 0.1f;
        [Min(0)] public int CapacityCostStep { get; init; } = 5;
        [Min(0)] public int BagCapacityCostStep { get; init; } = 5;
        [Min(0)] public int MovementSpeedCostStep { get; init; } = 5;
        [Min(0)] public int ToolPowerCostStep { get; init; } = 15;
    }

    /// <summary>
    /// Order matters here: the store has to exist before the worker that carries to it, and the
    /// worker before the attributes that take its improver. Points from the level are world
    /// positions, so parts are placed by world position after being parented.
    /// </summary>
    private static void Build(PrefabContext context, NpcInDistressParams p)
    {
        var world = context.World;
        var root = context.Object;
        var at = root.Transform.Position;
        // The same look dresses the pinned, the freed and the working figure, so the player
        // recognises one person through the stages.
        var look = WorkerLook.For(p.Name);
        // The saved id comes from the index alone, so index 2 gives "NpcInDistress2". Renumbering
        // a survivor in a level separates it from its saved record, while renaming it does not.
        var npc = root.AddComponent(new NpcInDistress
        {
            id = NpcInDistress.IdPrefix + p.Index,
            npcName = p.Name,
            state = p.State,
        });

        // Stage one: pinned under the crate, calling for help, with the rescue site.
        var pinned = Child(world, root, "NpcWaitingToBeResqued", at);
        // The crate gets a transform of its own so that the bounds passed to the rescue site are
        // taken from the crate, without the figure or the sign.
        var crateModel = world.Create("Crate", pinned.Transform).Transform;
        WorkerModels.Crate(new ModelBuilder(world, crateModel));
        var pinnedFigure = WorkerModels.Figure(world, pinned.Transform, look);
        // Shifts the figure out from the crate's centre, where the box would hide it.
        pinnedFigure.Transform.LocalPosition = new Vector3(-0.3f, 0, -0.9f);
        var sign = WorkerModels.CallForHelpSign(new ModelBuilder(world, pinned.Transform), 2.4f);
        // The height repeats the one given to CallForHelpSign above; change both together.
        pinned.AddComponent(new CallForHelp { sign = sign, signHeight = 2.4f });
        // The sites hang from the survivor, not from its stage objects: a paid site winds its hand-down down and
        // hides itself, so the stage that goes away never takes a running site with it.
        var rescueSite = BuildingPrefabs.BuildSite(world, root.Transform, p.RescueSite ?? at + new Vector3(1, 0, -1), p.RescueStages,
            p.RescueXp, name: "RescueSite", structure: ModelBounds.Of(crateModel));
        // Survivor and stage refer to each other: the stage gets the survivor as its upgradeLogic,
        // and the survivor keeps the stage.
        npc.npcWaitingToBeResqued = pinned.AddComponent(new NpcWaitingToBeResqued { upgradeLogic = npc, improvePoint = rescueSite });

        // Stage two: freed, waiting beside the gazebo's site.
        var freed = Child(world, root, "ResquedNpcWaitingForResources", Vector3.Lerp(at, p.Gazebo, 0.5f));
        var freedFigure = WorkerModels.Figure(world, freed.Transform, look);
        // The freed survivor stands halfway to the gazebo: with the survivor at x 0 and the gazebo
        // at x 10 it waits at x 5, looking at the site.
        FaceTowards(freed.Transform, p.Gazebo);
        // No navigation is given, unlike the worker's controller, because this figure only stands
        // and waits.
        npc.freedAnimations = freed.AddComponent(new GatheringNpcAnimationController { animator = freedFigure.Animator });
        var gazeboSite = BuildingPrefabs.BuildSite(world, root.Transform, p.Gazebo, p.GazeboStages, p.GazeboXp, name: "GazeboSite");
        npc.resquedNpcWaitingForResources = freed.AddComponent(new ResquedNpcWaitingForResources { upgradeLogic = npc, improvePoint = gazeboSite });

        // The camp that stands once the gazebo is built: the gazebo, its store and the upgrade table.
        var camp = Child(world, root, "Camp", p.Gazebo);
        // Kept apart from the store and the table, so that the build animation player sits on an
        // object holding only the gazebo's pieces.
        var gazebo = world.Create("Gazebo", camp.Transform);
        gazebo.Transform.Position = p.Gazebo;
        WorkerModels.Gazebo(new ModelBuilder(world, gazebo.Transform));
        var gazeboPlayer = gazebo.AddComponent<BuildAnimationPlayer>();
        // Must follow the building of the model, since there is nothing to capture before the
        // pieces exist.
        gazeboPlayer.Capture();
        npc.gazebo = gazeboPlayer;
        npc.camp = camp;

        // The index keeps the stores of several survivors apart by name, for instance
        // "NpcInDistress2Store".
        var storeObject = world.Create(NpcInDistress.IdPrefix + p.Index + "Store", camp.Transform);
        storeObject.Transform.Position = p.Gazebo;
        WorkerModels.Store(new ModelBuilder(world, storeObject.Transform));
        var resPos = world.Create("ResPos", storeObject.Transform).Transform;
        // Half a unit up lies inside the bin, above its floor at 0.1 and below the side walls' top
        // at 0.65.
        resPos.LocalPosition = new Vector3(0, 0.5f, 0);
        // The zone is a child of the store but stands at the hand-down point, so it is reached
        // there and not at the bin itself.
        var zone = Zone(world, storeObject.Transform, "StoreZone", p.HandDownPoint);
        var store = storeObject.AddComponent(new NpcWarehouse
        {
            resPos = resPos,
            interactionCollider = zone,
            worldSpaceUi = GazeboWorldSpaceUi.Build(storeObject, storeObject.Transform, 2.2f),
        });

        // The lantern by the gazebo, and its light.
        var lantern = Child(world, root, "Lantern", p.Gazebo + new Vector3(1.9f, 0, 1.3f));
        var glass = WorkerModels.LanternPost(new ModelBuilder(world, lantern.Transform));
        // Takes the glass's world position, so the lantern must already stand in its place. With
        // an unturned root the light is at the gazebo plus (2.23, 1.5, 1.3).
        var light = WorldLights.CreateNpcLight(world, glass.Position, lantern.Transform);
        Location.PermanentRevealer.AddToLight(light.SceneObject);
        npc.lightBubble = light;
        npc.lantern = lantern;

        // Stage three: the worker, standing at its hand-down point.
        var worker = BuildWorker(context, root, p, look, store);
        // BuildWorker returns only the object, so its parts are fetched back by type here and
        // below; a component dropped there would leave these fields null.
        npc.gatheringNpc = worker.GetComponent<WorkerController>();
        npc.animations = worker.GetComponent<GatheringNpcAnimationController>();

        var attributes = root.AddComponent(new NpcAttributes
        {
            warehouse = store,
            npcImprover = worker.GetComponent<IdleResourcesGathererImprover>(),
        });
        // Runs once the store and the improver are linked, and gives the attributes their starting
        // numbers from the level.
        Apply(p.Attributes, attributes);
        npc.npcAttributes = attributes;

        // The table belongs to the camp and so appears and disappears with it. Its trigger zone is
        // centred on the table, while the bench is turned towards the hand-down point.
        if (p.UpgradeTable is { } tablePoint)
        {
            var table = world.Create("NpcUpgradeTable", camp.Transform);
            table.Transform.Position = tablePoint;
            FaceTowards(table.Transform, p.HandDownPoint);
            WorkerModels.UpgradeBench(new ModelBuilder(world, table.Transform));
            var tableZone = Zone(world, table.Transform, "TableZone", tablePoint);
            table.AddComponent(new NpcUpgradeTable { interactionCollider = tableZone, npcAttributes = attributes });
        }

        // Until its start-up shows the saved stage, the survivor shows the designer's stage one.
        freed.SetActive(false);
        // This site hangs from the root and not from the freed stage, so hiding that stage does
        // not hide it. The rescue site stays on because it belongs to stage one.
        gazeboSite.SceneObject.SetActive(false);
        camp.SetActive(false);
        lantern.SetActive(false);
        // Nothing in this class calls the controller's Init, so the worker is complete but its
        // loop has not begun.
        worker.SetActive(false);
    }

    /// <summary>
    /// Assembles the worker on a single object, creating each component after those it refers to.
    /// The caller must have placed the store, because the worker turns towards it.
    /// </summary>
    private static SceneObject BuildWorker(PrefabContext context, SceneObject root, NpcInDistressParams p, WorkerLook look, NpcWarehouse store)
    {
        var world = context.World;
        // Named after the survivor: its line and label are widgets named after their owner.
        var worker = Child(world, root, NpcInDistress.IdPrefix + p.Index + "Worker", p.HandDownPoint);
        FaceTowards(worker.Transform, store.Transform.Position);
        var model = WorkerModels.Figure(world, worker.Transform, look);
        // Tools hang from the hand so that they follow the arm's swing; if no such child is found,
        // the elbow serves instead.
        var hand = model.RightElbow.Find("RightHand") ?? model.RightElbow;
        var tools = ToolsContainer.AddTo(worker, hand);
        // The worker starts empty-handed; the tool switcher created below receives this same
        // container.
        tools.HideAll();

        // The radius comes from the navigation grid's own constant, so the agent matches the grid
        // it walks on. The improver later gets this same agent.
        var agent = worker.AddComponent(new NavAgent { Radius = LevelNavGrid.AgentRadius, AngularSpeed = 360f, Speed = p.Attributes.MovementSpeed });
        var navigation = worker.AddComponent(new NpcNavigation { agent = agent });
        var animations = worker.AddComponent(new GatheringNpcAnimationController { animator = model.Animator, npcNavigation = navigation });
        var dialog = DialogWindow.AddTo(worker, p.Line, p.PopupTime);
        // With an endless hold time the line does not run out by itself and stays until something
        // closes it.
        dialog.holdTime = float.PositiveInfinity;
        var bag = worker.AddComponent(new NpcResourceContainer
        {
            chunksLayerMask = GameLayers.Mask(world, GameLayers.Chunk),
            warehouse = store,
            npcDialogWindow = dialog,
            worldSpaceUi = GazeboWorldSpaceUi.Build(worker, worker.Transform, 3f),
        });
        // The reach is tied to the gather action's NodeReach with 0.5 to spare, so that a worker
        // who stops a little short can still hit the node. Swing events come from the figure's
        // callbacks, which sit on the model's root and not on this object.
        var gatherer = worker.AddComponent(new ResourceGatherer
        {
            nodeLayerMask = GameLayers.Mask(world, GameLayers.ResourceNode),
            reach = GatherResourceAction.NodeReach + 0.5f,
            facing = worker.Transform,
            swingEvents = model.Callbacks,
            animation = animations,
            oneChunkPerStrike = true,
        });
        var gather = worker.AddComponent(new GatherResourceAction
        {
            npcNavigation = navigation,
            container = bag,
            gatherer = gatherer,
            toolSwitchjer = worker.AddComponent(new NpcToolSwitchjer { tools = tools }),
        });
        // A child of the survivor's root and not of the worker; otherwise the goal would move
        // along with the one walking to it. Returning and waiting share it, so the worker waits
        // where it hands down.
        var handDown = world.Create("HandDownPoint", root.Transform).Transform;
        handDown.Position = p.HandDownPoint;
        var back = worker.AddComponent(new ReturnResourceAction { npcNavigation = navigation, container = bag, warehouse = store, handDownPoint = handDown });
        var wait = worker.AddComponent(new WaitingForFreeSpaceAction { npcNavigation = navigation, handDownPoint = handDown });
        // Holds the three actions and moves between them: a finished gathering leads to returning
        // if the store has room, otherwise to waiting.
        var controller = worker.AddComponent(new WorkerController
        {
            warehouse = store,
            container = bag,
            gatherAction = gather,
            returnAction = back,
            waitingForFreeSpaceAction = wait,
        });
        // Set only now because the bag was created before the controller. The check runs at each
        // call, so the bag may not collect until Init has started the loop.
        bag.mayCollect = () => controller.IsStarted;
        worker.AddComponent(new IdleResourcesGathererImprover { gatherAction = gather, agent = agent, container = bag });
        // A node may stand later in the level than its survivor, so the names are resolved only
        // when all objects exist. Until then the list of nodes is empty.
        context.AfterAllCreated(() =>
        {
            // A reference to an object without a RenewableResource stops the load with an error
            // naming the object and the field, instead of leaving a null in the list.
            foreach (var node in p.Nodes)
                gather.resourcrsToGater.Add(context.Resolve(node).GetComponent<RenewableResource>()
                    ?? throw context.Error($"'{node.Name}' is not a resource node (field 'nodes')"));
        });
        return worker;
    }

    /// <summary>
    /// A plain copy, field by field. A value left out here would still be accepted in the level but
    /// have no effect.
    /// </summary>
    private static void Apply(NpcAttributesParams p, NpcAttributes a)
    {
        a.Capacity = p.Capacity;
        a.BagCapacity = p.BagCapacity;
        a.MovementSpeed = p.MovementSpeed;
        a.ToolPower = p.ToolPower;
        a.CapacityCost = p.CapacityCost;
        a.BagCapacityCost = p.BagCapacityCost;
        a.MovementSpeedCost = p.MovementSpeedCost;
        a.ToolPowerCost = p.ToolPowerCost;
        a.CapacityStep = p.CapacityStep;
        a.BagCapacityStep = p.BagCapacityStep;
        a.MovementSpeedStep = p.MovementSpeedStep;
        a.ToolPowerStep = p.ToolPowerStep;
        a.CapacityCostStep = p.CapacityCostStep;
        a.BagCapacityCostStep = p.BagCapacityCostStep;
        a.MovementSpeedCostStep = p.MovementSpeedCostStep;
        a.ToolPowerCostStep = p.ToolPowerCostStep;
    }

    /// <summary>
    /// Sets the world position after parenting, so level points hold wherever the root stands.
    /// </summary>
    private static SceneObject Child(World world, SceneObject root, string name, Vector3 position)
    {
        var obj = world.Create(name, root.Transform);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A trigger only the survivor's body touches, at <paramref name="position"/> (world).</summary>
    private static InteractionCollider Zone(World world, Transform parent, string name, Vector3 position)
    {
        var zone = world.Create(name, parent);
        zone.Transform.Position = position;
        zone.Layer = GameLayers.Index(world, GameLayers.Trigger);
        // The centre is raised by 1.6 × 0.6 = 0.96 to about body height. At ground level the
        // sphere is therefore narrower than its radius: √(1.6² - 0.96²) = 1.28.
        zone.AddComponent(new SphereCollider(ZoneRadius) { IsTrigger = true, Center = new Vector3(0, ZoneRadius * 0.6f, 0) });
        return zone.AddComponent<InteractionCollider>();
    }

    /// <summary>
    /// Turns an object about the vertical axis only, so a higher or lower target does not tip it
    /// over.
    /// </summary>
    private static void FaceTowards(Transform t, Vector3 point)
    {
        var d = point - t.Position;
        d.Y = 0;
        // Points less than 0.001 apart on the ground give no usable direction, and normalising a
        // zero vector would yield NaN, so the rotation is left as it was.
        if (d.LengthSquared() > 1e-6f) t.Rotation = Transform.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    /// <summary>
    /// Adds the component at once but fills its list later, when the survivors exist. With no names
    /// given, they are ordered by Index.
    /// </summary>
    private static void BuildInitializer(PrefabContext context, NpcsToResqueInitializerParams p)
    {
        var initializer = context.Object.AddComponent<NpcsToResqueInitializer>();
        context.AfterAllCreated(() =>
            context.ResolveNamedOrIndexed<NpcInDistress, NpcInDistressParams>(p.Npcs, n => n.Index, initializer.npcs));
    }
}
