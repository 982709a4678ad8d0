using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Persistence;

/// <summary>Kept in the survivors' record; no game code reads or writes it.</summary>
public sealed class GazeboCapacityData
{
    [Essential] public string id = "";
    public NpcGazeboCapacityTiers state;
}
