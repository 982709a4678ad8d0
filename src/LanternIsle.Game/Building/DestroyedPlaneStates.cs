namespace LanternIsle.Game.Building;

/// <summary>Stored as its integer value in the save records.</summary>
public enum DestroyedPlaneStates
{
    InFire = 0,
    Destroyed = 1,
    WingBringed = 2,
    WingAttached = 3,
    WheelBringed = 4,
    WheelAttached = 5,
    PropellerBringed = 6,
    PropellerAttached = 7,
    TailBringed = 8,
    TrailAttached = 9,
}
