namespace LanternIsle.Game.Building;

/// <summary>Stored as its integer value in the save records.</summary>
public enum ShelterTier
{
    Ruins = 0,
    Tent = 1,
    LuxuryTent = 2,
    Hut = 3,
    House = 4,
    SurvivalistHouse = 5,
}
