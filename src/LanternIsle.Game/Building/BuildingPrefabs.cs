using System.Numerics;
using System.Text.Json;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Effects;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building;

/// <summary>
/// Prefab kinds of the building subsystem:
/// "Shelter" {"id", "tier" (a <see cref="ShelterTier"/> name), "stages" (per stage an object of type name → amount,
/// in request order), "xp", "marker", "respawnPoint", "fire" ([x, y, z] world), "bubbleTiers" (six light scales),
/// "bonefireLitDelay", "tablesBuildDelay", "delay", "handDownTime", "fittings" ([{"kind", "tier", "position",
/// "yaw"}]; kinds in <see cref="ShelterFittings.Kinds"/>)};
/// "SwampShelter": the same without the build site's values (starts at Tent), shown by the camera on each tier;
/// "SheltersInitializer" {"mainShelter": a name, "aditionalShelters": names};
/// "SwampSheltersInitializer" {"swampMainCamp": a name, "aditionalShelters": names};
/// "BuildersInitializers" (no parameters): gives every builder of the level its id.
/// </summary>
public static class BuildingPrefabs
{
    public const float SiteTriggerRadius = 1.6f;

    private static readonly Vector3 DefaultFireOffset = new(-0.4f, 0, -3.4f);
    private static readonly Vector3 ModelOffset = new(0, 0, 1.5f);

    // Blocking boxes of the tier models (width, height, depth), Ruins first.
    private static readonly Vector3?[] Footprints =
    {
        null, new Vector3(2.8f, 2.2f, 3.2f), new Vector3(4f, 2.5f, 3.2f), new Vector3(4.6f, 2.6f, 4f),
        new Vector3(5.8f, 3f, 4.8f), new Vector3(6.7f, 5f, 5.5f),
    };

    public static void Register(PrefabRegistry registry)
    {
        registry.Register("Shelter", context => BuildShelter(context.World, context.Object, ReadShelter(context.Params, swamp: false)));
        registry.Register("SwampShelter", context => BuildSwampShelter(context.World, context.Object, ReadShelter(context.Params, swamp: true)));
        registry.Register("SheltersInitializer", BuildSheltersInitializer);
        registry.Register("SwampSheltersInitializer", BuildSwampSheltersInitializer);
        registry.Register("BuildersInitializers", context =>
        {
            var initializer = context.Object.AddComponent<BuildersInitializers>();
            context.AfterAllCreated(initializer.Set);
        });
    }

    // ---- build sites -----------------------------------------------------------------------------------

    /// <summary>
    /// A build site at <paramref name="position"/> (world) under <paramref name="parent"/>: a trigger only the
    /// survivor touches, its ground marker, the landing point of the flying resources and the floating display.
    /// The owner sets its id, subscribes and loads it.
    /// </summary>
    public static ImprovePoint BuildSite(World world, Transform parent, Vector3 position, List<ResourcesRequestQueue> stages,
        int xpPerUpgrade = 20, float triggerRadius = SiteTriggerRadius, string name = "ImprovePoint")
    {
        var obj = world.Create(name, parent);
        obj.Transform.Position = position;
        obj.Layer = GameLayers.Index(world, GameLayers.Trigger);
        var trigger = obj.AddComponent(new SphereCollider { Radius = triggerRadius, Center = new Vector3(0, triggerRadius * 0.6f, 0), IsTrigger = true });
        var relay = obj.AddComponent<InteractionCollider>();

        var m = new ModelBuilder(world, obj.Transform);
        var marker = m.Group("Marker");
        m.Glow(PrimitiveShape.Torus, new Vector3(triggerRadius * 1.5f, 0.25f, triggerRadius * 1.5f), new Vector3(0, 0.03f, 0), "#D9A84E", 0.35f, marker);
        m.Piece(PrimitiveShape.Box, new Vector3(0.12f, 1.1f, 0.12f), new Vector3(-0.9f, 0.55f, 0.7f), ShelterModels.DarkWood, parent: marker);
        m.Piece(PrimitiveShape.Box, new Vector3(0.8f, 0.45f, 0.08f), new Vector3(-0.9f, 1.05f, 0.66f), ShelterModels.Wood, new Vector3(0, 0, -4), marker);
        m.Glow(PrimitiveShape.Box, new Vector3(0.36f, 0.08f, 0.09f), new Vector3(-0.9f, 1.08f, 0.62f), "#E8C16A", 0.7f, marker);
        var resPoint = m.Group("ResPoint", new Vector3(0, 0.6f, 0));

        var ui = ImprovePointWorldUI.Build(world, obj, obj.Transform, height: 3.6f);
        var site = obj.AddComponent(new ImprovePoint
        {
            resourcesRequestQueues = stages,
            craftTrigger = trigger,
            interactionCollider = relay,
            improvePointWorldUI = ui,
            resPoint = resPoint,
            visuals = marker.SceneObject,
            xpPerUpgrade = xpPerUpgrade,
        });
        ui.improvePoint = site;
        return site;
    }

