/*
 * Builds a level's shelters in code and registers how their prefab kinds are made. A registered
 * kind turns its parameters into settings, then BuildShelter or BuildSwampShelter has BuildVisuals
 * make the tiers, bonfire, light and fittings, and adds the shelter component last, wired to them.
 * BuildStructure makes the animated parts and gives them the ids their built flags are saved
 * under; BuildSite adds the upgrade spot that only the forest shelter gets here. Initializers are
 * added at once but take their references in a callback, when the objects they name exist. No
 * state is kept between calls.
 */
using System.Numerics;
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
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Building;

/// <summary>
/// Prefab kinds of the building subsystem: the forest's shelter (<see cref="ShelterParams"/>), the swamp's traded
/// camp that the camera shows on each tier (<see cref="SwampShelterParams"/>), their initializers, and
/// "BuildersInitializers" (no parameters), which lists the level's builders.
/// </summary>
public static class BuildingPrefabs
{
    public const float SiteTriggerRadius = 1.6f;

    /// <summary>
    /// Both offsets are in the shelter's own space and go through TransformPoint, so they turn with
    /// it. The level's settings can replace the fire position, but not the model offset.
    /// </summary>
    private static readonly Vector3 DefaultFireOffset = new(-0.4f, 0, -3.4f);
    private static readonly Vector3 ModelOffset = new(0, 0, 1.5f);

    // Blocking boxes of the tier models (width, height, depth), Ruins first.
    private static readonly Vector3?[] Footprints =
    {
        null, new Vector3(2.8f, 2.2f, 3.2f), new Vector3(4f, 2.5f, 3.2f), new Vector3(4.6f, 2.6f, 4f),
        new Vector3(5.8f, 3f, 4.8f), new Vector3(6.7f, 5f, 5.5f),
    };

    /// <summary>
    /// The lambdas run when a level object of that kind is created, not here; registration itself
    /// builds nothing.
    /// </summary>
    public static void Register(PrefabRegistry registry)
    {
        registry.Register<ShelterParams>(ShelterKind, (context, p) => BuildShelter(context.World, context.Object, p.ToSettings()));
        registry.Register<SwampShelterParams>(SwampShelterKind, (context, p) => BuildSwampShelter(context.World, context.Object, p.ToSettings()));
        registry.Register<SheltersInitializerParams>("SheltersInitializer", BuildSheltersInitializer);
        registry.Register<SwampSheltersInitializerParams>("SwampSheltersInitializer", BuildSwampSheltersInitializer);
        registry.Register("BuildersInitializers", context =>
        {
            // Set searches the world for builders of this scene, so it waits for the callback: run
            // at once, it would miss builders of objects created later.
            var initializer = context.Object.AddComponent<BuildersInitializers>();
            context.AfterAllCreated(initializer.Set);
        });
    }

    public const string ShelterKind = "Shelter";
    public const string SwampShelterKind = "SwampShelter";

    public sealed class SheltersInitializerParams
    {
        /// <summary>
        /// Optional: when null, the initializer's mainShelter is left as it was, and
        /// BuildingState.MainShelterTier skips that initializer.
        /// </summary>
        [RefersTo(ShelterKind)] public LevelRef? MainShelter { get; init; }
        [RefersTo(ShelterKind)] public LevelRef[] AditionalShelters { get; init; } = Array.Empty<LevelRef>();
    }

    public sealed class SwampSheltersInitializerParams
    {
        [RefersTo(SwampShelterKind)] public LevelRef? SwampMainCamp { get; init; }
        /// <summary>
        /// These refer to the forest kind even in the swamp initializer, and are resolved as
        /// Shelter, not SwampShelter.
        /// </summary>
        [RefersTo(ShelterKind)] public LevelRef[] AditionalShelters { get; init; } = Array.Empty<LevelRef>();
    }

    // ---- build sites -----------------------------------------------------------------------------------

