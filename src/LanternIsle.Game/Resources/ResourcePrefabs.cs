using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>
/// Prefab kinds of the resource subsystem: renewable nodes and their initializer, the swamp's one-time
/// collectibles (started by the swamp's initializer), and the level screen's coin counter, resource bar and
/// backpack counter ("ResourcesHud", no parameters).
/// </summary>
public static class ResourcePrefabs
{
    private readonly record struct NodeShape(ResourceType Type, int Models, float SearchRadius, float BlockerRadius);

    /// <summary>Models count = strikes to exhaust at a tool damage of 10, so every non-zero durability shows a model.</summary>
    private static NodeShape Shape(ResourceNodeKind kind) => kind switch
    {
        ResourceNodeKind.Tree => new(ResourceType.Wood, 4, 0.7f, 0.3f),
        ResourceNodeKind.Boulder => new(ResourceType.Rock, 4, 1.0f, 0.8f),
        ResourceNodeKind.IronVein => new(ResourceType.Ore, 4, 1.0f, 0.8f),
        ResourceNodeKind.GrassPatch => new(ResourceType.Grass, 2, 0.8f, 0f),
        ResourceNodeKind.ReedBed => new(ResourceType.Reeds, 2, 0.8f, 0f),
        ResourceNodeKind.FishingSpot => new(ResourceType.Fish, 3, 0.9f, 0f),
        ResourceNodeKind.BogIronVein => new(ResourceType.SwampOre, 4, 1.0f, 0.8f),
        ResourceNodeKind.ClayPit => new(ResourceType.Clay, 4, 1.0f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown node kind"),
    };

    public static ResourceType TypeOf(ResourceNodeKind kind) => Shape(kind).Type;

    public static int ModelCount(ResourceNodeKind kind) => Shape(kind).Models;

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<NodeParams>(NodeKind, (context, p) => BuildNode(context.World, context.Object, p.Node, p.Dead));
        registry.Register<InitializerParams>("ResourcesInitializer", BuildInitializer);
        registry.Register<SwampSpecialResourceParams>("SwampSpecialResource",
            (context, p) => BuildSwampSpecialResource(context.World, context.Object, p.Id, p.Type));
        registry.Register("ResourcesHud", context => ResourcesHud.Build(context.World, context.Object));
    }

    public const string NodeKind = "ResourceNode";

    public sealed class NodeParams
    {
        [Required] public ResourceNodeKind Node { get; init; }
        /// <summary>The swamp's dead trees.</summary>
        public bool Dead { get; init; }
    }

    public sealed class InitializerParams
    {
        /// <summary>Start-up order; empty: every node of the level in file order.</summary>
        [RefersTo(NodeKind)] public LevelRef[] Nodes { get; init; } = Array.Empty<LevelRef>();
    }

    public sealed class SwampSpecialResourceParams
    {
        [Required, PersistentId("swampResource")] public string Id { get; init; } = "";
        [Required] public ResourceType Type { get; init; }
    }

    /// <summary>A one-time collectible: its chunk is a child placed in the scene, not taken from the pool.</summary>
    public static SwampSpecialResource BuildSwampSpecialResource(World world, SceneObject obj, string id, ResourceType type)
    {
        var asset = ResourceDataHolder.InstanceIn(world)?.GetResourceData(type)
            ?? throw new InvalidOperationException("Collectibles need the ResourceDataHolder of the base scene.");
        var chunk = ResourceChunks.BuildChunk(world, asset, obj.Transform).GetComponent<ChunkOfResource>()!;
        return obj.AddComponent(new SwampSpecialResource { id = id, swampSpecialRes = chunk });
    }

