using System.Numerics;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Location;

/// <summary>
/// The crash site and the camp as the survivor first finds them: the broken plane, its burning wing (the first
/// light), and the cold ruins of the camp whose fire will become the shelter's light.
/// </summary>
public static class CrashSitePrefabs
{
    public static void Register(PrefabRegistry registry)
    {
        registry.Register("PlaneWreck", BuildPlaneWreck);
        registry.Register<BurningWingParams>("BurningWing", BuildBurningWing);
        registry.Register<CampRuinsParams>("CampRuins", BuildCampRuins);
    }

    public sealed class BurningWingParams
    {
        public float LightScale { get; init; } = 20f;
        public float RevealMargin { get; init; } = 1f;

        // The wing's part in the story (Building.OpeningPrefabs): the torch quest ends the opening, the wing quest
        // puts the fire out; the opening's barrier, torch table and first build site.
        public LevelRef? BindedQuest { get; init; }
        public LevelRef? RestoreWingQuest { get; init; }
        public Vector3? RespawnPoint { get; init; }
        public LevelRef? Collect5WoodQuest { get; init; }
        public LevelRef? ToarchQuest { get; init; }
        [RefersTo(Building.BuildingPrefabs.ShelterKind)] public LevelRef? ImprovePoint { get; init; }
        [RefersTo(Building.OpeningPrefabs.WreckBarrierKind)] public LevelRef? Obstacles { get; init; }
        [RefersTo(Building.CraftingPrefabs.TorchTableKind)] public LevelRef? ToarchCraftSpot { get; init; }
    }

    public sealed class CampRuinsParams
    {
        /// <summary>Null: the ruins' own position.</summary>
        public Vector3? RespawnPoint { get; init; }
        /// <summary>Light scale per tier, Ruins first; empty: the shelter's usual six.</summary>
        public float[] BubbleTiers { get; init; } = Array.Empty<float>();
        public float RevealMargin { get; init; } = PermanentRevealer.DefaultMargin;
    }

