using System.Numerics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Building;

/// <summary>
/// What the level file gives every shelter, the forest's and the swamp's: positions in world space, and the ids
/// of the builders the shelter makes (its six tier models, its bonfire and each fitting's), stored so that adding
/// a structure anywhere in a level never moves a saved built flag.
/// </summary>
public abstract class ShelterVisualParams
{
    [Required, PersistentId("shelter")] public string Id { get; init; } = "";

    /// <summary>Where the build site's marker stands; null: beside the fire.</summary>
    public Vector3? Marker { get; init; }
    /// <summary>Where the survivor respawns once the shelter gives light; null: at the marker.</summary>
    public Vector3? RespawnPoint { get; init; }
    /// <summary>Where the fire burns; null: in front of the models.</summary>
    public Vector3? Fire { get; init; }

    /// <summary>Light scale per tier, Ruins first.</summary>
    [Count(6)] public float[] BubbleTiers { get; init; } = { 0, 16, 22, 28, 34, 40 };
    /// <summary>Whose models the tiers are; null: the swamp's for the swamp camp, else the forest's.</summary>
    public ShelterLook? Look { get; init; }
    public float BonefireLitDelay { get; init; } = 0.4f;
    public float TablesBuildDelay { get; init; } = 1f;
    public List<FittingParams> Fittings { get; init; } = new();
    /// <summary>The fittings that work as tables (the benches, the shop stall, the weapon rack), by their builder ids.</summary>
    public List<FittingWorkbenchParams> Tables { get; init; } = new();

    /// <summary>Builder ids of the tier models, Ruins' sleeping bag first.</summary>
    [Required, Count(6), PersistentId("builder")] public string[] TierBuilders { get; init; } = Array.Empty<string>();
    [Required, PersistentId("builder")] public string BonfireBuilder { get; init; } = "";

    private WorkbenchParams? TableOf(string builder)
    {
        foreach (var table in Tables)
            if (table.Fitting == builder) return table;
        return null;
    }

    protected ShelterSettings Settings(ShelterTier tier, bool swamp)
    {
        var fittings = new List<FittingSettings>(Fittings.Count);
        foreach (var f in Fittings)
            fittings.Add(new FittingSettings { Kind = f.Kind, Tier = f.Tier, Position = f.Position, Yaw = f.Yaw, BuilderId = f.Builder, Table = TableOf(f.Builder) });
        foreach (var table in Tables)
            if (!Fittings.Exists(f => f.Builder == table.Fitting))
                throw new InvalidOperationException($"a table names no fitting: '{table.Fitting}' is no fitting's builder");
        return new ShelterSettings
        {
            Id = Id,
            Tier = tier,
            Marker = Marker,
            RespawnPoint = RespawnPoint,
            Fire = Fire,
            BubbleTiers = BubbleTiers,
            BonefireLitDelay = BonefireLitDelay,
            TablesBuildDelay = TablesBuildDelay,
            Fittings = fittings,
            TierBuilderIds = TierBuilders,
            BonfireBuilderId = BonfireBuilder,
            Swamp = swamp,
            Look = Look ?? (swamp ? ShelterLook.Swamp : ShelterLook.Forest),
        };
    }
}

/// <summary>The forest's shelter: it starts cold at Ruins and is raised through its build site's stages.</summary>
public sealed class ShelterParams : ShelterVisualParams
{
    public ShelterTier Tier { get; init; } = ShelterTier.Ruins;

    /// <summary>Stage k pays for tier k → k + 1.</summary>
    [ReadWith(typeof(CostStagesParam))] public List<ResourcesRequestQueue> Stages { get; init; } = new();
    [ParamName("xp")] public int XpPerUpgrade { get; init; } = 20;
    public float Delay { get; init; } = 0.1f;
    public float HandDownTime { get; init; } = 1f;

    public ShelterSettings ToSettings()
    {
        var s = Settings(Tier, swamp: false);
        s.Stages = Stages;
        s.XpPerUpgrade = XpPerUpgrade;
        s.Delay = Delay;
        s.HandDownTime = HandDownTime;
        return s;
    }
}

/// <summary>The swamp's traded camp: no build site, it starts at Tent.</summary>
public sealed class SwampShelterParams : ShelterVisualParams
{
    public ShelterTier Tier { get; init; } = ShelterTier.Tent;

    public ShelterSettings ToSettings() => Settings(Tier, swamp: true);
}

/// <summary>A fitting that appears from its tier on, with the id of its builder.</summary>
public sealed class FittingParams
{
    [Required, ReadWith(typeof(FittingKindParam))] public string Kind { get; init; } = "";
    public ShelterTier Tier { get; init; } = ShelterTier.Tent;
    public Vector3 Position { get; init; }
    /// <summary>Turn about the vertical, degrees.</summary>
    public float Yaw { get; init; }
    [Required, PersistentId("builder")] public string Builder { get; init; } = "";

    private sealed class FittingKindParam : ChoiceParam
    {
        protected override IReadOnlyList<string> Choices => ShelterFittings.Kinds;
    }
}