    /// <summary>
    /// Turns <paramref name="obj"/> into a node of <paramref name="kind"/>: the node with its search trigger on the
    /// node layer, the model swapper and the strike feedback, the damage models and the empty model, for the solid
    /// kinds a blocker on the obstacle layer that stays when the node is exhausted, the reveal that keeps it a dark
    /// silhouette until light reaches it, and the outliner the survivor's outline volume switches on.
    /// </summary>
    public static RenewableResource BuildNode(World world, SceneObject obj, ResourceNodeKind kind, bool dead = false)
    {
        var shape = Shape(kind);
        var asset = ResourceDataHolder.InstanceIn(world)?.GetResourceData(shape.Type)
            ?? throw new InvalidOperationException("Resource nodes need the ResourceDataHolder of the base scene.");
        var random = new SeededRandom(StableHash(obj.Name));
        obj.Layer = GameLayers.Index(world, GameLayers.ResourceNode);

        // The trigger sits on the ground rather than in it, so it makes no standing trigger pair with the ground slab.
        var search = obj.AddComponent(new SphereCollider { Radius = shape.SearchRadius, Center = new Vector3(0, shape.SearchRadius + 0.02f, 0), IsTrigger = true });
        var m = new ModelBuilder(world, obj.Transform);
        // The reveal scales this group between its dark and lit sizes; the strike shake and the restore pop scale
        // the groups under it, so neither overrides the other, and the node's trigger keeps its size.
        var reveal = m.Group(RevealGroupName);
        var shaker = m.Group("Shaker", parent: reveal);
        shaker.LocalRotation = RotationUtil.Euler(0, random.Range(0f, 360f), 0);
        var visuals = m.Group("Visuals", parent: shaker);
        var models = new List<SceneObject>();
        for (var i = 0; i < shape.Models; i++)
        {
            var model = m.Group($"Model{i}", parent: visuals);
            // models[0] is the most worn: it has taken every strike but the last.
            NodeModels.Damage(kind, m, model, shape.Models - 1 - i, shape.Models, random, dead);
            model.SceneObject.SetActive(i == shape.Models - 1);
            models.Add(model.SceneObject);
        }
        var empty = m.Group("Empty", parent: shaker);
        NodeModels.Empty(kind, m, empty, random, dead);
        empty.SceneObject.SetActive(false);

        if (shape.BlockerRadius > 0)
        {
            var blocker = world.Create("Blocker", obj.Transform);
            blocker.Layer = GameLayers.Index(world, GameLayers.Obstacle);
            blocker.AddComponent<Collider>(kind == ResourceNodeKind.Tree
                ? new CapsuleCollider(shape.BlockerRadius, 3f) { Center = new Vector3(0, 1.5f, 0) }
                : new SphereCollider(shape.BlockerRadius) { Center = new Vector3(0, 0.3f, 0) });
        }

        var node = obj.AddComponent(new RenewableResource
        {
            resourceData = asset,
            resourceCllider = search,
            playerLayer = GameLayers.Mask(world, GameLayers.Player),
        });
        node.resourcesModelSwaper = obj.AddComponent(new ResourcesModelSwaper
        {
            renewableResource = node,
            visuals = visuals.SceneObject,
            emptyVisuals = empty.SceneObject,
            models = models,
        });
        node.feedback = obj.AddComponent(new ResourceFeedback { visuals = shaker, resource = node });
        // Last, once every model exists: both take the pieces under the group, the inactive models included.
        Location.ResourceRevealer.AddTo(obj, new[] { reveal });
        obj.AddComponent(new Player.ResourcesMeshOutliner { visuals = Pieces(reveal) });
        return node;
    }

    /// <summary>The node's child that holds every model; light scales it up from the dark size.</summary>
    public const string RevealGroupName = "Reveal";

    private static SceneObject?[] Pieces(Transform root)
    {
        var renderers = new List<Engine.Rendering.MeshRenderer>();
        root.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        var pieces = new SceneObject?[renderers.Count];
        for (var i = 0; i < pieces.Length; i++) pieces[i] = renderers[i].SceneObject;
        return pieces;
    }

    private static void BuildInitializer(PrefabContext context, InitializerParams p)
    {
        var initializer = context.Object.AddComponent<ResourcesInitializer>();
        var scene = context.Scene;
        var world = context.World;
        context.AfterAllCreated(() =>
        {
            if (p.Nodes.Length > 0)
            {
                foreach (var name in p.Nodes) initializer.resources.Add(context.Resolve<RenewableResource>(name));
                return;
            }
            foreach (var node in world.FindAll<RenewableResource>())
                if (node.SceneObject.Scene == scene) initializer.resources.Add(node);
        });
    }

    private static int StableHash(string text)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in text) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }
}