    /// <summary>
    /// A structure raised with a build animation: an object at <paramref name="position"/> (world) whose pieces
    /// <paramref name="model"/> builds, with its animation player and builder (id <paramref name="id"/> until the
    /// builders initializer numbers it).
    /// </summary>
    public static Builder BuildStructure(World world, Transform parent, string name, Vector3 position, Action<ModelBuilder> model,
        string id, float yaw = 0)
    {
        var obj = world.Create(name, parent);
        obj.Transform.Position = position;
        if (yaw != 0) obj.Transform.Rotation = RotationUtil.Euler(0, yaw, 0);
        model(new ModelBuilder(world, obj.Transform));
        var player = obj.AddComponent<BuildAnimationPlayer>();
        player.Capture();
        return obj.AddComponent(new Builder { buildAnimationPlayer = player, Id = id });
    }

    // ---- shelters --------------------------------------------------------------------------------------

    public static Shelter BuildShelter(World world, SceneObject obj, ShelterSettings settings)
    {
        var visuals = BuildVisuals(world, obj, settings);
        var fire = settings.Fire ?? obj.Transform.TransformPoint(DefaultFireOffset);
        var marker = settings.Marker ?? fire + new Vector3(2.5f, 0, -0.5f);
        var site = BuildSite(world, obj.Transform, marker, settings.Stages, settings.XpPerUpgrade);
        site.delay = settings.Delay;
        site.handDownTime = settings.HandDownTime;
        return obj.AddComponent(new Shelter { id = settings.Id, tier = settings.Tier, visualsController = visuals, improvePoint = site });
    }

    public static SwampShelter BuildSwampShelter(World world, SceneObject obj, ShelterSettings settings)
    {
        var visuals = BuildVisuals(world, obj, settings);
        obj.AddComponent(new SwamShelterOvervier { shelterVisuals = visuals });
        return obj.AddComponent(new SwampShelter { id = settings.Id, tier = settings.Tier, visualsController = visuals });
    }

    /// <summary>The six tier models, the bonfire and its flames, the light with its respawn point and the fittings.</summary>
    private static ShelterVisualsController BuildVisuals(World world, SceneObject obj, ShelterSettings settings)
    {
        var root = obj.Transform;
        var prefix = settings.Id + ".";
        var modelAt = root.TransformPoint(ModelOffset);
        var tiers = new SceneObject?[6];
        var models = new Builder[6];
        var builds = new Action<ModelBuilder>[]
        {
            ShelterModels.SleepingBag, ShelterModels.Tent, ShelterModels.LeanTo, ShelterModels.LogHut, ShelterModels.LogHouse, ShelterModels.Lodge,
        };
        var names = new[] { "SleepingBag", "Tent", "Hut", "House", "BigHouse", "SurvivalistHouse" };
        for (var t = 0; t < 6; t++)
        {
            var tierObject = world.Create("Tier" + (ShelterTier)t, root);
            tiers[t] = tierObject;
            models[t] = BuildStructure(world, tierObject.Transform, names[t], modelAt, builds[t], prefix + names[t]);
            // The survivor walks round the buildings, not through them (the bedroll can be stepped over).
            if (Footprints[t] is { } size)
            {
                var model = models[t].SceneObject;
                model.Layer = GameLayers.Index(world, GameLayers.Obstacle);
                model.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
            }
        }

        var firePosition = settings.Fire ?? root.TransformPoint(DefaultFireOffset);
        var bonfire = BuildStructure(world, root, "Bonfire", firePosition, BonfireModel, prefix + "Bonfire");
        var fire = BuildFire(world, root, firePosition);

        var respawn = settings.RespawnPoint ?? settings.Marker ?? firePosition + new Vector3(2.5f, 0, -0.5f);
        var light = WorldLights.CreateShelterLight(world, firePosition + new Vector3(0, 0.5f, 0), respawn, root);
        light.bubbleTiers = TierScales(settings.BubbleTiers);
        // What the camp's fire lights is revealed, a little past its lit radius, from the first tier on.
        Location.PermanentRevealer.AddToLight(light.SceneObject);

        var fittingsRoot = world.Create("Fittings", root).Transform;
        var byTier = new List<Builder>[6];
        for (var t = 0; t < 6; t++) byTier[t] = new List<Builder>();
        for (var i = 0; i < settings.Fittings.Count; i++)
        {
            var f = settings.Fittings[i];
            var kind = f.Kind;
            var builder = BuildStructure(world, fittingsRoot, kind + i, f.Position, m => ShelterFittings.Build(m, kind), prefix + kind + i, f.Yaw);
            builder.SceneObject.SetActive(false);
            // Cumulative: a fitting is listed for its own tier and every later one.
            for (var t = Math.Clamp((int)f.Tier, 0, 5); t < 6; t++) byTier[t].Add(builder);
        }

        var visuals = obj.AddComponent(new ShelterVisualsController
        {
            shelterBubble = light,
            fireParticle = fire,
            bonefireLitDelay = settings.BonefireLitDelay,
            tablesBuildDelay = settings.TablesBuildDelay,
            shelterTiers = tiers,
            sleepingBag = models[0],
            tent = models[1],
            hut = models[2],
            house = models[3],
            bigHouse = models[4],
            survivalistHouse = models[5],
            bonfire = bonfire,
            firstTierMechanics = byTier[0].ToArray(),
            secondTierMechanics = byTier[1].ToArray(),
            thirdTierMechanics = byTier[2].ToArray(),
            fourtgTierMechanics = byTier[3].ToArray(),
            fiftgTierMechanics = byTier[4].ToArray(),
            sixTierMechanics = byTier[5].ToArray(),
        });

        // Until its start-up shows the saved tier, the shelter shows the designer's, cold at Ruins.
        for (var t = 0; t < 6; t++) tiers[t]!.SetActive(t == (int)settings.Tier);
        bonfire.SceneObject.SetActive(settings.Tier > ShelterTier.Ruins);
        fire.SceneObject.SetActive(settings.Tier > ShelterTier.Ruins);
        return visuals;
    }

