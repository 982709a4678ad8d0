/*
 * Builds a repeatable forest world once in its constructor, then moves it as a pure function of
 * the time passed in, so that runs can be compared. Fires are placed first, because the trees,
 * rocks and bushes must keep clear of them and the villagers circle them. One seeded random source
 * feeds the layout, so the order of its draws is part of the result. Each frame the caller runs
 * Animate, then PublishLights, which reads the player's new position, and then ticks and draws the
 * world.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Effects;
using LanternIsle.Engine.Rendering;
using LanternIsle.Engine.Scenes;

namespace LanternIsle.Bench.Rendering;

/// <summary>
/// A synthetic full forest for measuring the renderer: a 200 m ground, about 1500 trees, rocks and bushes of
/// 4–6 pieces, 30 camp fires with light bubbles, 20 walking capsule characters and the player's own bubble.
/// The ten fires first along the camera's loop burn with flames and smoke (20 running particle effects), their
/// logs and stones and a quarter of the rocks are outlined, and the player swings a tool with a trail.
/// </summary>
public sealed class ForestBenchScene
{
    /// <summary>
    /// Length of both light arrays. The constructor fills 30 slots, so it can't go below that; the
    /// last two keep a zero centre and a zero radius.
    /// </summary>
    public const int LightSlots = 32;
    public const float GroundSize = 200f;

    private readonly Vector4[] centres = new Vector4[LightSlots];
    private readonly float[] radii = new float[LightSlots];
    private readonly List<Transform> walkers = new();
    /// <summary>
    /// Packed as (x, z, radius), so Y holds a world z and Z holds the radius.
    /// </summary>
    private readonly List<Vector3> walkerCircles = new();   // centre x, z and radius of each walk
    /// <summary>
    /// The fixed seed gives the same forest on each run. Adding, removing or reordering a draw
    /// shifts everything placed after it, which makes timings from before and after the change hard
    /// to compare.
    /// </summary>
    private readonly Random random = new(20240611);

    public World World { get; }
    public Camera Camera { get; }
    public Transform Player { get; }
    public int PieceCount => RenderWorld.Of(World).Count;
    public int EffectCount => World.System<EffectsSystem>().EffectCount;
    /// <summary>
    /// Counts single pieces, not whole rocks or fires: an outlined rock of five stones adds five.
    /// </summary>
    public int OutlinedCount { get; private set; }
    private readonly int outlineLayer;
    private Transform? swing;
    public float PlayerBubble { get; set; } = 6f;

    private readonly Material ground = new("Ground", Rgba.FromHex("#3E5B34"));
    private readonly Material bark = new("Bark", Rgba.FromHex("#6B4630"));
    private readonly Material[] leaves =
    [
        new("Leaves", Rgba.FromHex("#2F6E3B")), new("LeavesLight", Rgba.FromHex("#4A8C45")), new("LeavesDark", Rgba.FromHex("#24553A")),
    ];
    private readonly Material rock = new("Rock", Rgba.FromHex("#80828A"));
    private readonly Material rockDark = new("RockDark", Rgba.FromHex("#5F6169"));
    private readonly Material log = new("Log", Rgba.FromHex("#4E3322"));
    private readonly Material fire = new("Fire", Rgba.FromHex("#FF9A3C")) { EmissionColor = Rgba.FromHex("#FF7A1A"), EmissionStrength = 1.2f, Unlit = true };
    private readonly Material glow = new("Glow", Rgba.FromHex("#FFD27A").WithAlpha(0.35f)) { Transparent = true, Unlit = true, EmissionColor = Rgba.FromHex("#FFB050"), EmissionStrength = 0.5f };
    private readonly Material cloth = new("Cloth", Rgba.FromHex("#B5563C"));
    private readonly Material skin = new("Skin", Rgba.FromHex("#E0B08A"));
    private readonly Material playerCloth = new("PlayerCloth", Rgba.FromHex("#3D6FB6"));

    public ForestBenchScene()
    {
        World = new World();
        // The world gets an empty base scene, loaded before the first object is created.
        World.Scenes.AddToBuild(new SceneDefinition("Base", static (_, _) => { }));
        World.Scenes.LoadBaseScene();
        // Must come before the fires and rocks are built, since Outline stamps this layer on their
        // pieces as they are made.
        outlineLayer = World.Layers.Define("OutlinedMeshes");
        // The effects system is seeded separately from the layout's random source, so the
        // particles are repeatable too.
        World.System<EffectsSystem>().SetRandomSeed(77);

        var settings = RenderSettings.Of(World);
        settings.SkyColor = Rgba.FromHex("#0B1020");
        settings.FogEnabled = true;
        settings.FogColor = Rgba.FromHex("#2A3550");
        // Fog begins beyond the 15 m follow distance, which keeps the player clear, and ends at 60
        // m, well inside the camera's far distance of 120.
        settings.FogStart = 18f;
        settings.FogEnd = 60f;
        settings.LightColor = Rgba.FromHex("#FFE9CC");
        settings.LightIntensity = 1.1f;
        settings.LightDirection = new Vector3(-0.35f, -1f, 0.45f);

        // The ground reaches 100 m each way from the origin; scattered objects stay within 97 m,
        // so they don't stand over its edge.
        Piece(null, "Ground", PrimitiveShape.Plane, ground, Vector3.Zero, new Vector3(GroundSize, 1, GroundSize));

        var fires = new List<Vector3>();
        // Fires along the camera's loop and scattered elsewhere, so the view always holds a few.
        for (var i = 0; i < 30; i++)
        {
            Vector3 at;
            if (i < 16)
            {
                // Sixteen fires ring the origin in even steps of 22.5°, 32 to 44 m out, around the
                // player's path of radius 38. The first ten, which burn, cover angles 0.2 to about
                // 3.7 radians, the stretch the player walks first.
                var a = MathF.Tau * i / 16f + 0.2f;
                var r = 38f + Range(-6f, 6f);
                at = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            }
            else at = new Vector3(Range(-90f, 90f), 0, Range(-90f, 90f));
            fires.Add(at);
            CampFire(at, burning: i < 10);
            // The slot index matches the fire index, which PublishLights relies on when it adds
            // flicker to the first 30 radii.
            centres[i] = new Vector4(at.X, 0.5f, at.Z, 0);
            radii[i] = Range(4.5f, 8f);
        }

        var placed = 0;
        // Counts only accepted spots, so exactly 1500 objects are placed however many candidates
        // are turned down. A rejected candidate still uses up two random draws.
        while (placed < 1500)
        {
            var at = new Vector3(Range(-97f, 97f), 0, Range(-97f, 97f));
            if (NearAny(fires, at, 2.5f)) continue;
            var kind = random.Next(10);
            // Kinds 0–5 are trees, 6–7 rocks and 8–9 bushes: about 900, 300 and 300 of the 1500.
            if (kind < 6) Tree(at);
            else if (kind < 8) Rock(at);
            else Bush(at);
            placed++;
        }

        for (var i = 0; i < 20; i++)
        {
            // Twenty villagers take fires 0 to 19, one each; the modulo matters only if there are
            // more villagers than fires.
            var c = fires[i % fires.Count];
            var character = Character($"Villager{i}", cloth);
            walkers.Add(character);
            walkerCircles.Add(new Vector3(c.X, c.Z, Range(2f, 3.5f)));
        }

        Player = Character("Player", playerCloth);
        // The tool is a child of the player, so the positions Animate gives it are relative to him
        // and the trail also follows his walk.
        var tool = World.Create("Swing", Player);
        tool.Transform.LocalPosition = new Vector3(0.7f, 0.2f, 0);
        var trail = tool.AddComponent<TrailEffect>();
        trail.Lifetime = 0.35f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.StartColor = new EffectColor(1f, 0.95f, 0.8f, 0.9f);
        trail.EndColor = new EffectColor(1f, 0.9f, 0.6f, 0f);
        swing = tool.Transform;

        var cameraObject = World.Create("Camera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 50f;
        Camera.Far = 120f;
    }

    /// <summary>Moves the player and camera along a loop through the forest and the villagers round their fires.</summary>
    public void Animate(float time)
    {
        // At 0.12 radians a second on a 38 m circle the player moves about 4.6 m/s and needs some
        // 52 seconds for a lap.
        var a = time * 0.12f;
        var target = new Vector3(MathF.Cos(a) * 38f, 0, MathF.Sin(a) * 38f);
        // The direction of travel is the derivative of the circle: at angle 0 the player stands at
        // (38, 0, 0) and faces +Z.
        var heading = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        Player.Position = target + new Vector3(0, 0.9f, 0);
        Player.Rotation = Transform.LookRotation(heading, Vector3.UnitY);

        // The follow camera: 50° down, 15 m back, yawed slowly so the view keeps changing.
        var yaw = 0.6f + MathF.Sin(time * 0.15f) * 0.8f;
        // Yaw swings between -0.2 and 1.4 radians. A positive pitch tips +Z downwards, so forward
        // points at the ground.
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw, 50f * MathF.PI / 180f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Stepping back along forward puts the camera about 11.5 m above the target and 9.6 m
        // behind it, with the target in the centre of the view.
        Camera.Transform.SetPositionAndRotation(target - forward * 15f, rotation);

        var arc = time * 9f;
        // One turn takes about 0.7 seconds at a radius of 0.9. The height runs at half that rate
        // between 0 and 0.6, so successive turns trace different arcs for the trail.
        swing!.LocalPosition = new Vector3(MathF.Cos(arc) * 0.9f, 0.3f + 0.3f * MathF.Sin(arc * 0.5f), MathF.Sin(arc) * 0.9f);

        for (var i = 0; i < walkers.Count; i++)
        {
            var c = walkerCircles[i];
            // Adding i puts each walker one radian ahead of the one before, so they don't circle
            // in step.
            var w = time * 0.6f + i;
            walkers[i].Position = new Vector3(c.X + MathF.Cos(w) * c.Z, 0.9f, c.Y + MathF.Sin(w) * c.Z);
        }
    }

    /// <summary>Publishes the bubbles the way the game's light controller does: whole arrays every frame.</summary>
    public void PublishLights(float flicker)
    {
        var values = GlobalShaderValues.Of(World);
        values.SetVectorArray(GlobalShaderValues.CentersArray, centres);
        values.SetFloatArray(GlobalShaderValues.Radiuses, radii);
        // Flicker goes to the 30 fire slots only, leaving the spare slots at zero: a radius of 4.5
        // with flicker 0.15 is sent as 4.65.
        for (var i = 0; i < 30; i++) values.SetFloatArrayElement(GlobalShaderValues.Radiuses, i, radii[i] + flicker);
        var p = Player.Position;
        values.SetVector(GlobalShaderValues.Player, new Vector4(p.X, p.Y, p.Z, 0));
        values.SetFloat(GlobalShaderValues.PlayerRadius, PlayerBubble + flicker);
    }

    /// <summary>
    /// Pieces are placed in the root's space, so the root's random turn and its scale of 0.8 to 1.4
    /// apply to the whole tree. A fir has four pieces, a broadleaf five.
    /// </summary>
    private void Tree(Vector3 at)
    {
        var root = World.Create("Tree");
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(0, MathF.Tau));
        var s = Range(0.8f, 1.4f);
        root.Transform.LocalScale = new Vector3(s);
        var green = leaves[random.Next(leaves.Length)];
        Piece(root.Transform, "Trunk", PrimitiveShape.Cylinder, bark, new Vector3(0, 1f, 0), new Vector3(0.35f, 2f, 0.35f));
        // An even chance between the two kinds of tree.
        if (random.Next(2) == 0)
        {
            // Fir: stacked cones.
            Piece(root.Transform, "Crown0", PrimitiveShape.Cone, green, new Vector3(0, 2.4f, 0), new Vector3(2.4f, 2.2f, 2.4f));
            Piece(root.Transform, "Crown1", PrimitiveShape.Cone, green, new Vector3(0, 3.5f, 0), new Vector3(1.8f, 1.8f, 1.8f));
            Piece(root.Transform, "Crown2", PrimitiveShape.Cone, green, new Vector3(0, 4.4f, 0), new Vector3(1.1f, 1.4f, 1.1f));
        }
        else
        {
            // Broadleaf: a cluster of spheres.
            Piece(root.Transform, "Crown0", PrimitiveShape.Sphere, green, new Vector3(0, 2.9f, 0), new Vector3(2.2f, 1.9f, 2.2f));
            Piece(root.Transform, "Crown1", PrimitiveShape.Sphere, green, new Vector3(0.6f, 2.5f, 0.3f), new Vector3(1.3f));
            Piece(root.Transform, "Crown2", PrimitiveShape.Sphere, green, new Vector3(-0.5f, 2.6f, -0.4f), new Vector3(1.2f));
            Piece(root.Transform, "Root", PrimitiveShape.Box, bark, new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.2f, 0.6f));
        }
    }

    private void Rock(Vector3 at)
    {
        // Decided once per rock, so either all of its stones are outlined or none are.
        var outlined = random.Next(4) == 0;
        var root = World.Create("Rock");
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(0, MathF.Tau));
        // The upper bound is exclusive: 4, 5 or 6 stones.
        var pieces = random.Next(4, 7);
        for (var i = 0; i < pieces; i++)
        {
            var size = new Vector3(Range(0.4f, 1.3f), Range(0.3f, 0.9f), Range(0.4f, 1.2f));
            // The centre is raised by 0.4 of the height rather than half, so a stone sinks
            // slightly into the ground: one 0.5 high has its centre at 0.2.
            var offset = new Vector3(Range(-0.7f, 0.7f), size.Y * 0.4f, Range(-0.7f, 0.7f));
            // Even stones are boxes and odd ones spheres, while stones 0 and 3 are dark, so both
            // shapes occur in both colours.
            var piece = Piece(root.Transform, "Stone", i % 2 == 0 ? PrimitiveShape.Box : PrimitiveShape.Sphere,
                i % 3 == 0 ? rockDark : rock, offset, size);
            piece.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Range(0, 3f), Range(-0.3f, 0.3f), Range(-0.3f, 0.3f));
            if (outlined) Outline(piece);
        }
    }

    private void Bush(Vector3 at)
    {
        var root = World.Create("Bush");
        root.Transform.LocalPosition = at;
        var green = leaves[random.Next(leaves.Length)];
        // Gives 4 or 5 leaves, as the upper bound is exclusive.
        var pieces = random.Next(4, 6);
        for (var i = 0; i < pieces; i++)
        {
            var size = Range(0.6f, 1.1f);
            Piece(root.Transform, "Leaf", PrimitiveShape.Sphere, green, new Vector3(Range(-0.6f, 0.6f), size * 0.4f, Range(-0.6f, 0.6f)), new Vector3(size));
        }
    }

    /// <summary>
    /// Each fire has ten pieces, flame cone and halo included, whether or not it burns. Burning
    /// outlines its three logs and adds two particle effects, so ten burning fires give 30 outlined
    /// logs and 20 effects.
    /// </summary>
    private void CampFire(Vector3 at, bool burning)
    {
        var root = World.Create("CampFire");
        root.Transform.LocalPosition = at;
        for (var i = 0; i < 3; i++)
        {
            var piece = Piece(root.Transform, "Log", PrimitiveShape.Cylinder, log, new Vector3(0, 0.15f, 0), new Vector3(0.22f, 1.2f, 0.22f));
            // The quarter-turn pitch lays the upright cylinder flat, then the yaw fans the logs
            // out 120° apart.
            piece.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * MathF.Tau / 3f, MathF.PI / 2, 0);
            if (burning) Outline(piece);
        }
        if (burning)
        {
            Effect(root.Transform, "Flames", Flames, new Vector3(0, 0.4f, 0));
            Effect(root.Transform, "Smoke", Smoke, new Vector3(0, 1.1f, 0));
        }
        Piece(root.Transform, "Flame", PrimitiveShape.Cone, fire, new Vector3(0, 0.55f, 0), new Vector3(0.6f, 0.9f, 0.6f));
        Piece(root.Transform, "Halo", PrimitiveShape.Sphere, glow, new Vector3(0, 0.6f, 0), new Vector3(1.6f));
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.Tau * i / 5f;
            Piece(root.Transform, "Stone", PrimitiveShape.Box, rockDark, new Vector3(MathF.Cos(a) * 0.8f, 0.1f, MathF.Sin(a) * 0.8f), new Vector3(0.3f, 0.2f, 0.25f));
        }
    }

    /// <summary>
    /// Roughly 28 particles are alive per fire: 40 a second with a mean lifetime of 0.7 s. The
    /// positive Y gravity pulls the flames upwards.
    /// </summary>
    private static readonly EffectSettings Flames = new()
    {
        Looping = true, Duration = 1f, RatePerSecond = 40f, LifetimeMin = 0.5f, LifetimeMax = 0.9f,
        SpeedMin = 0.8f, SpeedMax = 1.8f, StartSize = 0.28f, EndSize = 0.04f,
        StartColor = new(1f, 0.78f, 0.3f, 1f), EndColor = new(1f, 0.3f, 0.05f, 0f),
        Gravity = new Vector3(0, 0.8f, 0), Shape = EmitterShape.Cone, ShapeRadius = 0.25f, ConeAngle = 15f,
    };

    /// <summary>
    /// Fewer but longer-lived particles than the flames: 10 a second for about 2.5 s keeps some 25
    /// alive, growing as they fade.
    /// </summary>
    private static readonly EffectSettings Smoke = new()
    {
        Looping = true, Duration = 1f, RatePerSecond = 10f, LifetimeMin = 2f, LifetimeMax = 3f,
        SpeedMin = 0.5f, SpeedMax = 0.9f, StartSize = 0.3f, EndSize = 0.9f,
        StartColor = new(0.55f, 0.55f, 0.6f, 0.55f), EndColor = new(0.4f, 0.4f, 0.45f, 0f),
        Shape = EmitterShape.Cone, ShapeRadius = 0.15f, ConeAngle = 10f,
    };

    private void Effect(Transform parent, string name, EffectSettings settings, Vector3 position)
    {
        var obj = World.Create(name, parent);
        obj.Transform.LocalPosition = position;
        var effect = obj.AddComponent<ParticleEffect>();
        // The settings go in before Play, so the effect starts with them.
        effect.Settings = settings;
        effect.Play();
    }

    /// <summary>
    /// Call it once per piece: a second call would leave the layer as it is but raise the count
    /// again.
    /// </summary>
    private void Outline(MeshRenderer piece)
    {
        piece.SceneObject.Layer = outlineLayer;
        OutlinedCount++;
    }

    /// <summary>
    /// The root lies at the body's centre, not at the feet, which is why Animate places characters
    /// at a height of 0.9.
    /// </summary>
    private Transform Character(string name, Material clothes)
    {
        var root = World.Create(name);
        Piece(root.Transform, "Body", PrimitiveShape.Capsule, clothes, Vector3.Zero, new Vector3(0.6f, 0.45f, 0.6f));
        Piece(root.Transform, "Head", PrimitiveShape.Sphere, skin, new Vector3(0, 0.75f, 0), new Vector3(0.45f));
        return root.Transform;
    }

    /// <summary>
    /// Position and size are local to the parent, or to the world when the parent is null. Every
    /// mesh in the scene is made here, with one renderer per piece.
    /// </summary>
    private MeshRenderer Piece(Transform? parent, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 size)
    {
        var obj = World.Create(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return renderer;
    }

    private static bool NearAny(List<Vector3> points, Vector3 at, float distance)
    {
        // Compares squared distances to avoid a square root; a point exactly at the limit doesn't
        // count as near.
        foreach (var p in points)
            if (Vector3.DistanceSquared(p, at) < distance * distance) return true;
        return false;
    }

    /// <summary>
    /// Uses exactly one random draw: Range(2, 3.5) with a draw of 0.5 gives 2.75.
    /// </summary>
    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
