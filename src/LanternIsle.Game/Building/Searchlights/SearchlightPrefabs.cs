using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Content;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Building.Searchlights;

/// <summary>
/// Prefab kinds of the lamps: "SearchlightSpot" (one lamp with its three models, build site, light and reveal),
/// "SearchlightsSetter" (an area: its stage resources, their amounts at the nearest and farthest lamp, the curve
/// between and its lamps) and "SearchlightsInitializer" (the areas, in order).
/// </summary>
public static class SearchlightPrefabs
{
    public const string SpotKind = "SearchlightSpot";
    public const string SetterKind = "SearchlightsSetter";

    /// <summary>Where the build site stands from the lamp, when the level gives no place.</summary>
    private static readonly Vector3 DefaultMarkerOffset = new(2.4f, 0, -1.6f);

    public sealed class SpotParams
    {
        /// <summary>The lamp's saved id (its area's id, "_Bonefire" and its place from the farthest).</summary>
        [Required, PersistentId("searchlight")] public string Id { get; init; } = "";
        /// <summary>The designer's state, used only until the lamp has a record.</summary>
        public SearchlightState State { get; init; } = SearchlightState.Ruined;
        /// <summary>Where the build site's marker stands (world); null: beside the lamp.</summary>
        public Vector3? Marker { get; init; }
        [ParamName("xp"), Min(0)] public int XpPerUpgrade { get; init; } = 20;
        /// <summary>Light scale when lit (lit radius = half of it).</summary>
        [Min(0)] public float LightScale { get; init; } = 24f;
        [Min(0)] public float ExpandTime { get; init; } = 1f;
        /// <summary>How far the lit lamp reveals (and banishes).</summary>
        [Min(0)] public float RevealRadius { get; init; } = 14f;
    }

    public sealed class SetterParams
    {
        [Required] public string Id { get; init; } = "";
        [Required] public ResourceType[] FirstTier { get; init; } = Array.Empty<ResourceType>();
        [Required] public int[] MinAmountsForFirstTier { get; init; } = Array.Empty<int>();
        [Required] public int[] MaxAmountsForFirstTier { get; init; } = Array.Empty<int>();
        [Required] public ResourceType[] SecondTier { get; init; } = Array.Empty<ResourceType>();
        [Required] public int[] MinAmountsForSecondTier { get; init; } = Array.Empty<int>();
        [Required] public int[] MaxAmountsForSecondTier { get; init; } = Array.Empty<int>();
        /// <summary>Keys (normalised distance, weight) joined by straight lines.</summary>
        public Vector2[] Curve { get; init; } = { new(0, 0), new(1, 1) };
        /// <summary>Where the main shelter stands: distances are measured from it.</summary>
        [Required] public Vector3 MainShelter { get; init; }
        [Required, RefersTo(SpotKind)] public LevelRef[] Spots { get; init; } = Array.Empty<LevelRef>();
    }

    public sealed class InitializerParams
    {
        [RefersTo(SetterKind)] public LevelRef[] Setters { get; init; } = Array.Empty<LevelRef>();
    }

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<SpotParams>(SpotKind, (context, p) => BuildSpot(context.World, context.Object, p));
        registry.Register<SetterParams>(SetterKind, BuildSetter);
        registry.Register<InitializerParams>("SearchlightsInitializer", (context, p) =>
        {
            var initializer = context.Object.AddComponent<SearchlightsInitializer>();
            context.AfterAllCreated(() => initializer.setters = Array.ConvertAll(p.Setters, s => context.Resolve<SearchlightsSetter>(s)));
        });
    }

    public static SearchlightSpot BuildSpot(World world, SceneObject obj, SpotParams p)
    {
        var root = obj.Transform;
        var ruined = Model(world, root, "RuinedSearchlight", SearchlightModels.Ruined);
        var builded = Model(world, root, "BuildedSearchlight", SearchlightModels.Builded);
        var active = Model(world, root, "ActiveSearchlight", SearchlightModels.Active);
        // The reveal belongs to the lit model, so it exists only while the lamp burns.
        PermanentRevealer.Create(world, root.Position, p.RevealRadius, active.Transform);

        var light = WorldLights.CreateSearchlightLight(world, root.Position + new Vector3(0, 0.5f, 0), root);
        light.serchlightRadius = new[] { 0f, p.LightScale };
        light.expandTime = p.ExpandTime;
        light.SceneObject.SetActive(false);

        var marker = p.Marker ?? root.Position + DefaultMarkerOffset;
        var site = BuildingPrefabs.BuildSite(world, root, marker, new List<ResourcesRequestQueue>(), p.XpPerUpgrade,
            structure: ModelBounds.Of(builded.Transform));
        ruined.SetActive(p.State == SearchlightState.Ruined);
        builded.SetActive(p.State == SearchlightState.Builded);
        active.SetActive(p.State == SearchlightState.Active);
        return obj.AddComponent(new SearchlightSpot
        {
            id = p.Id,
            state = p.State,
            ruinedSearchlight = ruined,
            buildedSearchlight = builded,
            activeSearchlight = active,
            searchlightLightBubble = light,
            improvePoint = site,
        });
    }

    private static SceneObject Model(World world, Transform root, string name, Action<ModelBuilder> build)
    {
        var model = world.Create(name, root);
        build(new ModelBuilder(world, model.Transform));
        return model;
    }

    private static void BuildSetter(PrefabContext context, SetterParams p)
    {
        if (p.MinAmountsForFirstTier.Length != p.FirstTier.Length || p.MaxAmountsForFirstTier.Length != p.FirstTier.Length)
            throw context.Error("the first tier's minimum and maximum amounts need one entry per resource of 'firstTier'");
        if (p.MinAmountsForSecondTier.Length != p.SecondTier.Length || p.MaxAmountsForSecondTier.Length != p.SecondTier.Length)
            throw context.Error("the second tier's minimum and maximum amounts need one entry per resource of 'secondTier'");
        for (var i = 1; i < p.Curve.Length; i++)
            if (p.Curve[i].X <= p.Curve[i - 1].X) throw context.Error("the curve's keys must rise in distance ('curve')");
        var setter = context.Object.AddComponent(new SearchlightsSetter
        {
            id = p.Id,
            firstTier = p.FirstTier,
            secondTier = p.SecondTier,
            minAmountsForFirstTier = p.MinAmountsForFirstTier,
            maxAmountsForFirstTier = p.MaxAmountsForFirstTier,
            minAmountsForSecondTier = p.MinAmountsForSecondTier,
            maxAmountsForSecondTier = p.MaxAmountsForSecondTier,
            curve = SearchlightCosts.Linear(p.Curve),
            mainShelter = p.MainShelter,
        });
        context.AfterAllCreated(() =>
        {
            setter.searchlightSpot = Array.ConvertAll(p.Spots, s => context.Resolve<SearchlightSpot>(s));
            setter.Arrange();
        });
    }
}
