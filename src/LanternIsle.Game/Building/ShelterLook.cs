namespace LanternIsle.Game.Building;

/// <summary>Which location's models a shelter's tiers are built from.</summary>
public enum ShelterLook
{
    Forest,
    Swamp,
}
