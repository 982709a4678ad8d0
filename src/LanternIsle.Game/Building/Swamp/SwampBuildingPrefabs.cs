/*
 * Turns the swamp's level entries into working objects. Register gives the registry one build
 * function per kind; each function hangs models from SwampModels under the placed object, adds the
 * behaviour components and fills their fields. Bridge, fuel point, oil rig and fisherman also get
 * a build site, and site and owner are made to point at one another, since paid stages reach the
 * structure through its site. Links to other level objects wait in AfterAllCreated, because such
 * an object may come later in the level than the one that names it.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// Prefab kinds of the swamp's structures: "Bridge" and "BridgeInitializer", "Boat", "FuelPoint", "OilRig" (with its
/// extractor and oil spot), "SwampProgressInitializer" and "FishMan".
/// </summary>
public static class SwampBuildingPrefabs
{
    public const string BridgeKind = "Bridge";
    public const string BoatKind = "Boat";
    public const string FuelPointKind = "FuelPoint";
    public const string OilRigKind = "OilRig";
    public const string FishManKind = "FishMan";
    /// <summary>
    /// Register does not add this kind; the name is here so that SwampSpecRes can state what it
    /// refers to.
    /// </summary>
    public const string SwampSpecialResourceKind = "SwampSpecialResource";

    /// <summary>
    /// End, Lanterns and Marker are world positions, so moving the bridge object alone shifts the
    /// deck's start and thereby changes its length and heading, while the posts and a given marker
    /// stay where they were.
    /// </summary>
    public sealed class BridgeParams
    {
        /// <summary>The bridge's saved id is "Bridge_" + index.</summary>
        [Required, PersistentId("bridge")] public int Index { get; init; }
        /// <summary>Where the deck ends (world); it starts at the object's position. Null: 16 units north of it.</summary>
        public Vector3? End { get; init; }
        /// <summary>
        /// BuildBridge divides the deck's length by this, so the minimum of 1 also keeps that
        /// division from zero.
        /// </summary>
        [Min(1)] public int Planks { get; init; } = 12;
        /// <summary>
        /// The pilings stand 0.15 in from each edge, so even the minimum of 0.5 leaves them 0.1
        /// either side of the middle.
        /// </summary>
        [Min(0.5)] public float Width { get; init; } = 3f;
        /// <summary>The lantern posts (world), lit once the bridge is built.</summary>
        public Vector3[] Lanterns { get; init; } = Array.Empty<Vector3>();
        /// <summary>The build site (world); null: 2 units before the deck's start.</summary>
        public Vector3? Marker { get; init; }
        [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> Stages { get; init; } = new();
        [ParamName("xp"), Min(0)] public int XpPerUpgrade { get; init; } = 40;
        [Min(0)] public float CombineDelay { get; init; } = 5f;
        /// <summary>The level object that blocks the crossing until the bridge is built (the water of the gap); null: the bridge's own blocker over its deck.</summary>
        public LevelRef? ObstaclesCollider { get; init; }
        /// <summary>How high above its place a plank starts its drop.</summary>
        [Min(0)] public float PlankDrop { get; init; } = 8f;
        /// <summary>
        /// Becomes the radius of the light bubble; the ground a lantern reveals is set apart from
        /// it, by LanternRevealRadius.
        /// </summary>
        [Min(0)] public float LanternScale { get; init; } = 10f;
        [Min(0)] public float LanternExpandTime { get; init; } = 2.5f;
        /// <summary>
        /// Goes to the revealer that hangs on the lantern's glass, and so takes effect when the
        /// post is switched on.
        /// </summary>
        [Min(0)] public float LanternRevealRadius { get; init; } = 6f;
    }

    public sealed class BridgeInitializerParams
    {
        /// <summary>Start-up order; null: the level's bridges by index.</summary>
        [RefersTo(BridgeKind)] public LevelRef[]? Bridges { get; init; }
    }

    public sealed class FuelPointParams
    {
        [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> Stages { get; init; } = new();
        /// <summary>The build site (world); null: beside the pump.</summary>
        public Vector3? Marker { get; init; }
        [ParamName("xp"), Min(0)] public int XpPerUpgrade { get; init; } = 30;
    }

    /// <summary>
    /// Spot is a world position although the oil spot becomes a child of the rig, so a rig moved in
    /// the level needs its Spot moved too.
    /// </summary>
    public sealed class OilRigParams
    {
        /// <summary>
        /// The rig has two looks, so the first paid stage already sets it working. OilRig does not
        /// raise its tier past the last look; a further stage still brings the effects, the sound
        /// and the upgrade event.
        /// </summary>
        [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> Stages { get; init; } = new();
        /// <summary>The build site (world); null: in front of the rig.</summary>
        public Vector3? Marker { get; init; }
        [ParamName("xp"), Min(0)] public int XpPerUpgrade { get; init; } = 60;
        /// <summary>Where the oil collects (world).</summary>
        [Required] public Vector3 Spot { get; init; }
        /// <summary>
        /// ResourceSpot finds its saved amount by this id. Changing it in a level leaves the old
        /// record unread, and the spot registers a new one starting at 0.
        /// </summary>
        [Required, PersistentId("resourceSpot")] public string SpotId { get; init; } = "";
        /// <summary>
        /// Handed to the extractor; ResourceSpot.AddRes adds whatever it is given and knows no
        /// limit.
        /// </summary>
        [Min(1)] public int MaxAmount { get; init; } = 10;
        [Min(0.5)] public float SpotRadius { get; init; } = 2f;
    }

    public sealed class FishManParams
    {
        [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> Stages { get; init; } = new();
        /// <summary>The build site (world); null: in front of him.</summary>
        public Vector3? Marker { get; init; }
        [ParamName("xp"), Min(0)] public int XpPerUpgrade { get; init; } = 20;
    }

    public sealed class SwampProgressInitializerParams
    {
        /// <summary>The collectibles, in order; null: every one of the level in file order.</summary>
        [RefersTo(SwampSpecialResourceKind)] public LevelRef[]? SwampSpecRes { get; init; }
        /// <summary>The milestones, in order; null: the level's boat, then its fuel point.</summary>
        [RefersTo(BoatKind, FuelPointKind)] public LevelRef[]? SwampProgressMilestones { get; init; }
    }

    /// <summary>
    /// The kind names are what level entries and the RefersTo attributes above go by, so a renamed
    /// kind must change in both. The boat takes no parameters and is registered without a parameter
    /// type.
    /// </summary>
    public static void Register(PrefabRegistry registry)
    {
        registry.Register<BridgeParams>(BridgeKind, BuildBridge);
        registry.Register<BridgeInitializerParams>("BridgeInitializer", (context, p) =>
        {
            var initializer = context.Object.AddComponent<BridgeInitializer>();
            // Runs after every object exists, as the initializer may stand before its bridges in
            // the level. The index selector serves the case where no list is given.
            context.AfterAllCreated(() => context.ResolveNamedOrIndexed<Bridge, BridgeParams>(p.Bridges, b => b.Index, initializer.bridges));
        });
        registry.Register(BoatKind, context => BuildBoat(context.World, context.Object));
        registry.Register<FuelPointParams>(FuelPointKind, BuildFuelPoint);
        registry.Register<OilRigParams>(OilRigKind, BuildOilRig);
        registry.Register<FishManParams>(FishManKind, BuildFishMan);
        registry.Register<SwampProgressInitializerParams>("SwampProgressInitializer", BuildSwampProgressInitializer);
    }

    // ---- bridges ------------------------------------------------------------------------------------------

    private static void BuildBridge(PrefabContext context, BridgeParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var id = Bridge.IdPrefix + p.Index;
        var start = obj.Transform.Position;
        // Without an end the deck runs 16 units along world z, whatever the object's own rotation.
        var along = (p.End ?? start + new Vector3(0, 0, 16)) - start;
        // The height difference is dropped, so the deck lies level at its start's height and the
        // length is measured on the ground plane.
        along.Y = 0;
        var length = along.Length();
        // Must come before the division below: an end straight above the start has length 0 here
        // and would give a direction of NaN.
        if (length < 0.5f) throw context.Error("the deck's end must lie away from its start ('end')");
        var direction = along / length;
        // The arguments are x then z, so that yaw 0 faces +z: a crossing along +z gives 0 degrees,
        // one along +x gives 90.
        var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

        // The deck's frame: local z runs along the crossing.
        var deck = world.Create("Deck", obj.Transform);
        deck.Transform.Position = start;
        deck.Transform.Rotation = RotationUtil.Euler(0, yaw, 0);
        // Built under the deck, after it is turned, so the stumps can be laid out along local z.
        // They belong to no tier list, and nothing here hides them.
        SwampModels.Stumps(new ModelBuilder(world, world.Create("Stumps", deck.Transform).Transform), length, p.Width);

        var builder = obj.AddComponent(new BridgeBuilder { combineDelay = p.CombineDelay });
        // With the defaults, 16 units over 12 planks gives a step of about 1.33.
        var step = length / p.Planks;
        for (var i = 0; i < p.Planks; i++)
        {
            // The half step puts each plank in the middle of its share: with the defaults the
            // first centre lies 0.67 from the start and the last 15.33, so the row fills the deck
            // exactly.
            var centre = start + direction * (step * (i + 0.5f));
            var pilings = i % 2 == 0;
            // A plank covers 0.88 of its step, about 1.17 of 1.33, which leaves a gap of 0.16
            // between neighbours. Its id joins the bridge's id and the plank's number, so planks
            // of different bridges do not clash.
            var plank = BuildingPrefabs.BuildStructure(world, deck.Transform, "Plank" + i, centre,
                m => SwampModels.Plank(m, p.Width, step * 0.88f, pilings), id + ".Plank" + i, yaw);
            plank.verticalOffset = p.PlankDrop;
            plank.SceneObject.AddComponent<BridgeChunk>();
            // The plank starts hidden and is handed to the builder, whose list runs from the
            // deck's start to its end.
            plank.SceneObject.SetActive(false);
            builder.bridgeChunks.Add(plank);
        }

        var bridge = obj.AddComponent(new Bridge { id = id, bridgeBuilder = builder });
        for (var i = 0; i < p.Lanterns.Length; i++)
        {
            var post = world.Create("Lantern" + i, obj.Transform);
            post.Transform.Position = p.Lanterns[i];
            // The lantern's arm reaches along the post's local x. The extra quarter turn points it
            // back along the crossing, where yaw alone would point it across.
            post.Transform.Rotation = RotationUtil.Euler(0, yaw + 90, 0);
            // The post is placed and turned first, because the glass's world position is read
            // below for both the revealer and the light.
            var glass = SwampModels.LanternPost(new ModelBuilder(world, post.Transform));
            // The reveal belongs to the lit lantern, so it exists only once the bridge is built.
            PermanentRevealer.Create(world, glass.Position, p.LanternRevealRadius, glass);
            post.SetActive(false);
            bridge.lanterns.Add(post);

            // The light hangs on the bridge and not on the post, so switching the post on does not
            // bring it up; each has its own list, and equal indexes mean the same lantern.
            var light = WorldLights.CreateBridgeLight(world, glass.Position, obj.Transform);
            light.radius = p.LanternScale;
            light.expandTime = p.LanternExpandTime;
            light.SceneObject.SetActive(false);
            bridge.lightBubbles.Add(light);
        }

        // For a crossing that starts at (0, 0, 0) and runs along +z, the default marker is (0, 0,
        // -2), on the near bank.
        var marker = p.Marker ?? start - direction * 2f;
        bridge.improvePoint = BuildingPrefabs.BuildSite(world, obj.Transform, marker, p.Stages, p.XpPerUpgrade, name: id + Bridge.ImprovePointSuffix);
        bridge.improvePoint.owner = bridge;

        // The named object is resolved once the whole level is created; until then the field is
        // unset. Without a name the bridge makes a box over the middle of its deck, one unit wider
        // than the planks and as long as the crossing.
        if (p.ObstaclesCollider is { } blocker) context.AfterAllCreated(() => bridge.obstaclesCollider = context.Resolve(blocker));
        else bridge.obstaclesCollider = OwnBlocker(world, obj.Transform, start + direction * (length / 2), new Vector3(p.Width + 1f, 2f, length), yaw);
    }

    // The crossing closed by the bridge itself, for a level that puts no water of its own in the gap.
    private static SceneObject OwnBlocker(World world, Transform parent, Vector3 centre, Vector3 size, float yaw)
    {
        var blocker = world.Create("Blocker", parent);
        blocker.Layer = GameLayers.Index(world, GameLayers.Obstacle);
        blocker.Transform.Position = centre;
        blocker.Transform.Rotation = RotationUtil.Euler(0, yaw, 0);
        // The centre is raised by half the height, so the box stands on the given point: at height
        // 2 it reaches from 0 to 2 above it.
        blocker.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        return blocker;
    }

    // ---- boat, fuel point ----------------------------------------------------------------------------------

    private static Boat BuildBoat(World world, SceneObject obj)
    {
        var boat = obj.AddComponent<Boat>();
        for (var i = 0; i < SwampModels.BoatTiers.Length; i++)
        {
            var look = world.Create("BoatTier" + i, obj.Transform);
            SwampModels.BoatTiers[i](new ModelBuilder(world, look.Transform));
            // Every look is built at once and the first is left showing, so changing tier is a
            // matter of switching objects; a look's place in visualTiers is its tier.
            look.SetActive(i == 0);
            boat.visualTiers.Add(look);
        }
        return boat;
    }

    private static void BuildFuelPoint(PrefabContext context, FuelPointParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var model = world.Create("FuelPump", obj.Transform);
        SwampModels.FuelPump(new ModelBuilder(world, model.Transform));
        // The offset is local, so the default marker turns with the pump, unlike a Marker from the
        // level, which is a world position.
        var marker = p.Marker ?? obj.Transform.TransformPoint(new Vector3(0, 0, -2.5f));
        // The bounds are taken from the pump's model object alone, so the build site's own parts
        // cannot enter into them.
        var site = BuildingPrefabs.BuildSite(world, obj.Transform, marker, p.Stages, p.XpPerUpgrade, name: FuelPoint.SiteId,
            structure: ModelBounds.Of(model.Transform));
        var point = obj.AddComponent(new FuelPoint { improvePoint = site });
        // Site and point refer to each other, so one link has to be set after both exist.
        site.owner = point;
    }

    // ---- oil rig ------------------------------------------------------------------------------------------

    private static void BuildOilRig(PrefabContext context, OilRigParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var rig = obj.AddComponent<OilRig>();
        for (var i = 0; i < SwampModels.RigTiers.Length; i++)
        {
            // OilRig counts these looks to find its last tier, so a third entry in RigTiers would
            // put off the working state by one paid stage.
            var look = world.Create("RigTier" + i, obj.Transform);
            SwampModels.RigTiers[i](new ModelBuilder(world, look.Transform));
            look.SetActive(i == 0);
            rig.visuals.Add(look);
        }
        // The name must match the group made by SwampModels.WorkingRig, the last look. OilRig does
        // not nod when this is null, so a mismatch shows as a still pumpjack and not as an error.
        rig.walkingBeam = rig.visuals[^1].Transform.Find("WalkingBeam");
        // The derrick stands in the way; the survivor walks round it.
        var body = world.Create("RigBody", obj.Transform);
        body.Layer = GameLayers.Index(world, GameLayers.Obstacle);
        // The box sits on the rig itself, not on a look, so it blocks in both tiers. Its 4.5 by
        // 4.5 base equals the platform's.
        body.AddComponent(new BoxCollider { Size = new Vector3(4.5f, 3f, 4.5f), Center = new Vector3(0, 1.5f, 0) });

        // The platform reaches 2.25 from the middle, so the default marker lies 1.75 clear of its
        // edge, on the rig's local -z side.
        var marker = p.Marker ?? obj.Transform.TransformPoint(new Vector3(0, 0, -4f));
        rig.improvePoint = BuildingPrefabs.BuildSite(world, obj.Transform, marker, p.Stages, p.XpPerUpgrade, name: OilRig.SiteId,
            structure: ModelBounds.Of(rig.visuals[0].Transform));
        rig.improvePoint.owner = rig;
        // Site and extractor must both be set before the rig's first frame, which subscribes to
        // the site and, if the saved tier is the last, starts the extractor at once.
        rig.oilExtractor = BuildExtractor(world, obj.Transform, p);
    }

    private static OilExtractor BuildExtractor(World world, Transform parent, OilRigParams p)
    {
        var spotObject = world.Create("OilSpot", parent);
        // Set as a world position after parenting, so the rig's own place and rotation do not
        // shift the spot.
        spotObject.Transform.Position = p.Spot;
        SwampModels.OilSpot(new ModelBuilder(world, world.Create("Model", spotObject.Transform).Transform));
        var zone = world.Create("Zone", spotObject.Transform);
        zone.Layer = GameLayers.Index(world, GameLayers.Trigger);
        // The sphere is raised by 0.6 of its radius. With radius 2 its centre is 1.2 up and it
        // reaches from -0.8 to 3.2, so at ground level the zone is 1.6 wide from the middle, not
        // 2.
        zone.AddComponent(new SphereCollider { Radius = p.SpotRadius, Center = new Vector3(0, p.SpotRadius * 0.6f, 0), IsTrigger = true });
        var relay = zone.AddComponent<InteractionCollider>();
        // The id and the relay are filled in before ResourceSpot.Init runs, which watches the
        // relay and looks the saved record up by id.
        var spot = spotObject.AddComponent(new ResourceSpot { interactionCollider = relay, type = ResourceType.Oil, id = p.SpotId });
        var bar = WOrldUiBar.Build(spotObject, spotObject.Transform, 2.6f);
        return spotObject.AddComponent(new OilExtractor { resourceSpot = spot, bar = bar, maxAmount = p.MaxAmount });
    }

    // ---- the fisherman ------------------------------------------------------------------------------------

    private static void BuildFishMan(PrefabContext context, FishManParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var figure = Workers.WorkerModels.Figure(world, obj.Transform, FishManLook);
        var hand = figure.Transform.Find("RightHand");
        SceneObject? rod = null;
        // A figure without a "RightHand" still makes a fisherman; his heldRod is then null.
        if (hand is not null)
        {
            var (root, _) = ToolModels.Build(world, hand, ToolType.FishingRod);
            rod = root;
        }
        // He stands by his catch, a basket of fish.
        var m = new ModelBuilder(world, obj.Transform);
        m.Piece(Engine.Rendering.PrimitiveShape.Cylinder, new Vector3(0.6f, 0.4f, 0.6f), new Vector3(0.7f, 0.2f, 0.4f), SwampModels.Thatch, name: "Basket");
        m.Piece(Engine.Rendering.PrimitiveShape.Sphere, new Vector3(0.5f, 0.2f, 0.2f), new Vector3(0.7f, 0.45f, 0.4f), "#8FA6A0", name: "Fish");
        // His default marker lies on local +z, while the pump's and the rig's lie on -z.
        var marker = p.Marker ?? obj.Transform.TransformPoint(new Vector3(0, 0, 2.5f));
        var site = BuildingPrefabs.BuildSite(world, obj.Transform, marker, p.Stages, p.XpPerUpgrade, name: FishMan.SiteId);
        var fishMan = obj.AddComponent(new FishMan { improvePoint = site, heldRod = rod, animator = figure.Animator });
        site.owner = fishMan;
    }

    public static readonly Workers.WorkerLook FishManLook =
        new("#B98062", "#3F6E78", "#4A4136", "#5A4632", "#6B7A3A", Workers.WorkerHeadwear.RangerHat);

    // ---- swamp progress -----------------------------------------------------------------------------------

    private static void BuildSwampProgressInitializer(PrefabContext context, SwampProgressInitializerParams p)
    {
        var initializer = context.Object.AddComponent<SwampProgressInitializer>();
        // Both lists are filled after the level is created, so until this callback runs they are
        // empty.
        context.AfterAllCreated(() =>
        {
            // A list given in the level sets the order, and an empty one counts as given and adds
            // nothing. Without a list, objects are picked by their parameter type in the order of
            // context.Objects, and one that is not found or lacks the component is passed over.
            if (p.SwampSpecRes is { } items)
                foreach (var item in items) initializer.swampSpecRes.Add(context.Resolve<SwampSpecialResource>(item));
            else
                foreach (var o in context.Objects)
                    if (o.Params is ResourcePrefabs.SwampSpecialResourceParams && context.Find(o.Name)?.GetComponent<SwampSpecialResource>() is { } found)
                        initializer.swampSpecRes.Add(found);
            // Without a list the outer loop goes over the kinds, so a boat comes before a fuel
            // point even where the level names the fuel point first.
            if (p.SwampProgressMilestones is { } milestones)
                foreach (var milestone in milestones) initializer.swampProgressMilestones.Add(context.Resolve<BaseInitializer>(milestone));
            else
                foreach (var kind in new[] { BoatKind, FuelPointKind })
                    foreach (var o in context.Objects)
                        if (o.Kind.Name == kind && context.Find(o.Name)?.GetComponent<BaseInitializer>() is { } found)
                            initializer.swampProgressMilestones.Add(found);
        });
    }
}
