using LanternIsle.Game.Building;

namespace LanternIsle.Game.Persistence;

/// <summary>A shelter's tier, keyed by its id.</summary>
public sealed class SheltersSaveData
{
    [Essential] public string id = "";
    public ShelterTier tier;
}
