using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// Prefab kinds of the location itself: the ground, the forest's trees, rocks, bushes and cliffs (each dark until
/// light reveals it).
/// </summary>
public static class LocationPrefabs
{
    public static void Register(PrefabRegistry registry)
    {
        registry.Register<GroundParams>("Ground", BuildGround);
        registry.Register("Group", _ => { });
        registry.Register<PineParams>("Pine", (context, p) => Solid(context, PropModels.Pine, p.Height,
            (obj, size) => obj.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = size, Center = new Vector3(0, size / 2, 0) })));
        registry.Register<RockParams>("Rock", (context, p) => Solid(context, PropModels.Rock, p.Size,
            (obj, size) => obj.AddComponent(new SphereCollider { Radius = size * 0.55f, Center = new Vector3(0, size * 0.3f, 0) })));
        registry.Register<BushParams>("Bush", (context, p) => Solid(context, PropModels.Bush, p.Size,
            (obj, size) => obj.AddComponent(new SphereCollider { Radius = size * 0.5f, Center = new Vector3(0, size * 0.4f, 0) })));
        registry.Register<CliffParams>("Cliff", BuildCliff);
        registry.Register<WaterParams>("Water", BuildWater);
        GatePrefabs.Register(registry);
        SwampPropPrefabs.Register(registry);
    }

    public sealed class GroundParams
    {
        /// <summary>x and z extent.</summary>
        public Vector2 Size { get; init; } = new(100, 100);
        /// <summary>False where the level draws its own ground (the swamp's islands over one sheet of water).</summary>
        public bool Surface { get; init; } = true;
    }

    public sealed class PineParams
    {
        public float Height { get; init; } = 6f;
    }

    public sealed class RockParams
    {
        public float Size { get; init; } = 1.4f;
    }

    public sealed class BushParams
    {
        public float Size { get; init; } = 1.6f;
    }

    public sealed class CliffParams
    {
        public Vector3 Size { get; init; } = new(4, 5, 4);
    }

    public sealed class WaterParams
    {
        public Vector2 Size { get; init; } = new(20, 10);
        /// <summary>Keeps the survivor out of the water.</summary>
        public bool Solid { get; init; } = true;
        /// <summary>False for a piece that only walls water off which another, larger surface draws.</summary>
        public bool Surface { get; init; } = true;
    }

    /// <summary>A stable seed per object, so a prop looks the same on every launch.</summary>
    public static SeededRandom RandomFor(PrefabContext context) => new(StableHash(context.Name));

    private static int StableHash(string text)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in text) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    private static void BuildGround(PrefabContext context, GroundParams p)
    {
        var size = p.Size;
        var ground = context.Object.AddComponent(new Ground { Size = size });
        context.Object.Layer = GameLayers.Index(context.World, GameLayers.Ground);
        // A slab under the surface: the survivor's ground ray and body stand on it.
        context.Object.AddComponent(new BoxCollider { Size = new Vector3(size.X, 1, size.Y), Center = new Vector3(0, -0.5f, 0) });
        if (!p.Surface) return;
        var surface = PropModels.Ground(new ModelBuilder(context.World, context.Object.Transform), ground.Size);
        // The ground takes the location's own colour (moss in the forest, mud in the swamp).
        surface.SceneObject.AddComponent(new RecieveMaterialFromVisualSettings { meshRenderer = surface });
    }

    /// <summary>A lake or pond: a flat surface the location's look colours; "solid" keeps the survivor out of it.</summary>
    private static void BuildWater(PrefabContext context, WaterParams p)
    {
        var size = p.Size;
        var obj = context.Object;
        if (p.Solid)
        {
            obj.Layer = GameLayers.Index(context.World, GameLayers.Obstacle);
            obj.AddComponent(new BoxCollider { Size = new Vector3(size.X, 2, size.Y), Center = new Vector3(0, 1, 0) });
        }
        if (!p.Surface) return;
        var surface = PropModels.Water(new ModelBuilder(context.World, obj.Transform), size);
        obj.AddComponent(new WaterSurface());
        surface.CastsNoLight = true;
    }

    private static void Solid(PrefabContext context, Action<ModelBuilder, SeededRandom, float> model, float designSize,
        Action<SceneObject, float> collider)
    {
        var random = RandomFor(context);
        var size = designSize * random.Range(0.85f, 1.15f);
        context.Object.Layer = GameLayers.Index(context.World, GameLayers.Obstacle);
        model(new ModelBuilder(context.World, context.Object.Transform), random, size);
        collider(context.Object, size);
        context.Object.AddComponent<Prop>();
        PropsRevealer.AddTo(context.Object);
    }

    private static void BuildCliff(PrefabContext context, CliffParams p)
    {
        var size = p.Size;
        context.Object.Layer = GameLayers.Index(context.World, GameLayers.Obstacle);
        PropModels.Cliff(new ModelBuilder(context.World, context.Object.Transform), RandomFor(context), size);
        context.Object.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        context.Object.AddComponent<Prop>();
        PropsRevealer.AddTo(context.Object);
    }
}
