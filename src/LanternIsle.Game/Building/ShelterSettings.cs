using System.Numerics;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Building;

/// <summary>The designer's values of one shelter; positions are in world space.</summary>
public sealed class ShelterSettings
{
    public string Id = "MainShelter";
    public ShelterTier Tier = ShelterTier.Ruins;

    /// <summary>Stage k pays for tier k → k + 1.</summary>
    public List<ResourcesRequestQueue> Stages = new();
    public int XpPerUpgrade = 20;
    public float Delay = 0.1f;
    public float HandDownTime = 1f;

    /// <summary>Where the build site's marker stands; null: beside the fire.</summary>
    public Vector3? Marker;
    /// <summary>Where the survivor respawns once the shelter gives light; null: at the marker.</summary>
    public Vector3? RespawnPoint;
    /// <summary>Where the fire burns (and the light sits); null: in front of the models.</summary>
    public Vector3? Fire;

    /// <summary>Light scale per tier, Ruins first.</summary>
    public float[] BubbleTiers = { 0, 16, 22, 28, 34, 40 };
    public float BonefireLitDelay = 0.4f;
    public float TablesBuildDelay = 1f;

    public List<FittingSettings> Fittings = new();

    /// <summary>Builder ids of the six tier models and of the bonfire; null: the shelter's id + "." + the model's name.</summary>
    public string[]? TierBuilderIds;
    public string? BonfireBuilderId;

    /// <summary>A traded camp (no build site) that the camera shows on every tier change.</summary>
    public bool Swamp;

    /// <summary>Whose models the tiers are built from.</summary>
    public ShelterLook Look = ShelterLook.Forest;
}

/// <summary>A fitting that appears from <see cref="Tier"/> on (and stays for every later tier).</summary>
public sealed class FittingSettings
{
    public string Kind = "";
    public ShelterTier Tier = ShelterTier.Tent;
    public Vector3 Position;
    /// <summary>Turn about the vertical, degrees.</summary>
    public float Yaw;
    /// <summary>Null: the shelter's id + "." + the kind and its place in the list.</summary>
    public string? BuilderId;
    /// <summary>What the fitting works as; null: a prop.</summary>
    public WorkbenchParams? Table;
}
