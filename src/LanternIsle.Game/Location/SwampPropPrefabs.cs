using System.Numerics;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Location;

/// <summary>
/// Prefab kinds of the swamp's scenery: dead trees, stilt ruins, jetties, fog, footprints, the plane parked where it
/// came down, the hunter himself, and "Blocker", an unseen wall that keeps the survivor and every walker out of deep
/// water (a bridge takes the one across its gap away once it is built).
/// </summary>
public static class SwampPropPrefabs
{
    public const string BlockerKind = "Blocker";

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<BlockerParams>(BlockerKind, BuildBlocker);
        registry.Register<DeadTreeParams>("DeadTree", BuildDeadTree);
        registry.Register<StiltsParams>("Stilts", (context, p) => Solid(context, m => SwampPropModels.Stilts(m, LocationPrefabs.RandomFor(context), p.Size),
            new Vector3(p.Size.X, 2f, p.Size.Y)));
        registry.Register<JettyParams>("Jetty", (context, p) => SwampPropModels.Jetty(new ModelBuilder(context.World, context.Object.Transform), p.Length, p.Width));
        registry.Register<FogBankParams>("FogBank", (context, p) =>
            SwampPropModels.FogBank(new ModelBuilder(context.World, context.Object.Transform), LocationPrefabs.RandomFor(context), p.Size));
        registry.Register<FootprintsParams>("Footprints", (context, p) =>
            SwampPropModels.Footprints(new ModelBuilder(context.World, context.Object.Transform), context.Object.Transform.Position, p.To));
        registry.Register("ParkedPlane", context => Solid(context, m => SwampPropModels.ParkedPlane(context.World, m), new Vector3(3f, 3f, 10f)));
        registry.Register<IslandParams>("Island", BuildIsland);
        registry.Register("HunterFigure", context => SwampPropModels.Hunter(context.World, context.Object.Transform));
    }

    public sealed class BlockerParams
    {
        /// <summary>x, y, z extent of the wall.</summary>
        public Vector3 Size { get; init; } = new(4, 3, 4);
    }

    public sealed class DeadTreeParams
    {
        public float Height { get; init; } = 6f;
    }

    public sealed class StiltsParams
    {
        /// <summary>x and z extent of the platform.</summary>
        public Vector2 Size { get; init; } = new(4, 4);
    }

    public sealed class JettyParams
    {
        /// <summary>Along local z.</summary>
        [Min(1)] public float Length { get; init; } = 8f;
        [Min(0.5)] public float Width { get; init; } = 2f;
    }

    public sealed class FogBankParams
    {
        public Vector2 Size { get; init; } = new(12, 6);
    }

    public sealed class FootprintsParams
    {
        /// <summary>Where the tracks lead (world); they start at the object.</summary>
        public Vector3 To { get; init; }
    }

    public sealed class IslandParams
    {
        /// <summary>The island's flat ground, as rectangles by two corners (local).</summary>
        public IslandArea[] Surfaces { get; init; } = Array.Empty<IslandArea>();
        /// <summary>The edges where it meets the water.</summary>
        public IslandShore[] Shores { get; init; } = Array.Empty<IslandShore>();
    }

    public sealed class IslandArea
    {
        public Vector2 From { get; init; }
        public Vector2 To { get; init; }
    }

    public sealed class IslandShore
    {
        public Vector2 From { get; init; }
        public Vector2 To { get; init; }
        /// <summary>How far the shore's lumps stand out into the water.</summary>
        [Min(0.1)] public float Reach { get; init; } = 2f;
    }

    private static void BuildIsland(PrefabContext context, IslandParams p)
    {
        var surfaces = new List<(Vector2, Vector2)>(p.Surfaces.Length);
        foreach (var area in p.Surfaces) surfaces.Add((area.From, area.To));
        var shores = new List<(Vector2, Vector2, float)>(p.Shores.Length);
        foreach (var shore in p.Shores) shores.Add((shore.From, shore.To, shore.Reach));
        var mud = SwampPropModels.Island(new ModelBuilder(context.World, context.Object.Transform), LocationPrefabs.RandomFor(context), surfaces, shores);
        // The mud is the location's ground, so it takes the ground's colour from the look as the ground does.
        foreach (var piece in mud) piece.SceneObject.AddComponent(new RecieveMaterialFromVisualSettings { meshRenderer = piece });
    }

    private static void BuildBlocker(PrefabContext context, BlockerParams p)
    {
        var obj = context.Object;
        obj.Layer = GameLayers.Index(context.World, GameLayers.Obstacle);
        obj.AddComponent(new BoxCollider { Size = p.Size, Center = new Vector3(0, p.Size.Y / 2, 0) });
    }

    private static void BuildDeadTree(PrefabContext context, DeadTreeParams p)
    {
        var random = LocationPrefabs.RandomFor(context);
        var height = p.Height * random.Range(0.85f, 1.15f);
        context.Object.Layer = GameLayers.Index(context.World, GameLayers.Obstacle);
        SwampPropModels.DeadTree(new ModelBuilder(context.World, context.Object.Transform), random, height);
        context.Object.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = height, Center = new Vector3(0, height / 2, 0) });
        context.Object.AddComponent<Prop>();
        PropsRevealer.AddTo(context.Object);
    }

    private static void Solid(PrefabContext context, Action<ModelBuilder> model, Vector3 box)
    {
        context.Object.Layer = GameLayers.Index(context.World, GameLayers.Obstacle);
        model(new ModelBuilder(context.World, context.Object.Transform));
        context.Object.AddComponent(new BoxCollider { Size = box, Center = new Vector3(0, box.Y / 2, 0) });
        context.Object.AddComponent<Prop>();
        PropsRevealer.AddTo(context.Object);
    }
}
