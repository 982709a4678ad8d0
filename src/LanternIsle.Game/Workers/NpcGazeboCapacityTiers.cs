namespace LanternIsle.Game.Workers;

/// <summary>
/// State of a stored gazebo capacity. Its tiers were never named: nothing reads or writes the gazebo capacity list,
/// which only travels with the survivors' record, so only the zero value exists.
/// </summary>
public enum NpcGazeboCapacityTiers
{
    None = 0,
}