    /// <summary>
    /// A build site at <paramref name="position"/> (world) under <paramref name="parent"/>: a trigger only the
    /// survivor touches, its ground marker (a ring and a signpost showing <paramref name="icon"/>), the landing point of
    /// the flying resources and the cost card, which keeps off <paramref name="structure"/> (the world box of what the
    /// site builds).
    /// The owner sets its id, subscribes and loads it.
    /// </summary>
    public static ImprovePoint BuildSite(World world, Transform parent, Vector3 position, List<ResourcesRequestQueue> stages,
        int xpPerUpgrade = 20, float triggerRadius = SiteTriggerRadius, string name = "ImprovePoint", Aabb? structure = null,
        SiteIcon icon = SiteIcon.Hammer)
    {
        var obj = world.Create(name, parent);
        obj.Transform.Position = position;
        obj.Layer = GameLayers.Index(world, GameLayers.Trigger);
        // The centre is raised by 0.6 of the radius, so most of the sphere is above ground: at the
        // default 1.6 it sits 0.96 up and reaches from 0.64 below the site to 2.56 above it.
        var trigger = obj.AddComponent(new SphereCollider { Radius = triggerRadius, Center = new Vector3(0, triggerRadius * 0.6f, 0), IsTrigger = true });
        var relay = obj.AddComponent<InteractionCollider>();

        var m = new ModelBuilder(world, obj.Transform);
        var marker = m.Group("Marker");
        // The signpost faces the camera whichever way the site's owner is turned.
        marker.Rotation = Quaternion.Identity;
        m.Glow(PrimitiveShape.Torus, new Vector3(triggerRadius * 1.5f, 0.25f, triggerRadius * 1.5f), new Vector3(0, 0.03f, 0), "#D9A84E", 0.35f, marker);
        SiteSignModels.Build(m, marker, icon);
        var resPoint = m.Group("ResPoint", new Vector3(0, 0.6f, 0));

        // The card and the site refer to each other. The card is made first because the site takes
        // it as it is added; the link back is set at the end of the method.
        var ui = ImprovePointWorldUI.Build(world, obj, obj.Transform, height: 3.6f, structure: structure);
        // 0.75 is half of the 1.5 that scales the torus, so the two must change together: at
        // radius 1.6 the torus is scaled to 2.4 and this is 1.2.
        ui.anchor!.RingRadius = triggerRadius * 0.75f; // the marker's ring below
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
    /// <paramref name="model"/> builds, with its animation player and builder (saved as <paramref name="id"/>).
    /// </summary>
    public static Builder BuildStructure(World world, Transform parent, string name, Vector3 position, Action<ModelBuilder> model,
        string id, float yaw = 0)
    {
        var obj = world.Create(name, parent);
        obj.Transform.Position = position;
        // Rotation is in world space, like Position. A yaw of 0 does not reset it: the structure
        // then keeps the rotation it got when created under its parent.
        if (yaw != 0) obj.Transform.Rotation = RotationUtil.Euler(0, yaw, 0);
        // The model adds its pieces before the player captures them, and the builder comes last
        // because it needs the player. Keep this order.
        model(new ModelBuilder(world, obj.Transform));
        var player = obj.AddComponent<BuildAnimationPlayer>();
        player.Capture();
        // The builder finds its saved flag by this id alone, so two structures with one id would
        // share a flag, and the second would appear without its animation once the first is built.
        return obj.AddComponent(new Builder { buildAnimationPlayer = player, Id = id });
    }

    // ---- shelters --------------------------------------------------------------------------------------

    public static Shelter BuildShelter(World world, SceneObject obj, ShelterSettings settings)
    {
        // Visuals come before the site, since the box its cost card avoids is measured from the
        // tier objects made here.
        var visuals = BuildVisuals(world, obj, settings);
        var fire = settings.Fire ?? obj.Transform.TransformPoint(DefaultFireOffset);
        // The fallback is added in world axes, so it does not turn with the shelter. For an
        // unturned shelter at the origin the fire is at (-0.4, 0, -3.4) and the marker at (2.1, 0,
        // -3.9).
        var marker = settings.Marker ?? fire + new Vector3(2.5f, 0, -0.5f);
        // The card keeps off every tier's model: whichever the site is raising stands there.
        var site = BuildSite(world, obj.Transform, marker, settings.Stages, settings.XpPerUpgrade,
            structure: ModelBounds.Of(Array.ConvertAll(visuals.shelterTiers, t => t?.Transform)), icon: SiteIcon.House);
        site.delay = settings.Delay;
        site.handDownTime = settings.HandDownTime;
        return obj.AddComponent(new Shelter { id = settings.Id, tier = settings.Tier, visualsController = visuals, improvePoint = site });
    }

    public static SwampShelter BuildSwampShelter(World world, SceneObject obj, ShelterSettings settings)
    {
        // With no build site, Stages, XpPerUpgrade, Delay and HandDownTime go unread on this path;
        // Marker still counts, as a fallback for the respawn point.
        var visuals = BuildVisuals(world, obj, settings);
        obj.AddComponent(new SwamShelterOvervier { shelterVisuals = visuals });
        return obj.AddComponent(new SwampShelter { id = settings.Id, tier = settings.Tier, visualsController = visuals });
    }

    /// <summary>The six tier models, the bonfire and its flames, the light with its respawn point and the fittings.</summary>
    private static ShelterVisualsController BuildVisuals(World world, SceneObject obj, ShelterSettings settings)
    {
        var root = obj.Transform;
        // Default save ids start with this: a shelter "Camp" gives "Camp.Tent" and "Camp.Bonfire".
        // Changing the shelter's id or a name below makes existing saves miss their built flags.
        var prefix = settings.Id + ".";
        var modelAt = root.TransformPoint(ModelOffset);
        // Tiers, models, builds, names and Footprints are parallel, indexed by the ShelterTier
        // value with Ruins at 0. A new tier needs an entry in each, and the loops' bound of 6
        // raised.
        var tiers = new SceneObject?[6];
        var models = new Builder[6];
        // The look changes only the models. Names, default ids and blocking boxes are the same for
        // both looks.
        var builds = settings.Look == ShelterLook.Swamp ? SwampCampModels.Tiers() : new Action<ModelBuilder>[]
        {
            ShelterModels.SleepingBag, ShelterModels.Tent, ShelterModels.LeanTo, ShelterModels.LogHut, ShelterModels.LogHouse, ShelterModels.Lodge,
        };
        var names = new[] { "SleepingBag", "Tent", "Hut", "House", "BigHouse", "SurvivalistHouse" };
        for (var t = 0; t < 6; t++)
        {
            // The tier gets a holder object above the structure: the holder is switched by tier,
            // while the builder switches its own object below it. The structure is visible only
            // when both are active.
            var tierObject = world.Create("Tier" + (ShelterTier)t, root);
            tiers[t] = tierObject;
            // A null list or a null entry falls back to the default id, but a list that is given
            // must cover all six tiers.
            models[t] = BuildStructure(world, tierObject.Transform, names[t], modelAt, builds[t], settings.TierBuilderIds?[t] ?? prefix + names[t]);
            // The survivor walks round the buildings, not through them (the bedroll can be stepped over).
            if (Footprints[t] is { } size)
            {
                var model = models[t].SceneObject;
                model.Layer = GameLayers.Index(world, GameLayers.Obstacle);
                // Lifting the centre by half the height stands the box on the model's base: the
                // tent's 2.2 high box is centred at 1.1.
                model.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
            }
        }

        // The same fallback as in BuildShelter, worked out again there to place the marker; change
        // both together or the marker drifts from the fire.
        var firePosition = settings.Fire ?? root.TransformPoint(DefaultFireOffset);
        var bonfire = BuildStructure(world, root, "Bonfire", firePosition, BonfireModel, settings.BonfireBuilderId ?? prefix + "Bonfire");
        var fire = BuildFire(world, root, firePosition);

        // Without a respawn point the survivor returns at the site marker, and without that at the
        // spot BuildShelter would give the marker by default.
        var respawn = settings.RespawnPoint ?? settings.Marker ?? firePosition + new Vector3(2.5f, 0, -0.5f);
        var light = WorldLights.CreateShelterLight(world, firePosition + new Vector3(0, 0.5f, 0), respawn, root);
        light.bubbleTiers = TierScales(settings.BubbleTiers);
        // What the camp's fire lights is revealed, a little past its lit radius, from the first tier on.
        Location.PermanentRevealer.AddToLight(light.SceneObject);

        // Fittings hang under their own root, not under a tier's holder, so switching from one
        // tier to the next does not hide them.
        var fittingsRoot = world.Create("Fittings", root).Transform;
        var byTier = new List<Builder>[6];
        for (var t = 0; t < 6; t++) byTier[t] = new List<Builder>();
        for (var i = 0; i < settings.Fittings.Count; i++)
        {
            var f = settings.Fittings[i];
            var kind = f.Kind;
            // The list index is part of the default id, so inserting or reordering fittings shifts
            // the ids after that point and old saves then match the wrong ones. A fixed BuilderId
            // avoids this.
            var builder = BuildStructure(world, fittingsRoot, kind + i, f.Position, m => ShelterFittings.Build(m, kind),
                f.BuilderId ?? prefix + kind + i, f.Yaw);
            if (f.Table is { } table) CraftingPrefabs.AddWorkbench(builder.SceneObject, table);
            // Hidden directly rather than with Build(false), which would also read the save and
            // could add a record to it. Build(true) shows it later.
            builder.SceneObject.SetActive(false);
            // Cumulative: a fitting is listed for its own tier and every later one.
            for (var t = Math.Clamp((int)f.Tier, 0, 5); t < 6; t++) byTier[t].Add(builder);
        }

        // The lists are copied to arrays here, so this must follow the fittings loop. A fitting of
        // tier 2 is the same builder in the arrays of tiers 2 to 5, not a copy.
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
        // At Ruins the first holder is shown while bonfire and flames stay off; the light is not
        // switched here.
        bonfire.SceneObject.SetActive(settings.Tier > ShelterTier.Ruins);
        fire.SceneObject.SetActive(settings.Tier > ShelterTier.Ruins);
        return visuals;
    }

    private static void BonfireModel(ModelBuilder m)
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight stones, 45 degrees apart on a circle of radius 0.85: stone 2 has a quarter
            // turn and lies at x 0, z 0.85.
            var a = i / 8f * MathF.Tau;
            m.Piece(PrimitiveShape.Sphere, new Vector3(0.42f, 0.3f, 0.4f), new Vector3(MathF.Cos(a) * 0.85f, 0.12f, MathF.Sin(a) * 0.85f), ShelterModels.Stone);
        }
        // Four logs share one centre and tilt, turned to 20, 110, 200 and 290, so they cross as a
        // stack.
        for (var i = 0; i < 4; i++)
            m.Piece(PrimitiveShape.Cylinder, new Vector3(0.2f, 1.1f, 0.2f), new Vector3(0, 0.3f, 0), ShelterModels.Bark, new Vector3(62, i * 90 + 20, 0));
    }

    // The flames: glowing cones that breathe, and embers rising from them.
    private static ParticleEffect BuildFire(World world, Transform root, Vector3 position)
    {
        var obj = world.Create("Fire", root);
        obj.AddComponent<FireCrackle>();
        obj.Transform.Position = position;
        var m = new ModelBuilder(world, obj.Transform);
        // Each tuple is x, z, height and width.
        var flames = new[] { (0f, 0f, 1.3f, 0.8f), (0.25f, 0.15f, 0.9f, 0.55f), (-0.22f, -0.12f, 1f, 0.6f) };
        for (var i = 0; i < flames.Length; i++)
        {
            var (x, z, h, w) = flames[i];
            // Half the height is added to 0.35 so the cone's foot stays there whatever its size:
            // height 1.3 puts the centre at 1.0. The inner cone is 0.6 as high and adds 0.3 of the
            // height, so both feet are level.
            var outer = m.Glow(PrimitiveShape.Cone, new Vector3(w, h, w), new Vector3(x, 0.35f + h / 2, z), "#FF6A10", 0.9f);
            outer.SceneObject.AddComponent(new Flicker { Seed = i * 2.3f });
            var inner = m.Glow(PrimitiveShape.Cone, new Vector3(w * 0.5f, h * 0.6f, w * 0.5f), new Vector3(x, 0.35f + h * 0.3f, z), "#FFC04A", 1.1f);
            // The seeds 1, 5.9 and 10.8 differ from the outer cones' 0, 2.3 and 4.6, so no two
            // cones share one.
            inner.SceneObject.AddComponent(new Flicker { Seed = i * 4.9f + 1, Amount = 0.35f });
        }
        // PlayOnEnable starts the embers when the fire object is activated, so BuildVisuals need
        // only switch the object. At 12 a second living 0.8 to 1.3 seconds, some 10 to 16 are in
        // the air.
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

    /// <summary>
    /// Makes a uniform scale from each number, 1.5 becoming (1.5, 1.5, 1.5). The result is as long
    /// as the input, which is not checked against the six tiers.
    /// </summary>
    private static Vector3[] TierScales(float[] scales)
    {
        var result = new Vector3[scales.Length];
        for (var i = 0; i < scales.Length; i++) result[i] = new Vector3(scales[i]);
        return result;
    }

    // ---- initializers ----------------------------------------------------------------------------------

    private static void BuildSheltersInitializer(PrefabContext context, SheltersInitializerParams p)
    {
        var initializer = context.Object.AddComponent<SheltersInitializer>();
        // The shelters may be created after this object, so resolving waits until the level's
        // objects exist.
        context.AfterAllCreated(() =>
        {
            if (p.MainShelter is { } main) initializer.mainShelter = context.Resolve<Shelter>(main);
            initializer.aditionalShelters = ResolveShelters(context, p.AditionalShelters);
        });
    }

    private static void BuildSwampSheltersInitializer(PrefabContext context, SwampSheltersInitializerParams p)
    {
        var initializer = context.Object.AddComponent<SwampSheltersInitializer>();
        context.AfterAllCreated(() =>
        {
            if (p.SwampMainCamp is { } camp) initializer.swampMainCamp = context.Resolve<SwampShelter>(camp);
            initializer.aditionalShelters = ResolveShelters(context, p.AditionalShelters);
        });
    }

    /// <summary>
    /// Call this from an AfterAllCreated callback. The result keeps the order of the names, and an
    /// empty list gives an empty array.
    /// </summary>
    private static Shelter[] ResolveShelters(PrefabContext context, LevelRef[] names)
    {
        var shelters = new Shelter[names.Length];
        for (var i = 0; i < names.Length; i++) shelters[i] = context.Resolve<Shelter>(names[i]);
        return shelters;
    }
}