    private static void BonfireModel(ModelBuilder m)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.Tau;
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.42f, 0.3f, 0.4f), new Vector3(MathF.Cos(a) * 0.85f, 0.12f, MathF.Sin(a) * 0.85f), ShelterModels.Stone);
        }
        for (var i = 0; i < 4; i++)
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.2f, 1.1f, 0.2f), new Vector3(0, 0.3f, 0), ShelterModels.Bark, new Vector3(62, i * 90 + 20, 0));
    }

    // The flames: glowing cones that breathe, and embers rising from them.
    private static ParticleEffect BuildFire(World world, Transform root, Vector3 position)
    {
        var obj = world.Create("Fire", root);
        obj.Transform.Position = position;
        var m = new ModelBuilder(world, obj.Transform);
        var flames = new[] { (0f, 0f, 1.3f, 0.8f), (0.25f, 0.15f, 0.9f, 0.55f), (-0.22f, -0.12f, 1f, 0.6f) };
        for (var i = 0; i < flames.Length; i++)
        {
            var (x, z, h, w) = flames[i];
            var outer = m.Glow(PrimitiveShape.Cone, new Vector3(w, h, w), new Vector3(x, 0.35f + h / 2, z), "#FF6A10", 0.9f);
            outer.SceneObject.AddComponent(new Flicker { Seed = i * 2.3f });
            var inner = m.Glow(PrimitiveShape.Cone, new Vector3(w * 0.5f, h * 0.6f, w * 0.5f), new Vector3(x, 0.35f + h * 0.3f, z), "#FFC04A", 1.1f);
            inner.SceneObject.AddComponent(new Flicker { Seed = i * 4.9f + 1, Amount = 0.35f });
        }
        return obj.AddComponent(new ParticleEffect
        {
            Settings = new EffectSettings
            {
                Duration = 1f,
                Looping = true,
                PlayOnEnable = true,
                RatePerSecond = 12,
                LifetimeMin = 0.8f,
                LifetimeMax = 1.3f,
                SpeedMin = 0.6f,
                SpeedMax = 1.2f,
                StartSize = 0.12f,
                EndSize = 0.02f,
                StartColor = new EffectColor(1f, 0.7f, 0.25f, 1f),
                EndColor = new EffectColor(1f, 0.3f, 0.05f, 0f),
                Gravity = new Vector3(0, 1.2f, 0),
                Shape = EmitterShape.Circle,
                ShapeRadius = 0.35f,
                Space = SimulationSpace.World,
            },
        });
    }

    private static Vector3[] TierScales(float[] scales)
    {
        var result = new Vector3[scales.Length];
        for (var i = 0; i < scales.Length; i++) result[i] = new Vector3(scales[i]);
        return result;
    }

    // ---- reading the level file ------------------------------------------------------------------------

    public static ShelterSettings ReadShelter(PrefabParams p, bool swamp)
    {
        var s = new ShelterSettings
        {
            Id = p.String("id", "MainShelter"),
            Tier = p.Enum("tier", swamp ? ShelterTier.Tent : ShelterTier.Ruins),
            XpPerUpgrade = p.Int("xp", 20),
            Delay = p.Float("delay", 0.1f),
            HandDownTime = p.Float("handDownTime", 1f),
            BonefireLitDelay = p.Float("bonefireLitDelay", 0.4f),
            TablesBuildDelay = p.Float("tablesBuildDelay", 1f),
            Swamp = swamp,
        };
        if (p.Has("marker")) s.Marker = p.Vector3("marker", default);
        if (p.Has("respawnPoint")) s.RespawnPoint = p.Vector3("respawnPoint", default);
        if (p.Has("fire")) s.Fire = p.Vector3("fire", default);
        if (p.Has("bubbleTiers"))
        {
            s.BubbleTiers = p.FloatArray("bubbleTiers");
            if (s.BubbleTiers.Length != 6) throw p.Error("bubbleTiers", "expected six scales, Ruins first");
        }
        s.Stages = ReadStages(p, "stages");
        s.Fittings = ReadFittings(p, "fittings");
        return s;
    }

    /// <summary>Stages as an array of objects, each request a type name with its amount, in the object's order.</summary>
    public static List<ResourcesRequestQueue> ReadStages(PrefabParams p, string field)
    {
        var stages = new List<ResourcesRequestQueue>();
        if (p.Raw(field) is not { } raw) return stages;
        if (raw.ValueKind != JsonValueKind.Array) throw p.Error(field, "expected an array of stages");
        foreach (var stage in raw.EnumerateArray())
        {
            if (stage.ValueKind != JsonValueKind.Object) throw p.Error(field, "each stage is an object of type name → amount");
            var queue = new ResourcesRequestQueue();
            foreach (var request in stage.EnumerateObject())
            {
                if (!Enum.TryParse<ResourceType>(request.Name, out var type) || !Enum.IsDefined(type))
                    throw p.Error(field, $"unknown resource type '{request.Name}'");
                if (request.Value.ValueKind != JsonValueKind.Number || !request.Value.TryGetInt32(out var amount) || amount <= 0)
                    throw p.Error(field, $"{request.Name}: expected a whole number above 0");
                queue.resourcesRequest.Add(new ResourceRequest(type, amount));
            }
            stages.Add(queue);
        }
        return stages;
    }

    private static List<FittingSettings> ReadFittings(PrefabParams p, string field)
    {
        var list = new List<FittingSettings>();
        if (p.Raw(field) is not { } raw) return list;
        if (raw.ValueKind != JsonValueKind.Array) throw p.Error(field, "expected an array of fittings");
        foreach (var item in raw.EnumerateArray())
        {
            var values = new Dictionary<string, JsonElement>();
            if (item.ValueKind != JsonValueKind.Object) throw p.Error(field, "each fitting is an object");
            foreach (var member in item.EnumerateObject()) values[member.Name] = member.Value;
            var f = new PrefabParams(values, "fittings", field);
            var kind = f.String("kind");
            if (!ShelterFittings.Knows(kind)) throw p.Error(field, $"unknown fitting '{kind}' (known: {string.Join(", ", ShelterFittings.Kinds)})");
            list.Add(new FittingSettings
            {
                Kind = kind,
                Tier = f.Enum("tier", ShelterTier.Tent),
                Position = f.Vector3("position", default),
                Yaw = f.Float("yaw", 0),
            });
        }
        return list;
    }

    // ---- initializers ----------------------------------------------------------------------------------

    private static void BuildSheltersInitializer(PrefabContext context)
    {
        var initializer = context.Object.AddComponent<SheltersInitializer>();
        var names = context.Params.StringArray("aditionalShelters");
        context.AfterAllCreated(() =>
        {
            if (context.OptionalReference("mainShelter") is { } main)
                initializer.mainShelter = main.GetComponent<Shelter>() ?? throw context.Params.Error("mainShelter", "names an object without a Shelter");
            initializer.aditionalShelters = names.Select(n => (context.FindObject(n) ?? throw context.Params.Error("aditionalShelters", $"names no object: '{n}'"))
                .GetComponent<Shelter>() ?? throw context.Params.Error("aditionalShelters", $"'{n}' is not a Shelter")).ToArray();
            initializer.Set();
        });
    }

    private static void BuildSwampSheltersInitializer(PrefabContext context)
    {
        var initializer = context.Object.AddComponent<SwampSheltersInitializer>();
        var names = context.Params.StringArray("aditionalShelters");
        context.AfterAllCreated(() =>
        {
            if (context.OptionalReference("swampMainCamp") is { } camp)
                initializer.swampMainCamp = camp.GetComponent<SwampShelter>() ?? throw context.Params.Error("swampMainCamp", "names an object without a SwampShelter");
            initializer.aditionalShelters = names.Select(n => (context.FindObject(n) ?? throw context.Params.Error("aditionalShelters", $"names no object: '{n}'"))
                .GetComponent<Shelter>() ?? throw context.Params.Error("aditionalShelters", $"'{n}' is not a Shelter")).ToArray();
            initializer.Set();
        });
    }
}
