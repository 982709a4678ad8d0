namespace LanternIsle.Game.Player;

/// <summary>The tool a resource node asks for; the values are part of the save format.</summary>
public enum ToolType
{
    Axe = 0,
    Pickaxe = 1,
    Sickle = 2,
    FishingRod = 3,
}
