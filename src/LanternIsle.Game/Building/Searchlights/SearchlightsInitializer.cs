/*
 * Has each area price and load its lamps, using setters resolved once the level's objects exist.
 */
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building.Searchlights;

/// <summary>Starts the level's lamp areas in order (Area0, Area1, …).</summary>
public sealed class SearchlightsInitializer : BaseInitializer
{
    public SearchlightsSetter[] setters = Array.Empty<SearchlightsSetter>();

    public override void Init()
    {
        foreach (var setter in setters)
        {
            if (setter is not { IsAlive: true }) continue;
            // Caught per area, so one failure is reported and later areas still start.
            try { setter.Init(); }
            catch (Exception ex) { World.ReportError(setter, "Init", ex); }
        }
    }
}
