using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Building;

/// <summary>
/// The panel that sells searchlights over the searchlight table; the searchlight screens provide it as a world
/// service. Without one the table offers nothing.
/// </summary>
public interface ISearchlightCraftingPanel
{
    void PopUp(Transform anchor);

    void PopDown();
}
