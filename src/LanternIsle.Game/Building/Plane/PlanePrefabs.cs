using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>
/// Prefab kinds of the plane's repair: "DestroyedPlane" (the plane with its state models and build site),
/// "PlanePart" (a part lying in the world), "PlaneInitializer" (starts the plane, then each part in order, which
/// also names the parts' save ids), "Sling" (the launch sling with its site and camera points, from which the
/// repaired plane departs) and "BrokenTreetop" (the pine a part came down in).
/// </summary>
public static class PlanePrefabs
{
    public const string PlaneKind = "DestroyedPlane";
    public const string PartKind = "PlanePart";
    public const string SlingKind = "Sling";

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<PlaneParams>(PlaneKind, BuildPlane);
        registry.Register<PartParams>(PartKind, BuildPart);
        registry.Register<InitializerParams>("PlaneInitializer", BuildInitializer);
        registry.Register<SlingParams>(SlingKind, BuildSling);
        registry.Register(BrokenTreetopKind, BuildBrokenTreetop);
    }

    public const string BrokenTreetopKind = "BrokenTreetop";
    public const float PartScale = 2f;

    public sealed class PlaneParams
    {
        /// <summary>Stage k pays for the step from state k to k + 1 (stage 0, the burning plane, is never shown).</summary>
        [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> Stages { get; init; } = new();
        /// <summary>The build site, in world space; null: in front of the cabin.</summary>
        public Vector3? Marker { get; init; }
        [RefersTo("BurningWing")] public LevelRef? BurningWing { get; init; }
        public float BuildDelay { get; init; } = 1f;
        /// <summary>Where the build effect plays, in world space; null: over the fuselage.</summary>
        public Vector3? VfxPoint { get; init; }
        /// <summary>Experience per paid stage.</summary>
        [ParamName("xp")] [Min(0)] public int XpPerUpgrade { get; init; } = 20;
    }

    public sealed class PartParams
    {
        [Required] public ResourceType Type { get; init; }
    }

    public sealed class InitializerParams
    {
        [RefersTo(PlaneKind)] public LevelRef? DestroyedPlane { get; init; }
        /// <summary>The parts in order: their index names their saved id (PlanePart0…).</summary>
        [RefersTo(PartKind)] public LevelRef[] PlaneParts { get; init; } = Array.Empty<LevelRef>();
    }

    public sealed class SlingParams
    {
        [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> Stages { get; init; } = new();
        public Vector3? Marker { get; init; }
        /// <summary>One camera target per stage model, in world space; empty: the sling itself for each.</summary>
        public Vector3[] LokPoints { get; init; } = Array.Empty<Vector3>();
        [ParamName("xp")] [Min(0)] public int XpPerUpgrade { get; init; } = 20;
        /// <summary>The plane the finished sling carries: it leaves the crash site once it stands on the sling.</summary>
        [RefersTo(PlaneKind)] public LevelRef? Plane { get; init; }
    }

    private static void BuildPlane(PrefabContext context, PlaneParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var tiers = PlaneModels.BuildTiers(world, obj.Transform);
        var marker = p.Marker ?? obj.Transform.Position + new Vector3(3f, 0, -3f);
        var site = BuildingPrefabs.BuildSite(world, obj.Transform, marker, p.Stages, p.XpPerUpgrade, name: "PlaneImprovePoint");
        var vfx = world.Create("VfxPoint", obj.Transform);
        if (p.VfxPoint is { } at) vfx.Transform.Position = at;
        else vfx.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        // The fuselage is solid whatever state it is shown in.
        obj.Layer = GameLayers.Index(world, GameLayers.Obstacle);
        obj.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 2.6f, 11f), Center = new Vector3(0, 1.3f, 0) });
        obj.AddComponent<Prop>();
        var plane = obj.AddComponent(new DestroyedPlane
        {
            improvePoint = site, planeTiers = tiers, buildDelay = p.BuildDelay, vfxPoint = vfx.Transform,
        });
        site.owner = plane;
        if (p.BurningWing is { } wing) context.AfterAllCreated(() => plane.burningWing = context.Resolve<BurningWing>(wing));
    }

    private static void BuildPart(PrefabContext context, PartParams p) => BuildPart(context.World, context.Object, p.Type);

    /// <summary>A part lying at its object's place: its chunk is a child placed in the scene, not taken from the pool.</summary>
    public static PlanePart BuildPart(World world, SceneObject obj, ResourceType type)
    {
        var asset = ResourceDataHolder.InstanceIn(world)?.GetResourceData(type)
            ?? throw new InvalidOperationException("Plane parts need the ResourceDataHolder of the base scene.");
        // A part's chunk only spins on its way to the backpack: it takes no draw from the world's sequence, so
        // the island's drops and choices come out the same however many parts a level lays out.
        var sequence = world.Random.State;
        var chunk = ResourceChunks.BuildChunk(world, asset, obj.Transform).GetComponent<ChunkOfResource>()!;
        world.Random.State = sequence;
        // A piece of a plane, not a handful of chunks: its model is twice a chunk's size.
        if (chunk.Transform.Find("Visuals") is { } model) model.LocalScale = new Vector3(PartScale);
        return obj.AddComponent(new PlanePart { planeChunk = chunk });
    }

    private static void BuildInitializer(PrefabContext context, InitializerParams p)
    {
        var initializer = context.Object.AddComponent<PlaneInitializer>();
        context.AfterAllCreated(() =>
        {
            if (p.DestroyedPlane is { } plane) initializer.destroyedPlane = context.Resolve<DestroyedPlane>(plane);
            foreach (var part in p.PlaneParts) initializer.planeParts.Add(context.Resolve<PlanePart>(part));
            initializer.Set();
        });
    }

    private static void BuildSling(PrefabContext context, SlingParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var visuals = PlaneModels.BuildSling(world, obj.Transform);
        var marker = p.Marker ?? obj.Transform.Position + new Vector3(3f, 0, 0);
        var site = BuildingPrefabs.BuildSite(world, obj.Transform, marker, p.Stages, p.XpPerUpgrade, name: Sling.SiteId);
        var looks = new List<Transform>();
        for (var i = 0; i < visuals.Count; i++)
        {
            var look = world.Create("LookPoint" + i, obj.Transform);
            look.Transform.Position = i < p.LokPoints.Length ? p.LokPoints[i] : obj.Transform.Position;
            looks.Add(look.Transform);
        }
        var sling = obj.AddComponent(new Sling { improvePoint = site, visuals = visuals, lokPoints = looks });
        site.owner = sling;
        var carried = obj.Transform.Find(PlaneModels.PlaneOnSlingName);
        obj.AddComponent(new PlaneDeparture { sling = sling, plane = carried });
        if (p.Plane is { } plane) context.AfterAllCreated(() => sling.plane = context.Resolve<DestroyedPlane>(plane));
    }

    private static void BuildBrokenTreetop(PrefabContext context)
    {
        var obj = context.Object;
        obj.Layer = GameLayers.Index(context.World, GameLayers.Obstacle);
        PlaneModels.BrokenTreetop(context.World, obj.Transform);
        // Only the trunk is solid: the survivor walks in under the crown to reach what hangs in it.
        obj.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 2.6f, Center = new Vector3(0, 1.3f, 0) });
        obj.AddComponent<Prop>();
        PropsRevealer.AddTo(obj);
    }
}
