namespace LanternIsle.Game.Building;

/// <summary>Stored as its integer value in the save records.</summary>
public enum SearchlightState
{
    Ruined = 0,
    Builded = 1,
    Active = 2,
}
