/*
 * Names the gathering tools that ToolModels builds and ToolsContainer shows.
 */
namespace LanternIsle.Game.Resources;

public enum ToolType
{
    Axe = 0,
    Pickaxe = 1,
    Sickle = 2,
    FishingRod = 3,
}