    private static void BuildPlaneWreck(PrefabContext context)
    {
        var obj = context.Object;
        obj.Layer = GameLayers.Index(context.World, GameLayers.Obstacle);
        var m = new ModelBuilder(context.World, obj.Transform);
        m.Piece(PrimitiveShape.Cylinder, new Vector3(2.4f, 9f, 2.4f), new Vector3(0, 1.3f, 0), "#B9BEC4", new Vector3(90, 0, 0));
        m.Piece(PrimitiveShape.Cone, new Vector3(2.4f, 1.8f, 2.4f), new Vector3(0, 1.3f, 5.4f), "#9EA4AB", new Vector3(90, 0, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(0.2f, 2.2f, 1.6f), new Vector3(0, 3f, -4f), "#C0392B");
        m.Piece(PrimitiveShape.Box, new Vector3(3.2f, 0.15f, 1.2f), new Vector3(0, 2.1f, -4f), "#9EA4AB");
        m.Piece(PrimitiveShape.Box, new Vector3(4.5f, 0.2f, 1.8f), new Vector3(2.8f, 0.9f, 0.8f), "#AEB3B9", new Vector3(0, 0, -8));
        m.Piece(PrimitiveShape.Box, new Vector3(1.6f, 0.5f, 1.2f), new Vector3(0, 2.2f, 3.2f), "#3A4452");
        m.Piece(PrimitiveShape.Sphere, new Vector3(1.2f, 0.6f, 1.6f), new Vector3(-1.4f, 0.2f, -1.5f), "#2D2F33");
        obj.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 2.6f, 11f), Center = new Vector3(0, 1.3f, 0) });
        obj.AddComponent<Prop>();
    }

    private static void BuildBurningWing(PrefabContext context, BurningWingParams p)
    {
        var obj = context.Object;
        var m = new ModelBuilder(context.World, obj.Transform);
        // The wing lies tilted on the ground; its red stripe is sunk into the skin in the wing's own frame, its top a
        // little above the wing's and its ends and sides inside it, so no face of the one lies on a face of the other.
        var wing = m.Group("Wing", new Vector3(0, 0.35f, 0));
        wing.LocalRotation = Engine.Mathematics.RotationUtil.Euler(0, 0, 6);
        m.Piece(PrimitiveShape.Box, new Vector3(6f, 0.25f, 1.8f), Vector3.Zero, "#A9AEB5", parent: wing, name: "Skin");
        m.Piece(PrimitiveShape.Box, new Vector3(0.8f, 0.1f, 1.6f), new Vector3(2.2f, 0.11f, 0), "#C0392B", parent: wing, name: "Stripe");
        m.Piece(PrimitiveShape.Box, new Vector3(1.2f, 0.5f, 1.9f), new Vector3(-3f, 0.3f, 0), "#2D2F33", name: "TornRoot");
        var fire = m.Group("Fire");
        fire.SceneObject.AddComponent<FireCrackle>();
        var flames = new[] { (-2.6f, 1.4f, 0.9f), (-1.8f, 1.0f, 0.7f), (-3.2f, 0.9f, 0.6f) };
        for (var i = 0; i < flames.Length; i++)
        {
            var (x, h, w) = flames[i];
            var outer = m.Glow(PrimitiveShape.Cone, new Vector3(w, h, w), new Vector3(x, 0.6f + h / 2, 0.1f * i), "#FF6A10", 0.9f, fire);
            outer.SceneObject.AddComponent(new Flicker { Seed = i * 3.1f });
            var inner = m.Glow(PrimitiveShape.Cone, new Vector3(w * 0.5f, h * 0.6f, w * 0.5f), new Vector3(x, 0.6f + h * 0.3f, 0.1f * i), "#FFC04A", 1.1f, fire);
            inner.SceneObject.AddComponent(new Flicker { Seed = i * 5.7f + 1, Amount = 0.35f });
        }
        obj.AddComponent(new BoxCollider { Size = new Vector3(6f, 0.8f, 1.8f), Center = new Vector3(0, 0.4f, 0) });
        // The first light of the game: registered from the start without the activator.
        var scale = p.LightScale;
        var light = WorldLights.CreateSpareLight(context.World, obj.Transform.Position + new Vector3(0, 0.5f, 0), scale, obj.Transform);
        // The crash site is seen from the start: everything within the fire's reach is revealed for good.
        PermanentRevealer.AddToLight(light, p.RevealMargin);
        Building.OpeningPrefabs.AddBurningWing(context, p, fire, light.Transform);
    }

    private static void BuildCampRuins(PrefabContext context, CampRuinsParams p)
    {
        var obj = context.Object;
        var m = new ModelBuilder(context.World, obj.Transform);
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.Tau;
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.45f, 0.3f, 0.4f), new Vector3(MathF.Cos(a) * 0.9f, 0.12f, MathF.Sin(a) * 0.9f), "#5B5E66");
        }
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.25f, 1.4f, 0.25f), new Vector3(0, 0.15f, 0), "#2B211A", new Vector3(90, 30, 0));
        m.Piece(PrimitiveShape.Cylinder, new Vector3(0.25f, 1.3f, 0.25f), new Vector3(0, 0.18f, 0), "#2B211A", new Vector3(90, 110, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(2.2f, 0.12f, 0.9f), new Vector3(-2.2f, 0.06f, 1.4f), "#5A4632", new Vector3(0, 20, 0));
        m.Piece(PrimitiveShape.Box, new Vector3(0.2f, 1.6f, 0.2f), new Vector3(2.4f, 0.8f, -1.2f), "#4A3323", new Vector3(0, 0, 12));
        var respawn = p.RespawnPoint ?? obj.Transform.Position;
        var light = WorldLights.CreateShelterLight(context.World, obj.Transform.Position + new Vector3(0, 0.5f, 0), respawn, obj.Transform);
        light.bubbleTiers = TierScales(p.BubbleTiers);
        // Dark while in ruins; from the tent on it reveals two units past its light, growing with each tier.
        PermanentRevealer.AddToLight(light.SceneObject, p.RevealMargin);
    }

    private static Vector3[] TierScales(float[] scales)
    {
        if (scales.Length == 0) scales = new[] { 0f, 16f, 22f, 28f, 34f, 40f };
        var result = new Vector3[scales.Length];
        for (var i = 0; i < scales.Length; i++) result[i] = new Vector3(scales[i]);
        return result;
    }
}
