namespace LanternIsle.Game.Core;

/// <summary>The two locations of the island. Stored as integers in the save records.</summary>
public enum LocationType
{
    DarkForrest = 0,
    Swamp = 1,
}
