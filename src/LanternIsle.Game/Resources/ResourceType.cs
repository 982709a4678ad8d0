namespace LanternIsle.Game.Resources;

/// <summary>Stored as its integer value in the save records, so the numbers never change.</summary>
public enum ResourceType
{
    Wood = 0,
    Ore = 1,
    Rock = 2,
    Grass = 3,
    Plank = 4,
    Brick = 5,
    Rope = 6,
    Ingot = 7,
    Wing = 8,
    Tail = 9,
    Wheel = 10,
    Propeller = 11,
    Reeds = 12,
    Oil = 13,
    Fuel = 14,
    Paint = 15,
    Toolbox = 16,
    WeldingMachine = 17,
    Fish = 18,
    SwampOre = 19,
    Clay = 20,
}
