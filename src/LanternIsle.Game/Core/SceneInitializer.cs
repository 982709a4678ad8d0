/*
 * Records the level's location in the saved progress, then runs Init on the listed initializers in
 * array order; Set is a separate pass over the same array.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Core;

/// <summary>Brings a level scene's saved objects up on its first frame, in the designer's order.</summary>
public sealed class SceneInitializer : BehaviourBase, IFirstFrame
{
    public LocationType locationType;
    public BaseInitializer[] initializables = Array.Empty<BaseInitializer>();

    public void OnFirstFrame()
    {
        var progress = SLS.Of(World).ProgressData;
        // Stored and saved before the loop, so initializers already see the new location.
        progress.CurrentLocation.Value = locationType;
        progress.Save();

        foreach (var initializer in initializables)
        {
            if (initializer is not { IsAlive: true }) continue;
            // Caught per item, so one failure is reported and the rest still initialise.
            try { initializer.Init(); }
            catch (Exception ex) { World.ReportError(initializer, "Init", ex); }
        }
    }

    public void Set()
    {
        foreach (var initializer in initializables) initializer?.Set();
    }
}
